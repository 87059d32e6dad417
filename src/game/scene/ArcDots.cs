/// <summary>Beads running along the aiming arc towards the marker, shrinking as they go, so the arc reads as a path.</summary>
/// <remarks>The beads are made once and only moved; they hide whenever the arc is off.</remarks>
public sealed class ArcDots : MonoBehaviour
{
    public LineRenderer? arc;

    /// <summary>The beads, spread evenly along the arc.</summary>
    public List<Transform> dots = new();

    /// <summary>Arc lengths per second the beads travel.</summary>
    public float speed = 0.6f;

    public float startSize = 0.09f;
    public float endSize = 0.04f;

    private float _offset;
    private bool _shown = true;

    protected override void LateUpdate()
    {
        var points = arc != null && arc.enabled ? arc.Positions : default;
        if (points.Length < 2)
        {
            Show(false);
            return;
        }
        Show(true);
        var total = 0f;
        for (var i = 1; i < points.Length; i++)
            total += Vector3.Distance(points[i - 1], points[i]);
        _offset = (_offset + Time.unscaledDeltaTime * speed) % 1f;
        for (var d = 0; d < dots.Count; d++)
        {
            var f = (d + _offset) / dots.Count;
            dots[d].position = At(points, f * total);
            dots[d].localScale = Vector3.One * (startSize + (endSize - startSize) * f);
        }
    }

    private static Vector3 At(ReadOnlySpan<Vector3> points, float distance)
    {
        for (var i = 1; i < points.Length; i++)
        {
            var step = Vector3.Distance(points[i - 1], points[i]);
            if (distance <= step && step > 0f)
                return Vector3.Lerp(points[i - 1], points[i], distance / step);
            distance -= step;
        }
        return points[^1];
    }

    private void Show(bool shown)
    {
        if (shown == _shown)
            return;
        _shown = shown;
        foreach (var dot in dots)
            dot.gameObject.SetActive(shown);
    }
}
