/*
 * Checks what showing and hiding a menu does to its state, its active flag, the manager's blocker
 * and the order of hooks, events and callbacks. A test creates a simulation, loads menus through
 * MenuScene, assigns transitions, makes the call and then steps frames until the transition has
 * ended. The menus of one scene write to a shared journal, so tests clear it after set-up when
 * only the later entries matter. Asserts placed before any step describe what happened inside the
 * call itself, and those after stepping describe the completion.
 */
using BrimlowTools.Menus;
using BrimlowTools.Menus.Transitions;
using static BrimlowTools.Tests.Menus.Fades;

namespace BrimlowTools.Tests.Menus;

public sealed class MenuShowHideTests
{
    [Fact]
    public void Registration_ShowAtInitOrNot_ShownWithHooksOrHiddenSilently()
    {
        using var sim = new Simulation();
        // The author callback runs before the manager is added to the root, so ShowAtInit is
        // already set when the manager finds the menus: true for "Start", false for "Win".
        var scene = MenuScene.Load(sim, m => m.ShowAtInit = m.name == "Start", "Start", "Win");

        Assert.Equal(Menu.States.Shown, scene["Start"].State);
        Assert.True(scene["Start"].gameObject.activeSelf);
        Assert.Equal(Menu.States.Hidden, scene["Win"].State);
        Assert.False(scene["Win"].gameObject.activeSelf);
        // The journal is compared as a whole, so the missing "Win" entries prove that a menu
        // hidden at registration runs no hooks. "active=True" shows that the object was on before
        // the first hook.
        Assert.Equal(["Start.OnShowStart active=True", "Start.OnShowStartEvent", "Start.OnShowEnd", "Start.OnShowEndEvent"], scene.Journal);
        Assert.Equal([scene["Start"], scene["Win"]], scene.Manager.MenusAsList);
        Assert.Same(scene["Win"], scene.Manager.Menus["Win"]);
    }

    [Fact]
    public void Show_NoTransitionAnywhere_ShownAtOnceWithoutBlocking()
    {
        using var sim = new Simulation();
        var scene = MenuScene.Load(sim, "Win");
        var menu = scene["Win"];

        // Neither the menu nor the manager has a transition, so the show must finish inside this
        // call; no frame is stepped before the asserts.
        menu.Show(scene.Callback("callback"));

        Assert.Equal(Menu.States.Shown, menu.State);
        Assert.True(menu.gameObject.activeSelf);
        Assert.Equal(0, scene.Manager.BlockCount);
        Assert.False(scene.Manager.Blocker!.activeSelf);
        // The callback comes after the start hook and its event but before the end hook, and the
        // transition case keeps that same order.
        Assert.Equal(["Win.OnShowStart active=True", "Win.OnShowStartEvent", "callback", "Win.OnShowEnd", "Win.OnShowEndEvent"], scene.Journal);
    }

    [Fact]
    public void Show_WithTransition_HookBeforeActivationBlockerHeldUntilCompletionThenEndHooks()
    {
        using var sim = new Simulation();
        var scene = MenuScene.Load(sim, "Win");
        var menu = scene["Win"];
        menu.TransitionIn = NewFade(0.25f);

        menu.Show(scene.Callback("callback"));

        Assert.Equal(Menu.States.Show, menu.State);
        Assert.True(menu.gameObject.activeSelf);
        // The hook saw the object inactive although it is active by now, so with a transition the
        // hook runs before activation. Without a transition the same hook records active=True.
        Assert.Equal(["Win.OnShowStart active=False", "Win.OnShowStartEvent"], scene.Journal);
        Assert.True(scene.Manager.IsBlocked);
        Assert.True(scene.Manager.Blocker!.activeSelf);

        var blockedThroughout = true;
        // The one-second limit ends the loop if the show never completes; a 0.25 s fade finishes
        // well inside it.
        while (menu.State == Menu.States.Show && Time.unscaledTime < 1f)
        {
            // Sampled before the step, so the frame that completes the show and turns the blocker
            // off is not counted as a gap. One inactive sample makes the result false for good.
            blockedThroughout &= scene.Manager.Blocker.activeSelf;
            sim.Step();
        }

        Assert.True(blockedThroughout);
        Assert.Equal(Menu.States.Shown, menu.State);
        Assert.False(scene.Manager.Blocker.activeSelf);
        Assert.Equal(0, scene.Manager.BlockCount);
        Assert.Equal(1f, menu.Body!.CanvasGroup.alpha);
        Assert.Equal(["Win.OnShowStart active=False", "Win.OnShowStartEvent", "callback", "Win.OnShowEnd", "Win.OnShowEndEvent"], scene.Journal);
    }

