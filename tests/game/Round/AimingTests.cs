/*
 * Checks the aim and the launch through real touches: where the marker lands, the shape of the
 * arc, the timing of the swing and which touches count. Press drags the finger and leaves it down,
 * so a test can read the aim before lifting it. The expected values are worked out afresh from the
 * player's ranges, flight time and gravity, then compared with what the marker, line and animator
 * show.
 */
namespace OrganShot.Game.Tests.Round;

public sealed class AimingTests
{
    private static readonly int Swing = Animator.StringToHash("Swing");

    /// <summary>
    /// Moves in eight equal steps, one per frame, then holds. The finger is still down on return,
    /// so a caller that wants a release must send TouchUp itself.
    /// </summary>
    private static void Press(GameRig rig, Vector2 diff, int holdFrames = 60)
    {
        rig.Sim.TouchDown(0, GameRig.AimStart);
        rig.Step();
        for (var i = 1; i <= 8; i++)
        {
            rig.Sim.TouchMove(0, GameRig.AimStart + diff * (i / 8f));
            rig.Step();
        }
        rig.Step(holdFrames);
    }

    [Theory]
    [InlineData(0f, -300f, 0.5f, 1f)]      // straight pull: middle of x, deepest z
    [InlineData(200f, -300f, 0f, 1f)]      // right aims left: min x
    [InlineData(260f, -500f, 0f, 1f)]      // beyond the pull and the sideways reach the marker goes no further
    [InlineData(-200f, -150f, 1f, 0.5f)]   // left aims right: max x; half the pull, half the depth
    public void Dragging_PutsTheMarkerWhereTheMappingsSay_JustAboveTheSurface(float dx, float dy, float xFromMin, float zFromMin)
    {
        using var rig = new GameRig();
        rig.StartRound();
        var p = rig.Player;

        Press(rig, new Vector2(dx, dy));

        var marker = p.shootTarget!.position;
        // The expected shares run from 0 at the minimum to 1 at the maximum, so 0.5 means midway
        // between the two limits.
        Assert.Equal(p.minXDistance + (p.maxXDistance - p.minXDistance) * xFromMin, marker.X, 0.01f);
        Assert.Equal(p.minZDistance + (p.maxZDistance - p.minZDistance) * zFromMin, marker.Z, 0.01f);
        // The ray starts at height 10 and reaches 10 down, so it finds surfaces between heights 10
        // and 0.
        Assert.True(Physics.Raycast(new Vector3(marker.X, 10f, marker.Z), new Vector3(0f, -1f, 0f), out var hit, 10f));
        // The tolerance is half the gap, so a marker lying flush with the surface would fail.
        Assert.Equal(hit.point.Y + 0.01f, marker.Y, 0.005f);
        Assert.True(p.trajectory!.enabled);
    }

    [Fact]
    public void TheArc_RunsFromTheLaunchPoint_InTenthsOfASecond_ToTheMarker()
    {
        using var rig = new GameRig();
        rig.StartRound();
        var p = rig.Player;

        Press(rig, new Vector2(60f, -240f));

        var a = p.organsShootTransform!.position;
        var q = p.shootTarget!.position;
        var flight = Vector3.Distance(a, q) * PlayerController.FlightTimePerUnit;
        var points = new Vector3[p.trajectory!.positionCount];
        p.trajectory.GetPositions(points);
        var inner = 0;
        // Counts the tenths of a second that fall strictly inside the flight. A flight of 0.45 s
        // has four, at 0.1 to 0.4, and the two ends make six points.
        for (var t = 0.1f; t < flight; t += 0.1f)
            inner++;
        Assert.Equal(inner + 2, points.Length);
        Assert.Equal(a, points[0]);
        Assert.Equal(q, points[^1]);
        var v = p.ShootVelocity;
        var g = Physics.gravity;
        // Constant acceleration gives the position as a + v·t + ½·g·t², which must reach the
        // marker at the full flight time. The inner points are held to the same formula below.
        Assert.True(Vector3.Distance(a + v * flight + 0.5f * g * flight * flight, q) < 1e-3f, "the launch velocity does not land on the marker");
        for (var i = 1; i < points.Length - 1; i++)
        {
            var t = 0.1f * i;
            Assert.True(Vector3.Distance(a + v * t + 0.5f * g * t * t, points[i]) < 1e-3f, $"point {i} is off the arc");
        }
    }

