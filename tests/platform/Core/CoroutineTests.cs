/*
 * Checks when coroutines start, resume and stop, and that finished ones leave nothing behind. The
 * constructor loads a scene with one Host, and tests start their routines on it and advance frames
 * through the simulation. Most routines add to a local list or counter, so the expected values
 * show the frame in which each part ran. Later tests cover handles kept too long, memory use,
 * exceptions, and sequences started while their host is being destroyed.
 */
using System.Collections;

namespace OrganShot.Platform.Tests.Core;

public sealed partial class CoroutineTests : IDisposable
{
    private readonly Simulation _sim = new();
    private Host _host = null!;

    /// <summary>
    /// The setup callback has run by the time LoadScene returns, so _host is set before a test body
    /// begins.
    /// </summary>
    public CoroutineTests() => _sim.LoadScene("s", _ => _host = new GameObject("host").AddComponent<Host>());

    public void Dispose() => _sim.Dispose();

    /// <summary>
    /// Empty on purpose: a coroutine needs a behaviour to run on, and this one adds no calls of its
    /// own.
    /// </summary>
    private sealed class Host : Behaviour;

    [Fact]
    public void FirstStep_RunsInsideTheStartCall()
    {
        var steps = new List<int>();
        IEnumerator Routine()
        {
            steps.Add(1);
            yield return null;
            steps.Add(2);
        }
        _host.StartCoroutine(Routine());
        // No frame has passed yet, so the 1 can only come from inside StartCoroutine.
        Assert.Equal(new[] { 1 }, steps);
        _sim.Step();
        Assert.Equal(new[] { 1, 2 }, steps);
    }

    [Fact]
    public void GameTimeWait_FollowsTheTimeScale_RealTimeWaitIgnoresIt()
    {
        Time.timeScale = 1.7f;
        float? gameDoneAt = null, realDoneAt = null;
        // Both waits are measured on the unscaled clock, so that the effect of the time scale
        // shows in the numbers.
        var start = Time.unscaledTime;
        IEnumerator Game()
        {
            yield return new WaitForSeconds(4f);
            gameDoneAt = Time.unscaledTime - start;
        }
        IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(1f);
            realDoneAt = Time.unscaledTime - start;
        }
        _host.StartCoroutine(Game());
        _host.StartCoroutine(Real());
        _sim.StepSeconds(3f);

