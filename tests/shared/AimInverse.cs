namespace OrganShot.Tests;

/// <summary>The game's aim mappings run backwards, so a test can aim at a chosen point.</summary>
internal static class AimInverse
{
    /// <summary>The finger offset that puts the marker on a world point.</summary>
    public static Vector2 DiffFor(PlayerController p, Vector3 point)
    {
        var u = (point.X - p.maxXDistance) / (p.minXDistance - p.maxXDistance);
        var w = (point.Z - p.maxZDistance) / (p.minZDistance - p.maxZDistance);
        return new Vector2(400f * u - 200f, 300f * w - 300f);
    }
}
