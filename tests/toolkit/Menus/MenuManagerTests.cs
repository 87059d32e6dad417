/*
 * Exercises the menu manager: the blocker that catches input, lookup and registration of menus,
 * the lists by state, the ways to hide all menus, and the replacement of one manager by another.
 * MenuScene.Load builds a scene from menu names, and the object it returns gives the manager, the
 * menus by name and a journal of their hook calls. Fades from NewFade advance when the simulation
 * steps, so a test that does not step holds a menu midway between shown and hidden.
 */
using BrimlowTools.Menus;
using BrimlowTools.Menus.Transitions;
using static BrimlowTools.Tests.Menus.Fades;

namespace BrimlowTools.Tests.Menus;

public sealed class MenuManagerTests
{
    [Fact]
    public void Creation_BuildsAnInactiveTransparentBlockerAboveEveryCanvas()
    {
        using var sim = new Simulation();
        var scene = MenuScene.Load(sim, "A");

        var blocker = scene.Manager.Blocker!;
        Assert.Equal("Blocker", blocker.name);
        Assert.Same(scene.Manager.transform, blocker.transform.parent);
        Assert.False(blocker.activeSelf);
        Assert.Equal(999999, blocker.GetComponent<Canvas>()!.sortingOrder);
        Assert.NotNull(blocker.GetComponent<GraphicRaycaster>());
        var image = blocker.GetComponent<Image>()!;
        // Alpha 0 keeps the blocker invisible, while raycastTarget still lets it catch presses. It
        // needs both, together with its high sorting order, to cover the menus unseen.
        Assert.Equal(0f, image.color.a);
        Assert.True(image.raycastTarget);
    }

    [Fact]
    public void Blocker_WhileActive_SwallowsPressesMeantForAMenuButton()
    {
        using var sim = new Simulation();
        var scene = MenuScene.Load(sim, m => m.ShowAtInit = true, "A");
        new GameObject("Events").AddComponent<EventSystem>();
        var buttonImage = scene["A"].Body!.GetComponent<Image>()!;
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
        sim.Step();
        // A check of the starting state: the button really is what a press at the centre hits.
        // Without it, the later hit on the blocker would prove little.
        Assert.Same(buttonImage, EventSystem.current!.Raycast(centre).gameObject?.GetComponent<Image>());

        scene.Manager.Block();
        sim.Step();
        var hit = EventSystem.current.Raycast(centre);

        Assert.Same(scene.Manager.Blocker, hit.gameObject);
        scene.Manager.Unblock();
        // No step in between: the blocker stops catching presses as soon as the count is back at
        // zero.
        Assert.Same(buttonImage, EventSystem.current.Raycast(centre).gameObject?.GetComponent<Image>());
    }

    [Fact]
    public void Unblock_CountsDownOrForcesToZero()
    {
        using var sim = new Simulation();
        var scene = MenuScene.Load(sim, "A");
        var manager = scene.Manager;

        // Two blocks and one unblock leave a count of 1, so the blocker stays active; each Block
        // needs its own Unblock.
        manager.Block();
        manager.Block();
        manager.Unblock();
        Assert.Equal(1, manager.BlockCount);
        Assert.True(manager.Blocker!.activeSelf);
        manager.Block();
        // Force drops the count from 2 to 0 in one call, whoever else still holds a block.
        manager.Unblock(force: true);
        Assert.Equal(0, manager.BlockCount);
        Assert.False(manager.Blocker.activeSelf);
        // An unblock at zero leaves the count at zero. If it went to -1, the next Block would not
        // switch the blocker on.
        manager.Unblock();
        Assert.Equal(0, manager.BlockCount);
    }

    [Fact]
    public void GetMenu_ByNameAndByClass()
    {
        using var sim = new Simulation();
        var scene = new MenuScene();
        var journal = new List<string>();
        OtherMenu? first = null, second = null;
        sim.LoadScene("Menus", _ =>
        {
            var root = new GameObject("Menus");
            MenuScene.AddMenu<JournalMenu>(root.transform, "Plain", journal);
            first = MenuScene.AddMenu<OtherMenu>(root.transform, "First", journal);
            second = MenuScene.AddMenu<OtherMenu>(root.transform, "Second", journal);
            // Added last, so that the menus are already under the root when the manager comes to
            // life.
            scene.Manager = root.AddComponent<MenuManager>();
        });

        Assert.Same(second, scene.Manager.GetMenu("Second"));
        // Two menus have this class; the one registered first is returned.
        Assert.Same(first, scene.Manager.GetMenu<OtherMenu>());
        Assert.Null(scene.Manager.GetMenu("Shop"));
        Assert.True(sim.Logged(LogLevel.Error, "Unable to find menu Shop!"));
    }

