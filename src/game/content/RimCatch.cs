/// <summary>When an organ drops through a hole's rim: falling, about to reach the rim's height, on a path that crosses
/// the skin inside the rim. What the player sees decides it, not the size of an invisible volume.</summary>
/// <remarks>
/// The organ is judged a little above the rim, before it can touch the ring; a path that would cross the skin outside
/// the rim is left to the physics, where the ring it clips may bounce it out, or in.
/// </remarks>
public static class RimCatch
{
    /// <summary>Height above the ring's top at which a falling organ is judged, so it is judged before it touches the ring.</summary>
    public const float Margin = 0.03f;

    /// <summary>An organ must fall at least this fast to drop in: one rolling over the skin does not.</summary>
    public const float MinFallSpeed = 0.3f;

    /// <summary>Height of the organ's centre at or below which it is judged.</summary>
    public static float JudgeHeight(float organRadius) => TableLayout.TorsoTop + organRadius + TableLayout.RimTube + Margin;

    /// <summary>Where, in (x, z), a body at <paramref name="position"/> moving at <paramref name="velocity"/> under gravity
    /// <paramref name="g"/> (positive, downward) crosses the skin's height; false when it is not falling.</summary>
    public static bool TryCrossing(Vector3 position, Vector3 velocity, float g, out Vector2 crossing)
    {
        crossing = default;
        if (velocity.Y > -MinFallSpeed)
            return false;
        var h = position.Y - TableLayout.TorsoTop;
        // h + vy t - g t²/2 = 0, the later root (the body is above the skin and falling).
        var vy = velocity.Y;
        var t = h <= 0f ? 0f : (vy + MathF.Sqrt(vy * vy + 2f * g * h)) / g;
        crossing = new Vector2(position.X + velocity.X * t, position.Z + velocity.Z * t);
        return true;
    }

    /// <summary>The crossing lies within the rim of a hole centred at <paramref name="hole"/> (x, z).</summary>
    public static bool Inside(Vector2 hole, float rim, Vector2 crossing) => Vector2.DistanceSquared(hole, crossing) <= rim * rim;
}