    [Fact]
    public void Show_TransitionChosenByCallThenMenuThenManager()
    {
        using var sim = new Simulation();
        var scene = MenuScene.Load(sim, "A", "B", "C");
        // The three fades differ in their start alpha, which serves as a tag: 0.1, 0.2 or 0.3 on a
        // body tells which fade was applied. No frame is stepped, so the value read is still the
        // start value.
        var byCall = NewFade(0.5f, 0.1f);
        var byMenu = NewFade(0.5f, 0.2f);
        var byManager = NewFade(0.5f, 0.3f);
        scene["A"].TransitionIn = byMenu;
        scene["B"].TransitionIn = byMenu;
        // "A" now has three candidates and must take the one passed to Show, "B" has two and must
        // take its own, and "C" has only the manager's to fall back on.
        scene.Manager.TransitionIn = byManager;

        scene["A"].Show(null, false, byCall);
        scene["B"].Show();
        scene["C"].Show();

        Assert.Equal(0.1f, scene["A"].Body!.CanvasGroup.alpha);
        Assert.Equal(0.2f, scene["B"].Body!.CanvasGroup.alpha);
        Assert.Equal(0.3f, scene["C"].Body!.CanvasGroup.alpha);
    }

    [Fact]
    public void Show_TwoOverlappingTransitions_BlockCountsDownAndBlockerStaysUntilTheLast()
    {
        using var sim = new Simulation();
        var scene = MenuScene.Load(sim, "A", "B");
        scene["A"].TransitionIn = NewFade(0.2f);
        scene["B"].TransitionIn = NewFade(0.5f);

        scene["A"].Show();
        scene["B"].Show();
        // The list starts with the count while both fades run, and the loop adds a value only when
        // it changes. Holds ending at 0.2 s and 0.5 s therefore give 2, 1, 0 however many frames
        // are stepped.
        var counts = new List<int> { scene.Manager.BlockCount };
        var blockerOffEarly = false;
        while (scene["B"].State == Menu.States.Show && Time.unscaledTime < 2f)
        {
            sim.Step();
            if (counts[^1] != scene.Manager.BlockCount)
                counts.Add(scene.Manager.BlockCount);
            // Becomes true if a frame has a hold counted while the blocker is off, which would
            // mean that the first completion released it for both menus.
            blockerOffEarly |= scene.Manager.BlockCount > 0 && !scene.Manager.Blocker!.activeSelf;
        }

        Assert.Equal([2, 1, 0], counts);
        Assert.False(blockerOffEarly);
        Assert.False(scene.Manager.Blocker!.activeSelf);
    }

    [Fact]
    public void Show_WithoutAutoBlock_LeavesTheBlockerAlone()
    {
        using var sim = new Simulation();
        var scene = MenuScene.Load(sim, "A");

        // The fade is passed in the call, and autoBlock: false means that no hold is taken for it.
        // The count is read once during the fade and once after its 0.2 s, so the completion is
        // covered too.
        scene["A"].Show(null, false, NewFade(0.2f), autoBlock: false);

        Assert.Equal(0, scene.Manager.BlockCount);
        sim.StepSeconds(0.3f);
        Assert.Equal(Menu.States.Shown, scene["A"].State);
        Assert.Equal(0, scene.Manager.BlockCount);
    }

