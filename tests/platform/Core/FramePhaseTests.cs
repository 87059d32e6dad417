/*
 * Checks in which order an engine frame runs its registered systems, by stepping a Simulation and
 * comparing a list of recorded calls with the expected one. Probe stands in for a system: it notes
 * its name and phase, then may run an action, which lets a test add or remove systems while the
 * engine is in the middle of a pass. Each test loads a scene before stepping, even an empty one.
 * Probes normally write to _calls; the first test hands them CallRecorder.Calls instead, so that
 * systems and behaviour callbacks land interleaved in one list.
 */
namespace OrganShot.Platform.Tests.Core;

/// <summary>The frame's order: the engine's own work and registered systems, phase by phase.</summary>
public sealed class FramePhaseTests : IDisposable
{
    private readonly Simulation _sim = new();
    private readonly List<string> _calls = new();

    /// <summary>
    /// CallRecorder.Calls is static and outlives a test, while xUnit builds a new instance of this
    /// class per test, so the constructor is where leftovers are dropped.
    /// </summary>
    public FramePhaseTests() => CallRecorder.Calls.Clear();

    public void Dispose() => _sim.Dispose();

    private sealed class Probe(string name, List<string> calls, Action? onRun = null) : IFrameSystem
    {
        public void RunPhase(FramePhase phase)
        {
            // Noted before the action runs, so the entry exists even when the action removes this
            // probe.
            calls.Add($"{name}:{phase}");
            onRun?.Invoke();
        }
    }

    [Fact]
    public void Systems_RunInPhaseOrder_AfterTheEnginesOwnWorkOfTheirPhase()
    {
        _sim.LoadScene("s", _ => new GameObject("b", typeof(CallRecorder)));
        foreach (var phase in Enum.GetValues<FramePhase>())
            _sim.Engine.AddSystem(phase, new Probe("sys", CallRecorder.Calls));
        // Loading the scene has already recorded Awake and OnEnable; only the frame itself is to
        // be compared.
        CallRecorder.Calls.Clear();

        _sim.Step(1, 0.02f);

        Assert.Equal(new[]
        {
            "sys:Time", "sys:Input", "b.Start", "sys:Start", "b.FixedUpdate", "sys:FixedSteps", "b.Update", "sys:Update",
            "sys:Coroutines", "sys:Tweens", "b.LateUpdate", "sys:LateUpdate", "sys:EndOfFrame",
        }, CallRecorder.Calls);
    }

    [Fact]
    public void InputSystem_SeesThisFramesTouches_BeforeAnyUpdate()
    {
        // No touch count can be -1, so a system that never ran is told apart from one that saw no
        // touch.
        var seen = -1;
        _sim.LoadScene("s", _ => { });
        _sim.Engine.AddSystem(FramePhase.Input, new Probe("touch", _calls, () => seen = Input.touchCount));
        _sim.TouchDown(0, new Vector2(10, 10));
        _sim.Step();
        Assert.Equal(1, seen);
    }

    [Fact]
    public void WithinAPhase_LowerOrderFirst_TiesInRegistrationOrder_TwiceIsOnce()
    {
        _sim.LoadScene("s", _ => { });
        var late = new Probe("late", _calls);
        var first = new Probe("first", _calls);
        _sim.Engine.AddSystem(FramePhase.Update, late, order: 10);
        _sim.Engine.AddSystem(FramePhase.Update, first);
        _sim.Engine.AddSystem(FramePhase.Update, new Probe("second", _calls));
        _sim.Engine.AddSystem(FramePhase.Update, new Probe("early", _calls), order: -5);
        // A repeated registration changes nothing: had order 99 been taken, "first" would run
        // after "late" with its order of 10.
        _sim.Engine.AddSystem(FramePhase.Update, first, order: 99);

        _sim.Step();

        Assert.Equal(new[] { "early:Update", "first:Update", "second:Update", "late:Update" }, _calls);
    }

    [Fact]
    public void SystemRemovingItselfDuringItsPass_TheOthersStillRun_AndItIsGoneNextFrame()
    {
        _sim.LoadScene("s", _ => { });
        // The lambda captures the variable, not its value, so it sees the probe assigned on the
        // next line by the time it runs.
        Probe self = null!;
        self = new Probe("self", _calls, () => _sim.Engine.RemoveSystem(FramePhase.Tweens, self));
        _sim.Engine.AddSystem(FramePhase.Tweens, self);
        _sim.Engine.AddSystem(FramePhase.Tweens, new Probe("other", _calls));

        _sim.Step(2);

        Assert.Equal(new[] { "self:Tweens", "other:Tweens", "other:Tweens" }, _calls);
        Assert.False(_sim.Engine.RemoveSystem(FramePhase.Tweens, self));
    }

    [Theory]
    [InlineData(-1)] // sorted before the running system
    [InlineData(0)] // a tie: after it
    [InlineData(1)] // after it
    public void SystemAddedDuringAPass_JoinsFromTheNextPass_InItsPlace_AndNoSystemRunsTwice(int order)
    {
        _sim.LoadScene("s", _ => { });
        var added = new Probe("added", _calls);
        // Runs again in the second frame, where the repeated AddSystem must not yield a second
        // "added" entry.
        var adding = new Probe("adding", _calls, () => _sim.Engine.AddSystem(FramePhase.Update, added, order));
        _sim.Engine.AddSystem(FramePhase.Update, adding);
        _sim.Engine.AddSystem(FramePhase.Update, new Probe("other", _calls), order: 5);

        _sim.Step();
        // Orders 0 and 1 would place the new system still ahead in the running pass, yet it has to
        // wait for the next one.
        Assert.Equal(new[] { "adding:Update", "other:Update" }, _calls);
        _calls.Clear();
        _sim.Step();

        // With order 0 "added" ties with "adding" and follows it as the later registration; with 1
        // it still precedes "other" at 5.
        Assert.Equal(order < 0 ? new[] { "added:Update", "adding:Update", "other:Update" } : new[] { "adding:Update", "added:Update", "other:Update" }, _calls);
    }

    [Fact]
    public void SystemThatRemovesAndAddsItselfDuringItsPass_RunsOncePerFrame()
    {
        _sim.LoadScene("s", _ => { });
        Probe self = null!;
        self = new Probe("self", _calls, () =>
        {
            // Removing first makes the following add a real registration rather than an ignored
            // repeat, so the running pass must not pick it up again.
            _sim.Engine.RemoveSystem(FramePhase.Update, self);
            _sim.Engine.AddSystem(FramePhase.Update, self);
        });
        _sim.Engine.AddSystem(FramePhase.Update, self);

        _sim.Step(2);

        Assert.Equal(new[] { "self:Update", "self:Update" }, _calls);
    }

    [Fact]
    public void FrameTimings_NameEveryPhase()
    {
        _sim.LoadScene("s", _ => { });
        _sim.Step();
        var text = _sim.Engine.Timings.ToString();
        foreach (var phase in Enum.GetValues<FramePhase>())
            Assert.Contains(phase + " ", text);
        Assert.Equal(Enum.GetValues<FramePhase>(), _sim.Engine.Timings.Phases.ToArray());
    }
}