    /// <summary>
    /// Rest is 0.5 and the swing goes as far beyond it as it was drawn back. A pull of 300 draws to
    /// 0 and swings to 1; half of that draws to 0.25 and swings to 0.75.
    /// </summary>
    [Theory]
    [InlineData(-300f, 0f, 1f)]
    [InlineData(-150f, 0.25f, 0.75f)]
    public void Release_SwingsThroughRestToTheMirror_LaunchingAtThreeTenths_AndIsBackAtRestAfter2_3s(float pull, float drawn, float through)
    {
        using var rig = new GameRig();
        rig.StartRound();
        var organ = rig.Game.CurrentOrgan!;
        var animator = rig.Player.animator!;
        Press(rig, new Vector2(0f, pull));
        Assert.Equal(drawn, animator.GetFloat(Swing), 0.001f);

        rig.Sim.TouchUp(0);
        rig.Step();
        var released = Time.time;
        var highest = 0f;
        // A negative value means not launched yet, so only the first frame that shows the shot is
        // recorded.
        var launchedAt = -1f;
        var swingAtLaunch = 0f;
        while (Time.time - released < 2.5f)
        {
            rig.Step();
            highest = MathF.Max(highest, animator.GetFloat(Swing));
            if (launchedAt < 0f && organ.Shooted)
            {
                launchedAt = Time.time - released;
                swingAtLaunch = animator.GetFloat(Swing);
            }
        }

        // The launch is seen only at whole frames, so it may be one frame off either way.
        Assert.InRange(launchedAt, 0.3f - Time.deltaTime, 0.3f + Time.deltaTime);
        // The organ may leave only once the launcher has come back to rest or passed it.
        Assert.True(swingAtLaunch >= 0.5f);
        Assert.Equal(through, highest, 0.001f);
        Assert.Equal(0.5f, animator.GetFloat(Swing), 0.001f);
        Assert.False(rig.Player.IsShooting);
    }

    [Fact]
    public void ALiftWithoutAPull_ShootsNothing_AndLeavesMarkerAndArcShown()
    {
        using var rig = new GameRig();
        rig.StartRound();
        var organ = rig.Game.CurrentOrgan!;

        // The finger ends above its start, so there is no pull, yet the sideways part still places
        // a marker and an arc.
        Press(rig, new Vector2(120f, 40f));
        var marker = rig.Player.shootTarget!;
        var arc = rig.Player.trajectory!;
        var at = marker.position;
        // Copied before the lift, to compare the arc point by point a second later.
        var points = new Vector3[arc.positionCount];
        arc.GetPositions(points);
        Assert.True(points.Length >= 2);
        rig.Sim.TouchUp(0);
        rig.Seconds(1f);

        Assert.False(organ.Shooted);
        Assert.False(rig.Player.IsShooting);
        Assert.True(marker.gameObject.activeSelf);
        Assert.Equal(at, marker.position);
        Assert.True(arc.enabled);
        var after = new Vector3[arc.positionCount];
        arc.GetPositions(after);
        Assert.Equal(points, after);
    }

    [Fact]
    public void TouchesDuringASwing_AreIgnored_DownHeldAndUp()
    {
        // Level 3 serves two organs, so the second waits on the launcher while the first one's swing ends.
        using var rig = GameRig.AtLevel(2);
        rig.StartRound();
        var hole = rig.LitHole()!;
        rig.Drag(rig.DiffFor(hole.transform.position), holdFrames: 40);
        Assert.True(rig.Player.IsShooting);

        // A second finger press and pull while the launcher swings.
        rig.Sim.TouchDown(0, GameRig.AimStart);
        rig.Step();
        rig.Sim.TouchMove(0, GameRig.AimStart + new Vector2(0f, -250f));
        rig.Step(5);
        Assert.False(rig.Player.IsAiming);
        Assert.False(rig.Player.shootTarget!.gameObject.activeSelf);
        rig.Sim.TouchUp(0);
        rig.Step();

        Assert.True(rig.Until(() => !rig.Player.IsShooting, 3f));
        var next = rig.Game.CurrentOrgan!;
        // A launch follows its release by about 0.3 s, so a second of waiting would reveal a shot
        // queued during the swing.
        rig.Seconds(1f);
        Assert.False(next.Shooted);
        Assert.Equal(1, GameStats.Shots);
    }
}
