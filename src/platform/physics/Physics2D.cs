namespace OrganShot.Platform;

/// <summary>The 2D world's gravity, read by the 2D ballistic helpers (there is no 2D simulation).</summary>
public static class Physics2D
{
    private static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    static Physics2D() => Engine.RegisterStaticReset(static () => gravity = DefaultGravity);

    public static Vector2 gravity { get; set; } = DefaultGravity;
}
