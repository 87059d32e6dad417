/*
 * Pins down how CallbackList treats its subscribers when one throws, dies, or changes the list
 * during a raise. Tests subscribe small lambdas that write to a shared list of heard words, raise
 * the event, then compare the exact order. Tests that need a destroyed target use Ear and step the
 * simulation so that the destruction takes effect. The last test measures memory and fails on a
 * single allocated byte.
 */
namespace OrganShot.Platform.Tests.Core;

public sealed class CallbackListTests : IDisposable
{
    private readonly Simulation _sim = new();
    private readonly List<string> _heard = new();

    public void Dispose() => _sim.Dispose();

    /// <summary>
    /// Invoke takes the argument apart from the callback, so this one static delegate serves every
    /// raise and no closure is made per call. The allocation test depends on that.
    /// </summary>
    private static readonly Action<Action<string>, string> Call = static (callback, arg) => callback(arg);

    /// <summary>
    /// A subscriber whose delegate target is an engine object, so the list can tell from the target
    /// alone that it has been destroyed.
    /// </summary>
    internal sealed class Ear : MonoBehaviour
    {
        public readonly List<string> Heard = new();

        public void Hear(string what) => Heard.Add(what);
    }

    /// <summary>
    /// A named class and method, because the log line checked by the tests spells out
    /// Faulty.Explode.
    /// </summary>
    private sealed class Faulty
    {
        public void Explode(string what) => throw new InvalidOperationException("exploded on " + what);
    }

    [Fact]
    public void Invoke_ThrowingSubscriber_IsLoggedWithItsName_AndEveryOtherStillHearsInOrder()
    {
        var list = new CallbackList<Action<string>>("OnPing");
        list.Add(w => _heard.Add("a " + w));
        list.Add(new Faulty().Explode);
        list.Add(w => _heard.Add("c " + w));

        list.Invoke("ping", Call);
        list.Invoke("pong", Call);

        Assert.Equal(["a ping", "c ping", "a pong", "c pong"], _heard);
        Assert.Equal(2, _sim.CountLogged("InvalidOperationException in OnPing subscriber Faulty.Explode: exploded on "));
        // Throwing does not unsubscribe: Faulty is still in the list, which is also why two raises
        // gave two log lines.
        Assert.Equal(3, list.Count);
    }

    [Fact]
    public void Invoke_SubscriberOfADestroyedObjectOrOwner_IsSkippedAndDropped()
    {
        var list = new CallbackList<Action<string>>("OnPing");
        var byTarget = new GameObject("target").AddComponent<Ear>();
        var owner = new GameObject("owner");
        var kept = new GameObject("kept").AddComponent<Ear>();
        list.Add(byTarget.Hear);
        // The target of this lambda is not an engine object, so the owner is passed along to tie
        // the subscription to a lifetime.
        list.Add(w => _heard.Add("owned " + w), owner);
        list.Add(kept.Hear);
        list.Invoke("one", Call);

        EngineObject.Destroy(byTarget.gameObject);
        EngineObject.Destroy(owner);
        // Destruction waits for the end of a frame; without this step both objects would still be
        // alive at the second raise.
        _sim.Step();
        list.Invoke("two", Call);

        Assert.Equal(["one"], byTarget.Heard);
        Assert.Equal(["owned one"], _heard);
        Assert.Equal(["one", "two"], kept.Heard);
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void ChangesFromInsideADispatch_AreAppliedAfterIt_InTheOrderAsked()
    {
        var list = new CallbackList<Action<string>>("OnPing");
        Action<string> late = w => _heard.Add("late " + w);
        Action<string> second = w => _heard.Add("second " + w);
        // Declared before it is assigned, because the lambda removes itself by this variable.
        Action<string> first = null!;
        first = w =>
        {
            _heard.Add("first " + w);
            // The nested raise below calls this subscriber again; without the guard it would
            // recurse without end.
            if (w != "one")
                return;
            list.Add(late);
            list.Remove(first);
            list.Remove(second);
            // A raise from inside its own subscriber calls the list as it stands, changes still waiting.
            list.Invoke("nested", Call);
        };
        list.Add(first);
        list.Add(second);

        list.Invoke("one", Call);
        list.Invoke("two", Call);

        // During "one" the removals wait, so second still hears both the nested raise and the
        // outer one. They are applied when the outer raise ends, which leaves late alone to hear
        // "two".
        Assert.Equal(["first one", "first nested", "second nested", "second one", "late two"], _heard);
    }

    [Fact]
    public void InvokeOnce_TakesTheList_ASubscriberAddedFromInsideStaysForTheNextTime()
    {
        var list = new CallbackList<Action<string>>("OnNext");
        Action<string> again = null!;
        again = w =>
        {
            _heard.Add("again " + w);
            list.Add(again);
        };
        list.Add(again);
        list.Add(w => _heard.Add("once " + w));

        // This raise uses up both subscribers. The one that adds itself again is not called twice
        // in the same raise; it waits for "two", adds itself once more, and so the final count is
        // 1.
        list.InvokeOnce("one", Call);
        list.InvokeOnce("two", Call);

        Assert.Equal(["again one", "once one", "again two"], _heard);
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void AddAndRemove_CombinedDelegateCountsPartByPart_RemoveTakesTheLastMatch()
    {
        var list = new CallbackList<Action<string>>("OnPing");
        Action<string> a = w => _heard.Add("a");
        Action<string> b = w => _heard.Add("b");
        list.Add(a + b + a);

        // The combined delegate went in as three entries: a, b, a. Removing the last match leaves
        // a, b, while removing the first would have left b, a.
        list.Remove(a);
        list.Invoke("x", Call);

        Assert.Equal(["a", "b"], _heard);
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void InvokeEach_ASingleAnswer_ThrowIsLoggedAndDeadTargetSkipped()
    {
        var ear = new GameObject("ear").AddComponent<Ear>();
        Action<string> answer = new Faulty().Explode;
        answer += w => _heard.Add("after " + w);
        answer += ear.Hear;
        EngineObject.Destroy(ear.gameObject);
        _sim.Step();

        // Works on a plain combined delegate with no list behind it; the last argument takes the
        // place of the event name in the log line.
        CallbackList<Action<string>>.InvokeEach(answer, "shown", Call, "ShowInterstitial answer");

        Assert.Equal(["after shown"], _heard);
        Assert.Empty(ear.Heard);
        Assert.True(_sim.Logged(LogLevel.Error, "InvalidOperationException in ShowInterstitial answer subscriber Faulty.Explode"));
    }

    [Fact]
    public void Invoke_SteadyState_AllocatesNothing()
    {
        var list = new CallbackList<Action<string>>("OnPing");
        var count = 0;
        Action<string> counter = _ => count++;
        list.Add(counter);
        list.Add(counter);
        Action<string> flip = null!;
        // A subscriber that unsubscribes and subscribes again every time exercises the queue.
        flip = _ =>
        {
            list.Remove(flip);
            list.Add(flip);
        };
        list.Add(flip);
        // One raise before measuring, so that memory allocated only on first use is not counted.
        list.Invoke("warm", Call);

        // The counter covers this thread only, so tests running on other threads do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
            list.Invoke("x", Call);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The counter is subscribed twice: 2 calls from the warm-up raise and 1000 × 2 from the
        // loop.
        Assert.Equal(2 + 2000, count);
    }
}
