namespace OrganShot.App;

/// <summary>How the bot meets a hole that moves: it picks a moment when the hole is slowest (the turn of its track, the
/// top or bottom of a breath), aims where the hole will be then, and lets go early by the swing and the flight.</summary>
internal static class MovingAim
{
    /// <summary>Game seconds from letting go to the launch: the forward swing's midpoint, and the frame that sees it.</summary>
    public const float LaunchDelay = 0.31f;

    /// <summary>Game seconds the bot allows itself to drag and let the marker settle before it can let go.</summary>
    public const float Preparation = 1.3f;

    /// <summary>Candidate moments are looked at this far apart (one frame of game time).</summary>
    private const float Step = GameManager.GameTimeScale / 60f;

    /// <summary>A moment counts among the slowest when the hole moves no faster than this share above the slowest.</summary>
    private const float Slack = 0.1f;

    /// <summary>The plan for one shot at a moving hole: where to aim (x, z on the level's clock) and when to let go.</summary>
    public static (Vector2 Aim, float ReleaseAt) Plan(HoleMover mover, Vector3 launchPoint, float now, float horizon)
    {
        var earliest = now + Preparation + LaunchDelay;
        var count = Math.Max(1, (int)(horizon / Step));
        var slowest = float.MaxValue;
        for (var k = 0; k < count; k++)
            slowest = MathF.Min(slowest, Speed(mover, earliest + k * Step));
        for (var k = 0; k < count; k++)
        {
            var t = earliest + k * Step;
            if (Speed(mover, t) > slowest * (1f + Slack) + 1e-4f)
                continue;
            // The flight depends on where the hole is then; the landing moment stays the chosen one.
            var aim = mover.PositionAt(t);
            var flight = Vector3.Distance(launchPoint, new Vector3(aim.X, TableLayout.TorsoTop, aim.Y)) * PlayerController.FlightTimePerUnit;
            var release = t - flight - LaunchDelay;
            if (release >= now + Preparation)
                return (aim, release);
        }
        return (mover.PositionAt(earliest), earliest - LaunchDelay);
    }

    private static float Speed(HoleMover mover, float t) => Vector2.Distance(mover.PositionAt(t + Step / 2f), mover.PositionAt(t - Step / 2f)) / Step;
}
