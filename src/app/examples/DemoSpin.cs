namespace OrganShot.App;

/// <summary>Turns its object steadily, so the demo shows it is running.</summary>
internal sealed class DemoSpin : MonoBehaviour
{
    public Vector3 degreesPerSecond { get; set; }

    protected override void Update() => transform.Rotate(degreesPerSecond * Time.deltaTime);
}