    [Fact]
    public void AddMenu_SameIdTwice_RaisesAndSecondIsNeitherListedNorInitialised()
    {
        using var sim = new Simulation();
        var scene = MenuScene.Load(sim, "A");
        // Created after the manager, so it is not registered until AddMenu is called.
        var twin = MenuScene.AddMenu<JournalMenu>(scene.Manager.transform, "A", scene.Journal);

        Assert.Throws<ArgumentException>(() => scene.Manager.AddMenu(twin));

        // The clash raises before anything changes: the list keeps one menu, and the twin stays
        // NotInit.
        Assert.Single(scene.Manager.MenusAsList);
        Assert.Equal(Menu.States.NotInit, twin.State);
    }

    [Fact]
    public void AddMenu_PlacesTheMenusRectangleAtTheOrigin()
    {
        using var sim = new Simulation();
        var scene = MenuScene.Load(sim, "A");
        var extra = MenuScene.AddMenu<JournalMenu>(scene.Manager.transform, "Extra", scene.Journal);
        ((RectTransform)extra.transform).anchoredPosition = new Vector2(40f, 70f);

        // Registering initialises the menu, which makes it Hidden, and moves its rectangle from
        // (40, 70) to the origin.
        scene.Manager.AddMenu(extra);

        Assert.Equal(Vector2.Zero, ((RectTransform)extra.transform).anchoredPosition);
        Assert.Equal(Menu.States.Hidden, extra.State);
        scene.Manager.RemoveMenu(extra);
        Assert.False(scene.Manager.Menus.ContainsKey("Extra"));
        // Removing a menu takes it out of the lookup but leaves its state as it was.
        Assert.Equal(Menu.States.Hidden, extra.State);
    }

    [Fact]
    public void StateQueries_ListMenusInRegistrationOrder()
    {
        using var sim = new Simulation();
        var scene = MenuScene.Load(sim, m => m.ShowAtInit = m.name is "B" or "D", "A", "B", "C", "D");
        // Together with the next line this puts each menu in a different state: A hidden, B shown,
        // C showing, D hiding. The one-second fades stay unfinished because the test does not
        // step.
        scene["C"].Show(null, false, NewFade(1f));
        scene["D"].Hide(null, NewFade(1f));

        // C and D are both midway, so both count as displayed; C is then grouped with the shown
        // menus and D with the hidden ones.
        Assert.Equal([scene["B"], scene["C"], scene["D"]], scene.Manager.DisplayedMenus());
        Assert.Equal([scene["B"], scene["C"]], scene.Manager.ShownOrAlmostMenus());
        Assert.Equal([scene["A"], scene["D"]], scene.Manager.HiddenOrAlmostMenus());
    }

