/*
 * Checks what behaviours see of time and touch when the simulation is stepped by hand. A test
 * loads a scene with one small recording Behaviour, feeds in frame lengths or finger events,
 * steps, and compares the record with the expected one.
 */
namespace OrganShot.Platform.Tests.Core;

public sealed partial class TimeAndInputTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    private sealed class FixedCounter : Behaviour
    {
        public int fixedSteps;
        protected override void FixedUpdate() => fixedSteps++;
    }

    [Fact]
    public void LongFrame_IsCappedAtAThirdOfASecond_AndFixedStepsFollowGameTime()
    {
        FixedCounter counter = null!;
        _sim.LoadScene("s", _ => counter = new GameObject("c").AddComponent<FixedCounter>());
        _sim.Step(1, 5f);
        Assert.Equal(1f / 3f, Time.unscaledDeltaTime, 5);
        Assert.Equal(16, counter.fixedSteps);

        counter.fixedSteps = 0;
        Time.timeScale = 1.7f;
        // Sixty frames of 1/60 s at scale 1.7 make 1.7 s of game time. About 85 steps fit a fixed
        // step of 0.02 s, as do the 16 whole steps in the capped third of a second above; one
        // either way is allowed for rounding.
        _sim.Step(60, 1f / 60f);
        Assert.InRange(counter.fixedSteps, 84, 86);
    }

    [Fact]
    public void Fingers_ReportEveryPhaseWithMovementSinceTheLastFrame()
    {
        var phases = new List<(int, TouchPhase, Vector2)>();
        _sim.LoadScene("s", _ => new GameObject("r").AddComponent<TouchReader>().Sink = phases);
        _sim.TouchDown(0, new Vector2(100, 100));
        _sim.TouchDown(1, new Vector2(300, 300));
        _sim.Step();
        _sim.TouchMove(0, new Vector2(110, 130));
        _sim.Step();
        _sim.TouchUp(0);
        _sim.TouchCancel(1);
        _sim.Step();
        // Both fingers are gone by this frame, so it must add nothing to the six entries of the
        // first three.
        _sim.Step();

        Assert.Equal(new (int, TouchPhase, Vector2)[]
        {
            (0, TouchPhase.Began, Vector2.Zero), (1, TouchPhase.Began, Vector2.Zero),
            (0, TouchPhase.Moved, new Vector2(10, 30)), (1, TouchPhase.Stationary, Vector2.Zero),
            (0, TouchPhase.Ended, Vector2.Zero), (1, TouchPhase.Canceled, Vector2.Zero),
        }, phases);
    }

    private sealed class TouchReader : Behaviour
    {
        public List<(int, TouchPhase, Vector2)> Sink = null!;
        protected override void Update()
        {
            for (var i = 0; i < Input.touchCount; i++)
            {
                var t = Input.GetTouch(i);
                Sink.Add((t.fingerId, t.phase, t.deltaPosition));
            }
        }
    }
}