    [Theory]
    [InlineData(Menu.States.Shown)]
    [InlineData(Menu.States.Show)]
    public void Show_WhenNotHidden_OnlyRunsHooksAndCallback(Menu.States start)
    {
        using var sim = new Simulation();
        var scene = MenuScene.Load(sim, "A");
        var menu = scene["A"];
        // Keeps the Show case in its transition while the second call is made. ShowImmediately
        // does not play it and goes straight to Shown.
        menu.TransitionIn = NewFade(0.5f);
        if (start == Menu.States.Shown)
            menu.ShowImmediately();
        else
            menu.Show();
        scene.Journal.Clear();
        // The count depends on the start state, because a running show has its own hold. The test
        // compares before and after instead of expecting zero.
        var blocks = scene.Manager.BlockCount;

        menu.Show(scene.Callback("callback"));

        Assert.Equal(start, menu.State);
        Assert.Equal(blocks, scene.Manager.BlockCount);
        // The end hooks and the callback run inside the second call even when the first show is
        // still fading, so a callback here does not mean that the transition has finished.
        Assert.Equal(["A.OnShowStart active=True", "A.OnShowStartEvent", "callback", "A.OnShowEnd", "A.OnShowEndEvent"], scene.Journal);
    }

    [Fact]
    public void Hide_WithFade_HidesThenPutsOpacityBackToTheStartValue()
    {
        using var sim = new Simulation();
        var scene = MenuScene.Load(sim, m => m.ShowAtInit = true, "A");
        var menu = scene["A"];
        menu.TransitionOut = NewFade(0.25f, from: 1f, to: 0f);
        scene.Journal.Clear();

        menu.Hide(scene.Callback("callback"));

        Assert.Equal(Menu.States.Hide, menu.State);
        Assert.True(menu.gameObject.activeSelf);
        Assert.Equal(1, scene.Manager.BlockCount);
        Assert.Equal(["A.OnHideStart", "A.OnHideStartEvent"], scene.Journal);
        // At 0.2 s of 0.25 s a linear fade from 1 to 0 stands near 0.2. The wide range allows for
        // frame steps that do not fall exactly on that time.
        sim.StepSeconds(0.2f);
        Assert.InRange(menu.Body!.CanvasGroup.alpha, 0.01f, 0.4f);
        sim.StepSeconds(0.1f);

        Assert.Equal(Menu.States.Hidden, menu.State);
        Assert.False(menu.gameObject.activeSelf);
        // The fade ended at 0, so an alpha of 1 proves that the out transition was put back to its
        // start after hiding. Without that the body would stay transparent.
        Assert.Equal(1f, menu.Body.CanvasGroup.alpha);
        Assert.Equal(0, scene.Manager.BlockCount);
        Assert.Equal(["A.OnHideStart", "A.OnHideStartEvent", "callback", "A.OnHideEnd", "A.OnHideEndEvent"], scene.Journal);
    }

    [Fact]
    public void Hide_DuringShowTransition_OnlyRunsHooksAndMenuEndsShown()
    {
        using var sim = new Simulation();
        var scene = MenuScene.Load(sim, "A");
        var menu = scene["A"];
        menu.TransitionIn = NewFade(0.25f);
        menu.TransitionOut = NewFade(0.25f, 1f, 0f);
        menu.Show();
        scene.Journal.Clear();

        menu.Hide(scene.Callback("callback"));

        // The hide is refused as a state change, yet its start hooks, callback and end hooks run
        // at once. They say nothing about the menu being hidden.
        Assert.Equal(["A.OnHideStart", "A.OnHideStartEvent", "callback", "A.OnHideEnd", "A.OnHideEndEvent"], scene.Journal);
        Assert.Equal(Menu.States.Show, menu.State);
        // The single hold belongs to the running show; the hide must not add one, nor release the
        // one that is there.
        Assert.Equal(1, scene.Manager.BlockCount);
        sim.StepSeconds(0.3f);
        Assert.Equal(Menu.States.Shown, menu.State);
        Assert.True(menu.gameObject.activeSelf);
    }

