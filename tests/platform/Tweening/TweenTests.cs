/*
 * Checks single tweens from start to end: easing, landing exactly on the end value, callbacks,
 * killing, time scale, and the reuse of finished records. The constructor loads an empty scene,
 * and a tween moves only when a test steps the Simulation. A step without a given length lasts
 * 1/60 s, so 60 steps play a one-second tween. Most values are read from a Holder component, whose
 * methods serve as the tween's getter and setter.
 */
namespace OrganShot.Platform.Tests.Tweening;

public sealed partial class TweenTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Simulation _sim = new();

    public TweenTests() => _sim.LoadScene("s", _ => { });

    public void Dispose() => _sim.Dispose();

    /// <summary>
    /// Get and Set are passed as method groups, so the delegates' target is this component. That
    /// link is what lets a tween end when the component's object is destroyed, though no target is
    /// named in the call.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public float value;
        public float Get() => value;
        public void Set(float v) => value = v;
    }

    [Fact]
    public void FloatTween_DefaultEase_IsQuadOutAndLandsOnTheEndAfterItsDuration()
    {
        var h = new GameObject("h").AddComponent<Holder>();
        var completed = 0;
        var tween = Tween.To(h.Get, h.Set, 10f, 1f).OnComplete(() => completed++);
        _sim.Step(30);
        Assert.Equal(7.5f, h.value, 3); // 1 − (1 − ½)² of the way
        // This makes 59 of 60 frames, so the tween must still be active. The next single step
        // completes it.
        _sim.Step(29);
        Assert.True(tween.IsActive);
        _sim.Step(1);
        Assert.Equal(10f, h.value);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        // Further frames must not raise the completion callback a second time.
        _sim.Step(5);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void ManyTweensStartedAtOnce_TakeCoresKeptByTheManager()
    {
        // Forty squashes at once, more than ever ran together before in this engine.
        var targets = new Transform[40];
        for (var i = 0; i < targets.Length; i++)
            targets[i] = new GameObject($"t{i}").transform;
        // One tween runs and ends before the measurement. At most one core has been used by then,
        // so the others needed below must already be in the manager's keeping.
        targets[0].TweenScale(Vector3.One * 2f, 0.1f);
        _sim.StepSeconds(0.2f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // OutElastic swings past its end on the way, yet the final scale must equal the target
        // exactly.
        foreach (var t in targets)
            t.TweenScale(Vector3.One * 3f, 0.1f).SetEase(Ease.OutElastic);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        _sim.StepSeconds(0.2f);
        Assert.All(targets, t => Assert.Equal(Vector3.One * 3f, t.localScale));
    }

    [Fact]
    public void FillTween_HealthDropsFromFullToThreeQuartersOverOneFifthOfASecond()
    {
        var bar = new GameObject("bar").AddComponent<Image>();
        bar.TweenFill(0.75f, 0.2f);
        // Six frames are half of the 0.2 s. The wide range asks only that the bar is on its way
        // from 1 to 0.75, not which curve it follows.
        _sim.Step(6);
        Assert.InRange(bar.fillAmount, 0.76f, 0.99f);
        _sim.Step(6);
        Assert.Equal(0.75f, bar.fillAmount);

        bar.TweenFill(-0.5f, 0.2f); // below zero shows an empty bar, without error
        _sim.Step(12);
        Assert.Equal(0f, bar.fillAmount);
    }

    /// <summary>
    /// With linear easing a single jump peaks at half of the time. Two jumps peak at a quarter and
    /// three quarters, and the first of these is the one expected.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.25f)]
    public void JumpTween_RisesByItsHeightAndLandsExactlyOnItsEnd(int jumps, float firstPeakAt)
    {
        var t = new GameObject("organ").transform;
        t.position = new Vector3(0, 1, 0);
        var end = new Vector3(3.3f, 1, -2.7f);
        var peak = float.MinValue;
        var peakTime = 0f;
        var tween = t.TweenJump(end, 2f, jumps, 1f).SetEase(Ease.Linear);
        for (var i = 0; i < 60; i++)
        {
            _sim.Step(1, Frame);
            // The margin stops a later peak of the same height from replacing the first one's time
            // through a rounding difference.
            if (t.position.Y > peak + 1e-4f)
            {
                peak = t.position.Y;
                // Once the tween has ended its handle is no longer asked for the time, and the
                // full duration of 1 s is used instead.
                peakTime = tween.IsActive ? tween.Elapsed : 1f;
            }
        }
        // The start height of 1 plus the jump height of 2.
        Assert.Equal(3f, peak, 3);
        Assert.Equal(firstPeakAt, peakTime, 2);
        Assert.Equal(end, t.position); // exactly, not within rounding
    }

    [Fact]
    public void JumpInPlace_WithElasticEase_ComesBackToWhereItStarted()
    {
        var t = new GameObject("ik").transform;
        t.position = new Vector3(1, 2, 3);
        var maxY = 0f;
        // Start and end are the same point, so only the arc moves the object. The elastic ease
        // runs past 1 before it settles, and the object must still finish exactly where it began.
        t.TweenJump(t.position, 2f, 1, 0.5f).SetEase(Ease.OutElastic).OnUpdate(() => maxY = MathF.Max(maxY, t.position.Y));
        _sim.StepSeconds(0.6f);
        Assert.True(maxY > 2.5f);
        Assert.Equal(new Vector3(1, 2, 3), t.position);
    }

    [Fact]
    public void MoveX_LeavesYAndZToOthers_AndLocalMoveFollowsTheParent()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        var walker = new GameObject("walker").transform;
        walker.position = new Vector3(-5, 0, 0);
        var child = new GameObject("c").transform;
        // With false the child keeps its local position of zero and so sits at the parent's x of
        // 10. Its local target (0, 0, 4) therefore ends at (10, 0, 4) in the world.
        child.SetParent(parent, false);
        walker.TweenMoveX(0f, 2f).SetEase(Ease.Linear);
        child.TweenLocalMove(new Vector3(0, 0, 4), 1f);
        _sim.Step(60);
        // Another writer changes Y while the walker is halfway. The X tween must leave this 7
        // alone in its remaining 60 frames; writing back a stored position would lose it.
        walker.position = walker.position with { Y = 7 };
        _sim.Step(60);
        Assert.Equal(new Vector3(0, 7, 0), walker.position);
        Assert.Equal(new Vector3(10, 0, 4), child.position);
    }

    [Fact]
    public void Tween_TargetDestroyedMidway_EndsSilently()
    {
        var organ = new GameObject("organ");
        var h = organ.AddComponent<Holder>();
        var calls = 0;
        var move = organ.transform.TweenScale(3f, 1f).OnComplete(() => calls++);
        // Updates add 100 and completions add 1, so any callback after the destruction changes the
        // total, and the size of the change tells which kind it was.
        var value = Tween.To(h.Get, h.Set, 5f, 1f).OnUpdate(() => calls += 100).OnComplete(() => calls++);
        _sim.Step(10);
        EngineObject.Destroy(organ);
        _sim.Step(1); // destruction takes effect at the end of this frame
        // Taken after the frame in which the object goes away, because updates up to that point
        // are allowed.
        var updatesSoFar = calls;
        _sim.Step(70);

        Assert.False(move.IsActive);
        Assert.False(value.IsActive);
        Assert.Equal(updatesSoFar, calls);
        Assert.DoesNotContain(_sim.Log, e => e.Level != LogLevel.Information);
    }

    [Fact]
    public void RealTimeTween_IgnoresTimeScale_GameTimeTweenFollowsIt()
    {
        var real = new GameObject("real").AddComponent<Holder>();
        var game = new GameObject("game").AddComponent<Holder>();
        // Passing true makes the tween follow real time. The other one keeps the default and
        // follows the time scale.
        Tween.To(real.Get, real.Set, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Tween.To(game.Get, game.Set, 1f, 1f).SetEase(Ease.Linear);
        Time.timeScale = 1.7f;
        _sim.Step(30);
        // Thirty frames are 0.5 s of real time and, at scale 1.7, 0.85 s of game time.
        Assert.Equal(0.5f, real.value, 3);
        Assert.Equal(0.85f, game.value, 3);

        Time.timeScale = 0f;
        // At scale 0 the real-time tween still covers its second half, while the other stays at
        // 0.85.
        _sim.Step(30);
        Assert.Equal(1f, real.value);
        Assert.Equal(0.85f, game.value, 3);
    }

    [Fact]
    public void Kill_StopsWithoutCompleting_KillCompleteJumpsToTheEnd()
    {
        var a = new GameObject("a").AddComponent<Holder>();
        var b = new GameObject("b").AddComponent<Holder>();
        var done = new List<string>();
        var ta = Tween.To(a.Get, a.Set, 1f, 1f).OnComplete(() => done.Add("a"));
        var tb = Tween.To(b.Get, b.Set, 1f, 1f).OnComplete(() => done.Add("b"));
        _sim.Step(10);
        var stoppedAt = a.value;
        ta.Kill();
        // Completing on kill sets the end value and raises OnComplete. The plain Kill above does
        // neither, which is why the list holds only "b".
        tb.Kill(complete: true);
        _sim.Step(70);
        Assert.Equal(stoppedAt, a.value);
        Assert.Equal(1f, b.value);
        Assert.Equal(["b"], done);
    }

    [Fact]
    public void KillByTarget_EndsOnlyThatTargetsTweens()
    {
        var t1 = new GameObject("1").transform;
        var t2 = new GameObject("2").transform;
        t1.TweenMove(Vector3.One, 1f);
        t1.TweenScale(2f, 1f);
        var other = t2.TweenMove(Vector3.One, 1f);
        // The return value counts the tweens ended: the move and the scale of the first transform.
        // They are killed before any frame has run, so its position is still zero afterwards.
        Assert.Equal(2, Tween.Kill(t1));
        _sim.Step(2);
        Assert.Equal(Vector3.Zero, t1.position);
        Assert.True(other.IsActive);
        Assert.Equal(1, Tween.RunningCount);
    }

    [Fact]
    public void StaleHandle_AfterRecycling_CannotTouchTheTweenThatReusedItsSlot()
    {
        var h = new GameObject("h").AddComponent<Holder>();
        var first = Tween.To(h.Get, h.Set, 1f, 0.05f);
        // The tween lasts three frames, so after five it has ended and its record is back in the
        // pool, ready for the next one.
        _sim.Step(5);
        Assert.False(first.IsActive);
        Assert.True(TweenManager.Current.PooledCount > 0);

        var second = Tween.To(h.Get, h.Set, 2f, 1f);
        // The old handle may point at the slot the second tween now occupies. Its calls must have
        // no effect, so the second tween still reaches 2 on time.
        first.Kill();
        first.SetEase(Ease.InQuart);
        _sim.Step(60);
        Assert.Equal(2f, h.value);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void CallbackThatThrows_IsLogged_AndEndsOnlyItsOwnTween()
    {
        var a = new GameObject("a").AddComponent<Holder>();
        var b = new GameObject("b").AddComponent<Holder>();
        var bad = Tween.To(a.Get, a.Set, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("tween boom"));
        Tween.To(b.Get, b.Set, 1f, 1f);
        _sim.Step(61);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, b.value);
        // Exactly one entry, although 61 frames ran: the tween ends at its first throw and the
        // callback is not called again.
        Assert.Equal(1, _sim.CountLogged("tween boom"));
    }

    [Fact]
    public void Tween_StartedInsideUpdate_FirstMovesOnTheNextFrame()
    {
        Holder h = null!;
        var starter = new GameObject("s").AddComponent<Starter>();
        // Runs inside the starter's Update, so the tween is created in the middle of a frame.
        starter.Begin = () =>
        {
            h = new GameObject("h").AddComponent<Holder>();
            Tween.To(h.Get, h.Set, 1f, 0.1f).SetEase(Ease.Linear);
        };
        _sim.Step(1);
        // The frame that created the tween does not move it. Its 0.1 s is six frames, so five more
        // give 5/6 and the sixth lands on 1.
        Assert.Equal(0f, h.value);
        _sim.Step(5);
        Assert.Equal(5f / 6f, h.value, 3);
        _sim.Step(1);
        Assert.Equal(1f, h.value);
    }

    private sealed class Starter : Behaviour
    {
        public Action? Begin;
        protected override void Update()
        {
            Begin?.Invoke();
            // Cleared after the first call; otherwise each frame would create another Holder and
            // tween and replace the one under test.
            Begin = null;
        }
    }
}
