/*
 * Plays each kind of transition directly on a menu, or through Show, and checks the values it
 * leaves on the body and the moment it completes. Asset creates and fills a transition, OneMenu
 * loads a scene with a single menu, and the test then steps frames of known length so that
 * progress can be worked out by hand. The last tests cover what happens when one run replaces,
 * stops or starts another on the same menu. A stopped run does not call its completion, which
 * matters to anything that waits for it.
 */
using BrimlowTools.Menus;
using BrimlowTools.Menus.Transitions;

namespace BrimlowTools.Tests.Menus;

public sealed class TransitionTests
{
    /// <summary>
    /// Fields that the callback does not set keep the defaults of the asset type, and several tests
    /// rely on them, such as a fade that runs from alpha 0 to 1.
    /// </summary>
    private static T Asset<T>(Action<T> author) where T : DataAsset
    {
        var asset = DataAsset.CreateInstance<T>();
        author(asset);
        return asset;
    }

    /// <summary>
    /// Lets a test choose the body size, which MenuScene.Load does not. The menu is not entered in
    /// scene.Menus, so use the returned one; looking up "A" through the scene would throw.
    /// </summary>
    private static (MenuScene Scene, JournalMenu Menu) OneMenu(Simulation sim, float bodyWidth = 600f, float bodyHeight = 800f)
    {
        var scene = new MenuScene();
        JournalMenu? menu = null;
        sim.LoadScene("Menus", _ =>
        {
            var root = new GameObject("Menus");
            // AddMenu takes the height before the width, the reverse of this helper's own order.
            // Both are floats, so a swap would still compile.
            menu = MenuScene.AddMenu<JournalMenu>(root.transform, "A", scene.Journal, bodyHeight, bodyWidth);
            scene.Manager = root.AddComponent<MenuManager>();
        });
        return (scene, menu!);
    }

    [Fact]
    public void Fade_ZeroDuration_EndsAtTargetAndCompletesInsidePlay()
    {
        using var sim = new Simulation();
        var (scene, menu) = OneMenu(sim);
        var fade = Asset<Fade>(f => { f.Duration = 0f; f.FromAlpha = 0.2f; f.ToAlpha = 0.7f; });
        var done = 0;

        // With a duration of 0 the target is set and the callback runs before Play returns; no
        // frame is needed.
        fade.Play(menu, () => done++);

        Assert.Equal(1, done);
        Assert.Equal(0.7f, menu.Body!.CanvasGroup.alpha);
        // A show whose transition completes inside the call must still release its hold, so the
        // count is back at 0 at once.
        menu.Show(null, false, fade);
        Assert.Equal(Menu.States.Shown, menu.State);
        Assert.Equal(0, scene.Manager.BlockCount);
    }

    [Fact]
    public void Fade_Linear_FollowsRealTimeWhateverTheTimeScale()
    {
        using var sim = new Simulation();
        var (_, menu) = OneMenu(sim);
        Time.timeScale = 1.7f;
        var fade = Asset<Fade>(f => f.Duration = 0.5f);
        var done = false;

        fade.Play(menu, () => done = true);
        // Fifteen frames of 1/60 s are 0.25 s, half of the fade, so alpha is 0.5. If the fade
        // followed the time scale of 1.7 it would be at 0.425 s and alpha 0.85.
        sim.Step(15, 1f / 60f);

        Assert.Equal(0.5f, menu.Body!.CanvasGroup.alpha, 3);
        Assert.False(done);
        sim.Step(15, 1f / 60f);
        Assert.True(done);
        Assert.Equal(1f, menu.Body.CanvasGroup.alpha);
    }