    [Fact]
    public void Hide_NoTransition_HiddenAtOnceWithHooksInOrder()
    {
        using var sim = new Simulation();
        var scene = MenuScene.Load(sim, m => m.ShowAtInit = true, "A");
        scene.Journal.Clear();

        scene["A"].Hide(scene.Callback("callback"));

        Assert.Equal(Menu.States.Hidden, scene["A"].State);
        Assert.False(scene["A"].gameObject.activeSelf);
        Assert.Equal(["A.OnHideStart", "A.OnHideStartEvent", "callback", "A.OnHideEnd", "A.OnHideEndEvent"], scene.Journal);
    }

    [Fact]
    public void HideImmediately_DuringShowTransition_TransitionStillCompletesAsShownWhileObjectStaysOff()
    {
        using var sim = new Simulation();
        var scene = MenuScene.Load(sim, "A");
        var menu = scene["A"];
        menu.TransitionIn = NewFade(0.2f);
        menu.Show();

        // Sets the state to Hidden and turns the object off but leaves the fade running. Its
        // completion at 0.2 s then sets the state to Shown and releases the blocker without
        // turning the object on again.
        menu.HideImmediately();
        Assert.Equal(Menu.States.Hidden, menu.State);
        sim.StepSeconds(0.3f);

        Assert.Equal(Menu.States.Shown, menu.State);
        Assert.False(menu.gameObject.activeSelf);
        Assert.Equal(0, scene.Manager.BlockCount);
    }

    /// <summary>
    /// Each case is a comma-separated script of steps, run in order on one menu. The rule under
    /// test is that one menu holds the blocker at most once and that no hold outlives its
    /// transitions.
    /// </summary>
    [Theory]
    [InlineData("show, hide at once, show")]
    [InlineData("hide, show at once, hide")]
    [InlineData("show, stopped midway")]
    [InlineData("show, hide at once, show, stopped midway")]
    public void InterruptedTransitions_OnceNoneIsPlaying_TheBlockerIsReleased(string steps)
    {
        using var sim = new Simulation();
        // A script that begins with "hide" needs a menu that is already shown, so the start state
        // is taken from the script's text.
        var scene = MenuScene.Load(sim, m => m.ShowAtInit = steps.StartsWith("hide", StringComparison.Ordinal), "A");
        var menu = scene["A"];
        // Kept in a variable because the "stopped midway" step must stop the same asset that the
        // show is playing.
        var fade = NewFade(0.2f);
        menu.TransitionIn = fade;
        menu.TransitionOut = NewFade(0.2f, 1f, 0f);

        foreach (var step in steps.Split(", "))
        {
            switch (step)
            {
                case "show": menu.Show(); break;
                case "hide": menu.Hide(); break;
                case "hide at once": menu.HideImmediately(); break;
                case "show at once": menu.ShowImmediately(); break;
                // Stops the fade a quarter of the way through its 0.2 s. SetToTo does not run the
                // completion callback, so the hold has to be released by some other route.
                case "stopped midway": sim.StepSeconds(0.05f); fade.SetToTo(menu); break;
            }
            // Checked after each step, since a double count could be hidden by the final zero. In
            // "show, hide at once, show" a second hold on top of the first would give 2 here.
            Assert.True(scene.Manager.BlockCount <= 1, $"after '{step}' {scene.Manager.BlockCount} holds are counted for one menu");
        }
        // Longer than either 0.2 s fade, so whatever was still playing has ended before the
        // blocker is checked.
        sim.StepSeconds(0.5f);

        Assert.Equal(0, scene.Manager.BlockCount);
        Assert.False(scene.Manager.Blocker!.activeSelf);
    }

