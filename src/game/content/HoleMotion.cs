/// <summary>Where a hole's centre is at a moment of the round (game time since the level was laid out): its authored place,
/// moved along its track and with the patient's breathing. Both are smooth and periodic, so a player can learn the rhythm.</summary>
public static class HoleMotion
{
    /// <summary>The hole's centre on the torso top at <paramref name="time"/>: x across, y the z along the table.</summary>
    public static Vector2 At(AuthoredHole hole, AuthoredBreathing? breathing, float time)
    {
        var p = new Vector2(hole.X, hole.Z);
        if (hole.Track is { } track)
        {
            // 0 at the hole's own place, 1 at the track's end; slow at both ends like a hand that turns back.
            var s = (1f - MathF.Cos(2f * MathF.PI * (time / track.Period + track.Phase))) / 2f;
            p += (new Vector2(track.X, track.Z) - p) * s;
        }
        if (breathing is { } b)
            p.Y += Breath(b, time);
        return p;
    }

    /// <summary>How far the chest has carried the holes towards the head at <paramref name="time"/>.</summary>
    public static float Breath(AuthoredBreathing b, float time) => b.Amplitude * MathF.Sin(2f * MathF.PI * time / b.Period);

    public static bool Moves(AuthoredHole hole, AuthoredBreathing? breathing) => hole.Track != null || breathing is { Amplitude: > 0f };
}