    [Fact]
    public void HideAllMenus_NothingShown_CallbackNeverRuns()
    {
        using var sim = new Simulation();
        var scene = MenuScene.Load(sim, "A", "B");
        var calls = 0;

        // With no menu to hide, no hide ends and so nothing triggers the callback. Code that has
        // to go on in this case must check for shown menus itself.
        scene.Manager.HideAllMenus(() => calls++);
        sim.Step(10);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void HideAllMenus_WithTransitions_CallbackOnceAfterTheLastHide()
    {
        using var sim = new Simulation();
        var scene = MenuScene.Load(sim, m => m.ShowAtInit = true, "A", "B", "C");
        // A takes 0.1 s, B 0.3 s, and C has no transition and hides inside the call. After 0.2 s B
        // is still fading, so there is no callback yet; after 0.4 s the last hide has ended.
        scene["A"].TransitionOut = NewFade(0.1f, 1f, 0f);
        scene["B"].TransitionOut = NewFade(0.3f, 1f, 0f);
        var calls = 0;
        var allHiddenAtCall = false;

        scene.Manager.HideAllMenus(() =>
        {
            calls++;
            allHiddenAtCall = scene.Manager.DisplayedMenus().Count == 0;
        });

        Assert.Equal(Menu.States.Hidden, scene["C"].State);
        sim.StepSeconds(0.2f);
        Assert.Equal(0, calls);
        sim.StepSeconds(0.2f);
        Assert.Equal(1, calls);
        Assert.True(allHiddenAtCall);
    }

    [Fact]
    public void HideAllMenus_FirstHideImmediate_CallbackRunsAtThatMomentAndOnlyOnce()
    {
        using var sim = new Simulation();
        var scene = MenuScene.Load(sim, m => m.ShowAtInit = true, "A", "B");
        // Just B gets a transition. A comes first and hides at once, before B's hide has begun, so
        // no hide is pending at that moment and the callback runs while B is still Shown. B's own
        // end does not call it again.
        scene["B"].TransitionOut = NewFade(0.2f, 1f, 0f);
        var calls = new List<Menu.States>();

        scene.Manager.HideAllMenus(() => calls.Add(scene["B"].State));
        sim.StepSeconds(0.3f);

        Assert.Equal([Menu.States.Shown], calls);
        Assert.Equal(Menu.States.Hidden, scene["B"].State);
    }

    [Fact]
    public void HideAllMenusImmediately_HidesShownAndShowingMenus()
    {
        using var sim = new Simulation();
        var scene = MenuScene.Load(sim, m => m.ShowAtInit = m.name == "A", "A", "B", "C");
        // B is still showing when everything is hidden, so the call must also stop a transition
        // that is under way.
        scene["B"].Show(null, false, NewFade(1f));

        scene.Manager.HideAllMenusImmediately();

        Assert.All(scene.Manager.MenusAsList, m => Assert.Equal(Menu.States.Hidden, m.State));
        // Hiding at once skips the fade but not the hooks: start and end both run, each followed
        // by its event.
        Assert.Equal(["A.OnHideStart", "A.OnHideStartEvent", "A.OnHideEnd", "A.OnHideEndEvent"], scene.Journal.FindAll(l => l.StartsWith("A.OnHide", StringComparison.Ordinal)));
    }

    [Fact]
    public void HideAllMenusImmediately_HookThatShowsAnotherMenuClosingTheRest_NestedCallFinishesAndOuterGoesOn()
    {
        using var sim = new Simulation();
        var scene = MenuScene.Load(sim, m => m.ShowAtInit = m.name != "C", "A", "B", "C");
        // The second argument asks the shown menu to close the others, so a second round of hiding
        // starts inside the first.
        scene["A"].OnHideEndEvent.AddListener(() => scene["C"].ShowImmediately(null, true));

        scene.Manager.HideAllMenusImmediately();

        // A's hook hid B and showed C; the outer pass, still walking its own snapshot, then hid C.
        Assert.All(scene.Manager.MenusAsList, m => Assert.Equal(Menu.States.Hidden, m.State));
        // B appears once: the nested call hid it, and the outer pass then found it hidden and left
        // it alone.
        Assert.Equal(["B.OnHideStart", "C.OnShowStart active=True", "C.OnHideStart"],
            scene.Journal.FindAll(l => l is "B.OnHideStart" or "C.OnShowStart active=True" or "C.OnHideStart"));
    }

    [Fact]
    public void MenuList_HoldsTheGamesRecordOfItsScreens()
    {
        using var sim = new Simulation();
        var scene = MenuScene.Load(sim, "A");
        var record = new ScreensRecord(scene["A"]);

        scene.Manager.SetMenuList(record);

        Assert.Same(record, scene.Manager.GetMenuList<ScreensRecord>());
        // Asking for a type the stored object does not have answers null.
        Assert.Null(scene.Manager.GetMenuList<string>());
    }

    [Fact]
    public void NewManager_ReplacesTheKeptOneWithItsMenusAndBlocker()
    {
        using var sim = new Simulation();
        var first = MenuScene.Load(sim, "A");
        // The first manager outlives its own scene, so loading this scene makes the two meet, and
        // the newer one wins. The step then lets the requested destruction take effect.
        var second = MenuScene.Load(sim, "B");
        sim.Step();

        Assert.False(first.Manager.IsAlive);
        Assert.False(first["A"].IsAlive);
        Assert.False(first.Manager.Blocker!.IsAlive);
        Assert.Same(second.Manager, MenuManager.Instance);
        // The manager sits in the persistent scene, so another scene load does not remove it.
        Assert.True(second.Manager.gameObject.scene!.IsPersistent);
    }

    private sealed record ScreensRecord(Menu Start);
}
