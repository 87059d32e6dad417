/// <summary>Turns its object steadily about its own up axis (a lit marker that reads as alive).</summary>
public sealed class Spin : MonoBehaviour
{
    public float degreesPerSecond = 90f;

    protected override void Update() => transform.Rotate(new Vector3(0f, degreesPerSecond * Time.deltaTime, 0f));
}
