/*
 * Tests the event bus, where each event is a class and EventBus.Get returns one shared object per
 * type. Events derived from EventBusAction are raised without a value, and Scored carries an int.
 * A test opens a Simulation, adds listeners, raises the event and checks which listeners ran and
 * in what order. Several tests reuse Finished and Scored, so they rely on no listener being left
 * over from an earlier test: the throwing one, for example, would make the test without listeners
 * fail.
 */
using BrimlowTools.Core.DesignPatterns;

namespace BrimlowTools.Tests.Patterns;

public sealed class EventBusTests
{
    private sealed class Finished : EventBus.EventBusAction;

    private sealed class Scored : EventBus.EventBusAction<int>;

    /// <summary>
    /// Shares the nested name OnFinish with SecondLevel, so a lookup keyed by the short type name
    /// alone would mix up the two events.
    /// </summary>
    private static class FirstLevel
    {
        public sealed class OnFinish : EventBus.EventBusAction;
    }

    private static class SecondLevel
    {
        public sealed class OnFinish : EventBus.EventBusAction;
    }

    [Fact]
    public void Get_TwoRequests_SameObjectSharesListeners()
    {
        using var sim = new Simulation();
        var calls = 0;
        EventBus.Get<Finished>().AddListener(() => calls++);

        EventBus.Get<Finished>().Invoke();

        Assert.Same(EventBus.Get<Finished>(), EventBus.Get<Finished>());
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Invoke_SameNamedEventsOfTwoClasses_AreDistinct()
    {
        using var sim = new Simulation();
        var first = 0;
        var second = 0;
        EventBus.Get<FirstLevel.OnFinish>().AddListener(() => first++);
        EventBus.Get<SecondLevel.OnFinish>().AddListener(() => second++);

        EventBus.Get<FirstLevel.OnFinish>().Invoke();

        // Events merged by name would give (1, 1) here.
        Assert.Equal((1, 0), (first, second));
    }

    [Fact]
    public void Invoke_WithArgument_CallsListenersInAdditionOrder()
    {
        using var sim = new Simulation();
        var calls = new List<string>();
        var scored = EventBus.Get<Scored>();
        scored.AddListener(v => calls.Add("a" + v));
        scored.AddListener(v => calls.Add("b" + v));
        scored.AddListener(v => calls.Add("c" + v));

        scored.Invoke(4);

        Assert.Equal(["a4", "b4", "c4"], calls);
    }

    [Fact]
    public void Invoke_NoListeners_DoesNothing()
    {
        using var sim = new Simulation();

        // There is nothing to assert: the test passes when neither raise throws.
        EventBus.Get<Finished>().Invoke();
        EventBus.Get<Scored>().Invoke(1);
    }

    [Fact]
    public void RemoveListener_AddedTwiceRemovedOnce_CalledOncePerRaise()
    {
        using var sim = new Simulation();
        var calls = new List<string>();
        var finished = EventBus.Get<Finished>();
        // A named local function is needed here, because delegates made from it compare equal and
        // RemoveListener can find it again. Two separately written lambdas would not match.
        void Counted() => calls.Add("counted");
        finished.AddListener(Counted);
        finished.AddListener(() => calls.Add("other"));
        finished.AddListener(Counted);

        finished.RemoveListener(Counted);
        // This new lambda equals no added listener, so removing it must neither throw nor disturb
        // the others.
        finished.RemoveListener(() => { });
        finished.Invoke();

        // The last-added occurrence goes, so the first keeps its place ahead of "other".
        Assert.Equal(["counted", "other"], calls);
    }

    [Fact]
    public void Invoke_ListenersChangedDuringRaise_TakeEffectNextRaise()
    {
        using var sim = new Simulation();
        var calls = new List<string>();
        var finished = EventBus.Get<Finished>();
        void Late() => calls.Add("late");
        void Second() => calls.Add("second");
        finished.AddListener(() =>
        {
            calls.Add("first");
            // True only in the first raise. By the second one calls already holds "first" and
            // "second", so the count is 3 here and the listeners are not changed again.
            if (calls.Count == 1)
            {
                finished.AddListener(Late);
                finished.RemoveListener(Second);
            }
        });
        finished.AddListener(Second);

        finished.Invoke();
        finished.Invoke();

        // The first raise works through the listeners as they stood when it began: Second still
        // runs although it was just removed, and Late waits for the next raise.
        Assert.Equal(["first", "second", "first", "late"], calls);
    }

    [Fact]
    public void Invoke_ListenerThrows_LaterListenersSkippedAndExceptionReachesRaiser()
    {
        using var sim = new Simulation();
        var after = 0;
        var finished = EventBus.Get<Finished>();
        finished.AddListener(() => throw new InvalidOperationException("boom"));
        finished.AddListener(() => after++);

        // Assert.Throws demands this exact exception type, so the bus must not wrap what a
        // listener throws.
        Assert.Throws<InvalidOperationException>(() => finished.Invoke());
        Assert.Equal(0, after);
    }

    [Fact]
    public void RemoveAllListener_DropsEveryListener()
    {
        using var sim = new Simulation();
        var calls = 0;
        var scored = EventBus.Get<Scored>();
        scored.AddListener(_ => calls++);
        // With two listeners, a removal that dropped only one would leave calls at 1.
        scored.AddListener(_ => calls++);

        scored.RemoveAllListener();
        scored.Invoke(1);

        Assert.Equal(0, calls);
    }
}