        Assert.NotNull(gameDoneAt);
        // Four game seconds at scale 1.7 take 4 / 1.7 ≈ 2.35 real seconds, which fits in the 3
        // seconds stepped. The wait can end only on a frame, so up to 1/60 s more is allowed, plus
        // a small margin for rounding.
        Assert.InRange(gameDoneAt!.Value, 4f / 1.7f - 0.001f, 4f / 1.7f + 1f / 60f + 0.001f);
        Assert.NotNull(realDoneAt);
        Assert.InRange(realDoneAt!.Value, 1f - 0.001f, 1f + 1f / 60f + 0.001f);
    }

    [Fact]
    public void SpecialWaits_ResumeAfterEachFixedStep_AndAfterLateUpdate()
    {
        new GameObject("rec", typeof(CallRecorder));
        // Gets the recorder's first frame over with, so that Awake, OnEnable and Start are not in
        // the list compared below.
        _sim.Step(1, 0.02f);
        CallRecorder.Calls.Clear();
        IEnumerator AfterEachFixedStep()
        {
            while (true)
            {
                yield return new WaitForFixedUpdate();
                CallRecorder.Calls.Add("after fixed step");
            }
        }
        IEnumerator AtEndOfFrame()
        {
            yield return new WaitForEndOfFrame();
            CallRecorder.Calls.Add("end of frame");
        }
        _host.StartCoroutine(AfterEachFixedStep());
        _host.StartCoroutine(AtEndOfFrame());

        // A frame of 0.04 s holds two fixed steps, which shows that the fixed wait resumes after
        // each of them and not once per frame.
        _sim.Step(1, 0.04f);

        Assert.Equal(new[]
        {
            "rec.FixedUpdate", "after fixed step", "rec.FixedUpdate", "after fixed step",
            "rec.Update", "rec.LateUpdate", "end of frame",
        }, CallRecorder.Calls);
    }

    [Fact]
    public void NestedSequences_RunInOrder_AndTheParentWaitsForTheChild()
    {
        var log = new List<string>();
        IEnumerator Child()
        {
            log.Add("child start");
            yield return null;
            log.Add("child end");
        }
        IEnumerator Parent()
        {
            log.Add("parent start");
            yield return Child();
            log.Add("parent end");
        }
        _host.StartCoroutine(Parent());
        // The child's first part also runs inside the StartCoroutine call, without waiting for a
        // frame.
        Assert.Equal(new[] { "parent start", "child start" }, log);
        _sim.Step();
        // One step is enough for both endings: the parent goes on in the same frame in which its
        // child finishes.
        Assert.Equal(new[] { "parent start", "child start", "child end", "parent end" }, log);
    }

    [Fact]
    public void WaitUntil_AndWaitingForAnotherSequence()
    {
        var flag = false;
        var done = new List<string>();
        IEnumerator Waiter()
        {
            yield return new WaitUntil(() => flag);
            done.Add("until");
        }
        var first = _host.StartCoroutine(Waiter());
        IEnumerator Follower()
        {
            // Yields the handle of a sequence that is already running, and so waits for it without
            // starting it again.
            yield return first;
            done.Add("follower");
        }
        _host.StartCoroutine(Follower());
        _sim.Step(5);
        // Five frames with the flag down: neither the waiter nor the follower behind it may move.
        Assert.Empty(done);
        flag = true;
        _sim.Step(2);
        Assert.Equal(new[] { "until", "follower" }, done);
    }

    [Fact]
    public void Sequences_StopByHandle_AndWithTheirHost()
    {
        var ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var handle = _host.StartCoroutine(Forever());
        _sim.Step(2);
        _host.StopCoroutine(handle);
        var afterStop = ticks;
        _sim.Step(2);
        Assert.Equal(afterStop, ticks);
        // A stopped sequence counts as not running, just like one that reached its end.
        Assert.False(handle.IsRunning);

        var second = _host.StartCoroutine(Forever());
        _host.gameObject.SetActive(false);
        // Checked without a step in between: switching the object off stops its sequences at once.
        Assert.False(second.IsRunning);

        _host.gameObject.SetActive(true);
        var third = _host.StartCoroutine(Forever());
        EngineObject.Destroy(_host.gameObject);
        _sim.Step();
        // Read after the step that carries out the destruction, since the sequence may still tick
        // during that frame.
        var atDestroy = ticks;
        _sim.Step(3);
        Assert.Equal(atDestroy, ticks);
        Assert.False(third.IsRunning);
    }

    [Fact]
    public void AHandleKeptAfterItsSequenceEnded_StopsNothing_ThoughTheNextSequenceRunsInItsState()
    {
        // The engine uses a finished sequence's state again: a handle someone kept must not reach the stranger in it.
        var ticks = 0;
        IEnumerator Once()
        {
            yield return null;
        }
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var kept = _host.StartCoroutine(Once());
        var stopped = _host.StartCoroutine(Forever());
        _host.StopCoroutine(stopped);
        // Once ends by itself during these steps and the other was stopped by hand, so both
        // handles are now out of date.
        _sim.Step(2);
        Assert.False(kept.IsRunning);

        var first = _host.StartCoroutine(Forever());
        var second = _host.StartCoroutine(Forever());
        // Three stops through old handles, by both ways of stopping. If a handle were matched only
        // by the state it points to, one of these would end a new sequence.
        _host.StopCoroutine(kept);
        kept.Stop();
        stopped.Stop();
        _sim.Step(2);

        Assert.True(first.IsRunning);
        Assert.True(second.IsRunning);
        Assert.NotEqual(kept, first);
        Assert.NotEqual(stopped, second);
        // The stopped sequence ticked once as it started. The two new ones ticked once each at
        // their start and once in each of two frames: 1 + 2 + 4 = 7.
        Assert.Equal(2 + 2 * 2 + 1, ticks);
    }

    [Fact]
    public void StartingAndFinishingSequences_InSteadyPlay_MakesNothingButTheirRoutines()
    {
        var routines = Enumerable.Range(0, 4).Select(_ => new Frames(3)).ToArray();
        // The first round lets the engine allocate what it will use again; only the second round
        // is measured.
        for (var round = 0; round < 2; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var routine in routines)
                _host.StartCoroutine(routine.Again());
            // Each routine needs three frames after its start, the last one to find that it has
            // ended, so five steps finish them all before the next round.
            _sim.Step(5);
            if (round == 1)
                Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // Two rounds of 3 steps each; Steps is not set back between runs.
        Assert.All(routines, r => Assert.Equal(6, r.Steps));
    }

    /// <summary>A routine of a few frames that can be run again: no compiler-made iterator per run.</summary>
    private sealed class Frames(int frames) : IEnumerator
    {
        private int _left;

        public int Steps { get; private set; }

        /// <summary>
        /// Null means a wait of one frame, so each successful MoveNext stands for one frame.
        /// </summary>
        public object? Current => null;

        public Frames Again()
        {
            // Refills the same object and hands it back, which is why a new run allocates nothing
            // on the test's side.
            _left = frames;
            return this;
        }

        public bool MoveNext()
        {
            if (_left == 0)
                return false;
            _left--;
            Steps++;
            return true;
        }

        public void Reset() => _left = frames;
    }

    [Fact]
    public void ExceptionInSequence_IsLogged_AndStopsOnlyThatSequence()
    {
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("sequence failed");
        }
        var ok = 0;
        IEnumerator Good()
        {
            yield return null;
            ok++;
        }
        var bad = _host.StartCoroutine(Bad());
        _host.StartCoroutine(Good());
        _sim.Step();
        Assert.False(bad.IsRunning);
        // Good was started after Bad and resumes in the same frame, so the exception did not cut
        // short the round of resumes.
        Assert.Equal(1, ok);
        Assert.True(_sim.Logged(LogLevel.Error, "sequence failed"));
    }

    /// <summary>Starts a sequence from its OnDisable or OnDestroy, as a fade-out on the way out would.</summary>
    private sealed class StartsOnTheWayOut : Behaviour
    {
        /// <summary>
        /// Picks the callback that starts the sequence, so that one class covers both ways out.
        /// </summary>
        public bool FromOnDisable;
        public Coroutine? Fade;
        public int Ticks;

        protected override void OnDisable()
        {
            if (FromOnDisable)
                Fade = StartCoroutine(Forever());
        }

        protected override void OnDestroy()
        {
            if (!FromOnDisable)
                Fade = StartCoroutine(Forever());
        }

        private IEnumerator Forever()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void SequenceStartedOnTheWayOut_DoesNothing(bool fromOnDisable, bool destroyOnlyTheBehaviour)
    {
        var b = _host.gameObject.AddComponent<StartsOnTheWayOut>();
        b.FromOnDisable = fromOnDisable;
        _sim.Step();
        // Destroys either the behaviour alone or its whole object; the sequence must be refused in
        // both cases.
        EngineObject.Destroy(destroyOnlyTheBehaviour ? b : _host.gameObject);
        _sim.Step(3);

        Assert.NotNull(b.Fade);
        Assert.False(b.Fade!.Value.IsRunning);
        // Not even the first part ran, although a normal start runs it at once. The caller still
        // gets a handle, one that is not running.
        Assert.Equal(0, b.Ticks);
        Assert.Equal(0, _sim.Engine.Coroutines.Count);
        Assert.True(_sim.Logged(LogLevel.Warning, "is being destroyed"));
    }
}