    [Fact]
    public void Fade_OvershootingCurve_ReachesTargetEarlyAndStaysUntilTheCurveComesBack()
    {
        using var sim = new Simulation();
        var (_, menu) = OneMenu(sim);
        // Rises past 1 before half time, peaks at 1.2 and returns to 1 at the end, so a fade from
        // 0 to 1 would go beyond its target if it were not limited.
        var overshoot = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1.2f), new Keyframe(1f, 1f));
        var fade = Asset<Fade>(f => { f.Duration = 1f; f.Curve = overshoot; });
        var seen = new List<(float T, float Alpha)>();

        fade.Play(menu);
        for (var i = 0; i < 10; i++)
        {
            sim.Step(1, 0.1f);
            seen.Add((Time.unscaledTime, menu.Body!.CanvasGroup.alpha));
        }

        Assert.Contains(seen, s => s.T < 0.5f && s.Alpha == 1f);
        Assert.All(seen, s => Assert.InRange(s.Alpha, 0f, 1f));
        // The curve is above 1 throughout this window, so alpha must rest exactly on the target
        // instead of following the curve.
        Assert.All(seen.FindAll(s => s.T is > 0.45f and < 0.75f), s => Assert.Equal(1f, s.Alpha));
    }

    [Fact]
    public void Move_FromBelowOnAn800HighBody_StartsAtMinus800ArrivesAtOriginAndResetsBelow()
    {
        using var sim = new Simulation();
        var (_, menu) = OneMenu(sim, bodyHeight: 800f);
        // Positions are given in body sizes, not units: −1 on the y axis times a height of 800
        // gives a start at −800.
        var move = Asset<Move>(m => { m.Duration = 0.25f; m.From = new Vector2(0f, -1f); m.To = Vector2.Zero; });
        var rect = menu.Body!.RectTransform;

        menu.Show(null, false, move);

        Assert.Equal(new Vector2(0f, -800f), rect.anchoredPosition);
        // Six frames of 1/60 s are 0.1 s of 0.25 s, so a linear move has covered 40 % and stands
        // near −480.
        sim.Step(6, 1f / 60f);
        Assert.InRange(rect.anchoredPosition.Y, -500f, -300f);
        sim.StepSeconds(0.2f);
        Assert.Equal(Menu.States.Shown, menu.State);
        Assert.Equal(Vector2.Zero, rect.anchoredPosition);
        move.SetToFrom(menu);
        Assert.Equal(new Vector2(0f, -800f), rect.anchoredPosition);
    }

    [Fact]
    public void Move_OnStretchedBodyShownBeforeAnyLayout_MeasuresTheLaidOutSize()
    {
        using var sim = new Simulation();
        var (_, menu) = OneMenu(sim);
        var rect = menu.Body!.RectTransform;
        // A stretched body gets its size from its parent, and no frame has been stepped to lay it
        // out. Show must have the size worked out before it turns −1 into a distance.
        rect.Stretch();
        var move = Asset<Move>(m => { m.Duration = 0.25f; m.From = new Vector2(-1f, 0f); });

        menu.Show(null, false, move);

        // The menu's canvas covers the 540-pixel-wide screen at 1080 × 1920 reference units.
        Assert.Equal(new Vector2(-1080f, 0f), rect.anchoredPosition);
    }

    [Fact]
    public void MoveAndFade_ToOneHeightUp_EndsAtBodyHeight()
    {
        using var sim = new Simulation();
        var (_, menu) = OneMenu(sim, bodyWidth: 600f, bodyHeight: 1000f);
        // Only the end position is set: 1 times the body height of 1000 gives 1000. The start
        // position, the alpha values and the duration are the defaults.
        var transition = Asset<MoveAndFade>(t => t.Properties.ToPosition = new Vector2(0f, 1f));
        var rect = menu.Body!.RectTransform;
        // An offset in depth that Play must clear, as the check right after it shows.
        rect.localPosition = new Vector3(0f, 0f, 5f);
        var done = false;

        transition.Play(menu, () => done = true);
        Assert.Equal(0f, rect.localPosition.Z);
        Assert.Equal(0f, menu.Body.CanvasGroup.alpha);
        sim.StepSeconds(0.3f);

        Assert.True(done);
        Assert.Equal(new Vector2(0f, 1000f), rect.anchoredPosition);
        Assert.Equal(1f, menu.Body.CanvasGroup.alpha);
        transition.SetToFrom(menu);
        Assert.Equal(Vector2.Zero, rect.anchoredPosition);
        Assert.Equal(0f, menu.Body.CanvasGroup.alpha);
    }

    [Fact]
    public void Pop_DelayedFade_LastsPointThreeSecondsScaleFinalFirst()
    {
        using var sim = new Simulation();
        var (_, menu) = OneMenu(sim);
        var pop = Asset<Pop>(p =>
        {
            p.Properties.FadeDelay = 0.2f;
            p.Properties.FadeDuration = 0.1f;
            p.Properties.ScaleDelay = 0f;
            p.Properties.ScaleDuration = 0.25f;
        });
        var body = menu.Body!;
        float? doneAt = null;

        // The total is the end of the longer track: the fade ends at 0.2 + 0.1 = 0.3 s and the
        // scale at 0 + 0.25 = 0.25 s.
        Assert.Equal(0.3f, pop.Properties.TotalDuration, 5);
        pop.Play(menu, () => doneAt = Time.unscaledTime);
        Assert.Equal(Vector3.Zero, body.transform.localScale);
        // At 0.1 s the fade is still waiting out its delay, so alpha is 0, while the scale has
        // done 0.1 / 0.25 = 0.4 of its way.
        sim.Step(10, 0.01f);
        Assert.Equal(0f, body.CanvasGroup.alpha);
        Assert.InRange(body.transform.localScale.X, 0.3f, 0.5f);
        // At 0.26 s the scale has just ended, and the fade has done 0.06 / 0.1, about 0.6.
        // Completion has to wait for the fade.
        sim.Step(16, 0.01f);
        Assert.Equal(Vector3.One, body.transform.localScale);
        Assert.InRange(body.CanvasGroup.alpha, 0.4f, 0.7f);
        Assert.Null(doneAt);
        sim.Step(6, 0.01f);

        Assert.NotNull(doneAt);
        // Completion falls on the frame that reaches 0.3 s, or on the next one 0.01 s later if
        // rounding leaves the sum just short.
        Assert.InRange(doneAt.Value, 0.3f - 1e-4f, 0.31f + 1e-4f);
        Assert.Equal(1f, body.CanvasGroup.alpha);
        pop.SetToFrom(menu);
        Assert.Equal(Vector3.Zero, body.transform.localScale);
        Assert.Equal(0f, body.CanvasGroup.alpha);
    }

    [Fact]
    public void Scale_OvershootingCurve_ScalesPastTheEndDuringTheRun()
    {
        using var sim = new Simulation();
        var (_, menu) = OneMenu(sim);
        // Here the overshoot is wanted: unlike the fade's alpha, the scale follows the curve past
        // its end value, up to about 1.5 at half time.
        var overshoot = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1.5f), new Keyframe(1f, 1f));
        var scale = Asset<Scale>(s => { s.Duration = 1f; s.From = Vector3.Zero; s.To = Vector3.One; s.Curve = overshoot; });
        var peak = 0f;

        scale.Play(menu);
        // Twelve steps of 0.1 s run past the one-second duration, so the loop sees both the peak
        // and the final value.
        for (var i = 0; i < 12; i++)
        {
            sim.Step(1, 0.1f);
            peak = MathF.Max(peak, menu.Body!.transform.localScale.X);
        }

        Assert.True(peak > 1.3f, $"peak {peak}");
        Assert.Equal(Vector3.One, menu.Body!.transform.localScale);
        scale.SetToTo(menu);
        Assert.Equal(Vector3.One, menu.Body.transform.localScale);
    }

    [Fact]
    public void Wait_Zero_CompletesOnALaterFrameNeverInsidePlay()
    {
        using var sim = new Simulation();
        var (_, menu) = OneMenu(sim);
        // Unlike a fade of zero length, a wait of zero still needs a frame, so callers cannot
        // count on it completing inside Play.
        var wait = Asset<Wait>(w => w.Duration = 0f);
        var done = 0;

        wait.Play(menu, () => done++);
        Assert.Equal(0, done);
        sim.Step();

        Assert.Equal(1, done);
    }

    [Fact]
    public void Wait_CountsGameTime()
    {
        using var sim = new Simulation();
        var (_, menu) = OneMenu(sim);
        // At double speed one second of game time passes in 0.5 s of real time. After 0.45 s the
        // wait has counted 0.9 s, and after 0.55 s it has counted 1.1 s.
        Time.timeScale = 2f;
        var wait = Asset<Wait>(w => w.Duration = 1f);
        var done = false;

        wait.Play(menu, () => done = true);
        sim.StepSeconds(0.45f);
        Assert.False(done);
        sim.StepSeconds(0.1f);

        Assert.True(done);
    }

    [Fact]
    public void Animator_WithoutStateMachine_OnlyWaits()
    {
        using var sim = new Simulation();
        var (_, menu) = OneMenu(sim);
        // Nothing below the menu can receive "Open", so Play must get by without setting it and
        // complete after the 0.3 s.
        var animator = Asset<BrimlowTools.Menus.Transitions.Animator>(a => { a.Duration = 0.3f; a.ParameterName = "Open"; });
        var done = false;

        animator.Play(menu, () => done = true);
        sim.StepSeconds(0.25f);
        Assert.False(done);
        sim.StepSeconds(0.1f);

        Assert.True(done);
    }

    [Theory]
    [InlineData(BrimlowTools.Menus.Transitions.Animator.ParameterTypes.Bool)]
    [InlineData(BrimlowTools.Menus.Transitions.Animator.ParameterTypes.Float)]
    [InlineData(BrimlowTools.Menus.Transitions.Animator.ParameterTypes.Int)]
    public void Animator_SetsTheParameterOfTheFirstStateMachineBelowTheMenu(BrimlowTools.Menus.Transitions.Animator.ParameterTypes type)
    {
        using var sim = new Simulation();
        var (_, menu) = OneMenu(sim);
        var controller = new AnimatorController("Screen");
        controller.AddState("Idle");
        // The parameter is declared with the type that the transition will set, so one case
        // exercises one setter.
        controller.AddParameter("Open", type switch
        {
            BrimlowTools.Menus.Transitions.Animator.ParameterTypes.Bool => AnimatorControllerParameterType.Bool,
            BrimlowTools.Menus.Transitions.Animator.ParameterTypes.Float => AnimatorControllerParameterType.Float,
            _ => AnimatorControllerParameterType.Int,
        });
        // This is the platform's state machine, not the transition of the same name, hence the
        // full names. It sits on the body, so the transition has to search below the menu's own
        // object to find it.
        var machine = menu.Body!.gameObject.AddComponent<OrganShot.Platform.Animator>();
        machine.runtimeAnimatorController = controller;
        // All three values are filled in, and ParameterType alone decides which one is used. The
        // switch below reads back just that one, with no frame stepped after Play.
        var transition = Asset<BrimlowTools.Menus.Transitions.Animator>(a =>
        {
            a.ParameterType = type;
            a.ParameterName = "Open";
            a.ParameterValueBool = true;
            a.ParameterValueFloat = 0.5f;
            a.ParameterValueInt = 3;
        });
        // Turns the menu's object on first, because the state machine below it would otherwise be
        // inactive when its parameter is set.
        menu.ShowImmediately();

        transition.Play(menu);

        switch (type)
        {
            case BrimlowTools.Menus.Transitions.Animator.ParameterTypes.Bool:
                Assert.True(machine.GetBool("Open"));
                break;
            case BrimlowTools.Menus.Transitions.Animator.ParameterTypes.Float:
                Assert.Equal(0.5f, machine.GetFloat("Open"));
                break;
            default:
                Assert.Equal(3, machine.GetInteger("Open"));
                break;
        }
    }

    [Fact]
    public void SecondTransition_OnTheSameMenu_StopsTheFirstWithoutItsCompletion()
    {
        using var sim = new Simulation();
        var (scene, menu) = OneMenu(sim);
        var slow = Asset<Fade>(f => f.Duration = 0.5f);
        var quick = Asset<Fade>(f => { f.Duration = 0.1f; f.FromAlpha = 1f; f.ToAlpha = 0.5f; });
        var firstDone = 0;
        var secondDone = 0;

        menu.Show(() => firstDone++, false, slow);
        sim.Step(3);
        // Played directly and not through Show, so only this fade's own callback is attached. It
        // stops the slow fade, whose completion would have finished the show.
        quick.Play(menu, () => secondDone++);
        sim.StepSeconds(1f);

        Assert.Equal(0, firstDone);
        Assert.Equal(1, secondDone);
        // Had the slow fade gone on, it would have written its own end value of 1 after the quick
        // one finished at 0.1 s.
        Assert.Equal(0.5f, menu.Body!.CanvasGroup.alpha);
        // The stopped show keeps its hold on the blocker until it is released.
        Assert.Equal(Menu.States.Show, menu.State);
        Assert.Equal(1, scene.Manager.BlockCount);
    }

    [Fact]
    public void SetToTo_StopsTheRunningTransitionAndJumpsToTheEnd()
    {
        using var sim = new Simulation();
        var (_, menu) = OneMenu(sim);
        var fade = Asset<Fade>(f => { f.Duration = 0.5f; f.ToAlpha = 0.8f; });
        var done = false;

        fade.Play(menu, () => done = true);
        sim.Step(3);
        fade.SetToTo(menu);
        // Runs well past the fade's 0.5 s, so a fade that had only been moved to its end and not
        // stopped would have called back by now.
        sim.StepSeconds(1f);

        Assert.False(done);
        Assert.Equal(0.8f, menu.Body!.CanvasGroup.alpha);
    }

    [Fact]
    public void CompletionThatStartsAnotherTransition_TheNewRunStaysStoppable()
    {
        using var sim = new Simulation();
        var (_, menu) = OneMenu(sim);
        var instant = Asset<Fade>(f => f.Duration = 0f);
        var slow = Asset<Fade>(f => f.Duration = 1f);
        var slowDone = false;

        // The instant fade completes inside Play, so the slow one starts before the outer Play has
        // returned. If the outer call did its bookkeeping after the callback, it could overwrite
        // the record of the slow run.
        instant.Play(menu, () => slow.Play(menu, () => slowDone = true));
        // Works only if the menu still knows the slow run: it must stop it and set alpha back to
        // 0. Otherwise the fade would reach 1 and call back within the 1.5 s.
        slow.SetToFrom(menu);
        sim.StepSeconds(1.5f);

        Assert.False(slowDone);
        Assert.Equal(0f, menu.Body!.CanvasGroup.alpha);
    }
}