    [Fact]
    public void ShowWithClose_OnShownMenuWithHideTransition_HookRunsAndMenuEndsHidden()
    {
        using var sim = new Simulation();
        var scene = MenuScene.Load(sim, m => m.ShowAtInit = true, "A");
        var menu = scene["A"];
        menu.TransitionOut = NewFade(0.2f, 1f, 0f);
        scene.Journal.Clear();

        // The close step runs first and puts the menu in Hide for the length of its fade. The show
        // then meets a menu that is not Hidden, so it only runs hooks and callback, and the hide
        // goes on to its end.
        menu.Show(scene.Callback("callback"), closeShownMenus: true);

        Assert.Equal(Menu.States.Hide, menu.State);
        Assert.Equal(["A.OnHideStart", "A.OnHideStartEvent", "A.OnShowStart active=True", "A.OnShowStartEvent", "callback", "A.OnShowEnd", "A.OnShowEndEvent"], scene.Journal);
        sim.StepSeconds(0.3f);
        Assert.Equal(Menu.States.Hidden, menu.State);
    }

    [Fact]
    public void ShowWithClose_NoHideTransition_HiddenAtOnceThenShownAgain()
    {
        using var sim = new Simulation();
        var scene = MenuScene.Load(sim, m => m.ShowAtInit = true, "A", "B");
        scene.Journal.Clear();

        // With no hide transition the close finishes at once, so the show finds "A" Hidden and
        // really shows it. "B" was open too and stays closed.
        scene["A"].Show(null, closeShownMenus: true);

        Assert.Equal(Menu.States.Shown, scene["A"].State);
        Assert.True(scene["A"].gameObject.activeSelf);
        Assert.Equal(Menu.States.Hidden, scene["B"].State);
        Assert.Equal("A.OnHideStart", scene.Journal[0]);
        Assert.Equal("A.OnShowEndEvent", scene.Journal[^1]);
    }

    [Fact]
    public void ShowImmediatelyWithClose_HidesEveryOtherShownMenuFirst()
    {
        using var sim = new Simulation();
        var scene = MenuScene.Load(sim, m => m.ShowAtInit = m.name != "C", "A", "B", "C");
        // A one-second fade that must not be played: "B" is expected to be Hidden with no hold
        // counted, and no frame is stepped after the call.
        scene["B"].TransitionOut = NewFade(1f);
        scene.Journal.Clear();

        scene["C"].ShowImmediately(null, closeShownMenus: true);

        Assert.Equal(Menu.States.Hidden, scene["A"].State);
        Assert.Equal(Menu.States.Hidden, scene["B"].State);
        Assert.Equal(Menu.States.Shown, scene["C"].State);
        Assert.Equal(0, scene.Manager.BlockCount);
        Assert.Equal("A.OnHideStart", scene.Journal[0]);
    }

    [Fact]
    public void InvisibleMode_SetsOverrideGroupOpacityOnly()
    {
        using var sim = new Simulation();
        var scene = MenuScene.Load(sim, m => m.ShowAtInit = true, "A");
        var menu = scene["A"];
        // This group sits on the menu's own object, apart from the one on the body that the fades
        // change.
        var group = menu.gameObject.AddComponent<CanvasGroup>();
        menu.OverrideCanvasGroup = group;
        var debug = menu.gameObject.AddComponent<MenuDebug>();

        debug.InvisibleModeOn();
        Assert.Equal(0f, group.alpha);
        Assert.True(debug.InvisibleMode);
        // Invisible mode must leave state and activity alone, so the menu still counts as shown
        // while its opacity is 0.
        Assert.Equal(Menu.States.Shown, menu.State);
        Assert.True(menu.gameObject.activeSelf);
        debug.InvisibleModeOff();
        Assert.Equal(1f, group.alpha);
        Assert.Same(menu, debug.Menu);
    }
}
