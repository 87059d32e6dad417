/*
 * Checks sequences, which place tweens and callbacks on one shared timeline. The constructor loads
 * an empty scene, and time advances only when a test steps the Simulation, so the moments at which
 * things happen can be predicted to the frame. The tests build a sequence, step past its end, and
 * compare values or lists filled by the callbacks.
 */
namespace OrganShot.Platform.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly Simulation _sim = new();

    public SequenceTests() => _sim.LoadScene("s", _ => { });

    public void Dispose() => _sim.Dispose();

    [Fact]
    public void SwingSequence_SecondTweenStartsFromWhereTheFirstLeftTheValue_AndCompletesAtTheEnd()
    {
        const float load = -0.5f;
        // The value starts at 0; the first tween takes it to 1 and the second back to 0.5.
        var s = 0.5f + load;
        var log = new List<(float Time, float S)>();
        var launchedAt = -1f;
        var start = Time.time;
        var done = -1f;
        var seq = Tween.Sequence();
        seq.Insert(0f, Tween.To(() => s, v => s = v, 0.5f - load, 0.6f).SetEase(Ease.InOutQuart).OnUpdate(() =>
        {
            // InOutQuart passes the middle at half its 0.6 s. 0.3 s is 19.2 frames of 1/64 s, so
            // frame 20 is the first to see it. The test for a negative time keeps that first
            // moment only.
            if (launchedAt < 0 && s >= 0.5f)
                launchedAt = Time.time - start;
        }));
        seq.Insert(1.5f, Tween.To(() => s, v => s = v, 0.5f, 0.8f).SetEase(Ease.InQuart).OnUpdate(() => log.Add((Time.time - start, s))));
        seq.OnComplete(() => done = Time.time - start);

        // The length is the latest end among the children: 1.5 + 0.8 = 2.3, although nothing runs
        // between 0.6 and 1.5.
        Assert.Equal(2.3f, seq.Duration, 5);
        _sim.StepSeconds(2.5f, 1f / 64f); // binary-exact frames: 0.3 s falls between frames 19 and 20

        Assert.Equal(20f / 64f, launchedAt);
        // The second tween must read its start value when it begins and not when it is built. Read
        // at build time it would be 0, and this first entry would be near 0.
        Assert.Equal(1f, log[0].S, 2);            // the return swing begins at the follow-through
        Assert.Equal(0.5f, s);
        Assert.Equal(148f / 64f, done); // the first frame at or after 2.3 s
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Sequence_OnPooledTweensThatWereNeverSequences_IsBuiltWithoutAllocating()
    {
        var value = 0f;
        // Both delegates are created before the measurement, so their own allocation is not
        // counted against the sequence.
        Func<float> get = () => value;
        Action<float> set = v => value = v;
        // Plain tweens fill the pool; none of its records has held a sequence yet.
        for (var i = 0; i < 3; i++)
            Tween.To(get, set, 1f, 0.1f);
        _sim.StepSeconds(0.5f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var seq = Tween.Sequence().Insert(0f, Tween.To(get, set, 2f, 0.1f)).Insert(0.2f, Tween.To(get, set, 0f, 0.1f));
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        _sim.StepSeconds(0.5f);
        Assert.False(seq.IsActive);
        Assert.Equal(0f, value);
    }

    [Fact]
    public void Callbacks_InsertedAndAppended_FireOnceEachAtTheirTimesInOrder()
    {
        var fired = new List<string>();
        var t = new GameObject("t").transform;
        // The timeline is: move from 0 to 0.5, callback at 0.5, gap until 0.75, callback at 0.75.
        // InsertCallback takes a time from the start, so "early" fires first though it is added
        // last, and it does not lengthen the sequence.
        var seq = Tween.Sequence()
            .Append(t.TweenMove(new Vector3(1, 0, 0), 0.5f))
            .AppendCallback(() => fired.Add($"after move at x={t.position.X}"))
            .AppendInterval(0.25f)
            .AppendCallback(() => fired.Add("after gap"))
            .InsertCallback(0.1f, () => fired.Add("early"));
        Assert.Equal(0.75f, seq.Duration, 5);

        _sim.StepSeconds(0.3f);
        Assert.Equal(["early"], fired);
        _sim.StepSeconds(1f);
        Assert.Equal(["early", "after move at x=1", "after gap"], fired);
    }

    [Fact]
    public void Sequence_KilledFromItsOwnCallback_StopsThereWithoutCompleting()
    {
        var fired = new List<string>();
        // Declared ahead of the assignment because the callback captures this variable. By the
        // time the callback runs, it holds the finished handle.
        Sequence seq = default;
        seq = Tween.Sequence()
            .InsertCallback(0.1f, () => { fired.Add("a"); seq.Kill(); })
            .InsertCallback(0.2f, () => fired.Add("b"))
            .OnComplete(() => fired.Add("done"));
        _sim.StepSeconds(1f);
        Assert.Equal(["a"], fired);
    }

    [Fact]
    public void Sequence_ChildTargetDestroyed_ChildStopsSilentlyAndTheRestPlaysOn()
    {
        var doomed = new GameObject("doomed");
        var survivor = new GameObject("survivor").transform;
        var seq = Tween.Sequence()
            .Insert(0f, doomed.transform.TweenMove(Vector3.One, 1f))
            .Insert(0f, survivor.TweenMove(Vector3.One, 1f));
        _sim.StepSeconds(0.2f);
        // At this point both moves are a fifth done. The destroyed child must drop out without an
        // error, while its sibling still reaches the end and the sequence finishes.
        EngineObject.Destroy(doomed);
        _sim.StepSeconds(1.2f);
        Assert.Equal(Vector3.One, survivor.position);
        Assert.False(seq.IsActive);
        Assert.DoesNotContain(_sim.Log, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Insert_TweenAlreadyInASequence_IsRefused()
    {
        var t = new GameObject("t").transform;
        var tween = t.TweenMove(Vector3.One, 1f);
        // The first sequence now owns the tween, so adding it to a second one must throw.
        Tween.Sequence().Append(tween);
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(tween));
    }
}
