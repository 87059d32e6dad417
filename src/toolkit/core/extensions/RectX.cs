namespace BrimlowTools.Core.Extensions;

/// <summary>Rectangle helpers.</summary>
public static class RectX
{
    /// <summary>A point drawn uniformly inside the rectangle (edges included) from the engine's generator.</summary>
    public static Vector2 GetRandomPosition(this Rect rect)
    {
        var x = Random.Range(rect.xMin, rect.xMax);
        var y = Random.Range(rect.yMin, rect.yMax);
        return new Vector2(x, y);
    }
}
