/*
 * Builds the menus in code as one object tree: a canvas per screen, its content on a body below
 * the canvas, and a manager on the root that receives the finished screens. Build makes loading,
 * heads-up display, start, win and fail in turn, then BuildPause adds the pause screen and its
 * controller, and only then is the menu list filled. Sorting orders decide what covers what:
 * display 10, start 20, win and fail 30, loading 40, pause 50. Presses go out as callbacks to the
 * GameManager passed in or to the PauseController placed on its object.
 */
using BrimlowTools.Menus;
using BrimlowTools.Menus.Transitions;
using BrimlowTools.Menus.Utils;
using Menus;
using static UiParts;

/// <summary>The menu manager with the game's five screens below it, each on its own canvas, wired to the round controller.</summary>
/// <remarks>Backdrops cover the whole display; everything a player reads or presses sits inside the safe area.</remarks>
internal static class ScreensBuilder
{
    private static readonly Color Ink = new(0.1f, 0.12f, 0.18f);
    /// <summary>
    /// At 0.6 alpha the stage still shows through behind the win and fail screens.
    /// </summary>
    private static readonly Color Veil = new(0.05f, 0.07f, 0.12f, 0.6f);
    private static readonly Color Card = new(0.06f, 0.08f, 0.14f, 0.55f);
    private static readonly Color Go = new(0.16f, 0.68f, 0.36f);
    private static readonly Color Warn = new(0.88f, 0.32f, 0.26f);
    private static readonly Color Calm = new(0.25f, 0.45f, 0.8f);
    private static readonly Color Heart = new(0.92f, 0.16f, 0.26f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);

    /// <summary>How many organ dots the heads-up display has room for.</summary>
    public const int OrganIconCount = 8;

    /// <summary>
    /// The round methods of the game are only handed to buttons here, not called, so the game may
    /// sit on an inactive object, as it does in the screen gallery. Its object does gain a
    /// PauseController.
    /// </summary>
    public static MenuManager Build(GameManager game)
    {
        var root = new GameObject("Menus");
        var loading = Screen<LoadingUI>(root.transform, "LoadingUI", 40, out var loadingBody);
        // Taking raycasts keeps taps during loading from reaching the screens with a lower sorting
        // order.
        Panel(Stretch("Backdrop", loadingBody), new Color(0.1f, 0.14f, 0.22f), raycastTarget: true);
        var loadingSafe = Safe(loadingBody);
        var logo = Label(At("Logo Heart", loadingSafe, new Vector2(0.5f, 0.64f), Vector2.Zero, new Vector2(300f, 300f)), "♥", 240, Heart);
        // The zero delay selects the overload that replaces PopIn's default of 0.25 seconds, so
        // the heart starts growing at once.
        Pops(loadingBody.gameObject, logo.transform, delay: 0f);
        Label(At("Name", loadingSafe, new Vector2(0.5f, 0.53f), Vector2.Zero, new Vector2(900f, 140f)), "OrganShot", 110, Color.white);
        Label(At("Title", loadingSafe, new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(900f, 100f)), "Loading…", 56, new Color(0.75f, 0.8f, 0.9f));
        var trackRect = At("Progress Track", loadingSafe, new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(700f, 40f));
        Panel(trackRect, new Color(1f, 1f, 1f, 0.2f), 20f);
        loading.progress = Bar(Stretch("Progress", trackRect), Color.white);
        // Only the way out is set here: alpha runs from 1 to 0 in 0.3 seconds.
        loading.TransitionOut = Fade(0.3f, 1f, 0f);

        var gameUI = Screen<GameUI>(root.transform, "GameUI", 10, out var gameBody);
        var hud = Safe(gameBody);
        var top = Rect("Top Bar", hud, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -150f), new Vector2(-80f, 220f));
        Panel(top, new Color(1f, 1f, 1f, 0.85f), 36f);
        gameUI.level = Label(Rect("Level", top, new Vector2(0f, 0.5f), new Vector2(0.5f, 1f), new Vector2(40f, 0f), new Vector2(-40f, 0f)), "Level 1", 64, Ink, TextAnchor.MiddleLeft);
        gameUI.organs = Label(Rect("Organs", top, new Vector2(0.5f, 0.5f), new Vector2(1f, 1f), new Vector2(-40f, 0f), new Vector2(-40f, 0f)), "Organs 0/0", 64, Ink, TextAnchor.MiddleRight);
        var healthRow = Rect("Health Row", top, new Vector2(0f, 0f), new Vector2(1f, 0.5f), new Vector2(0f, 10f), new Vector2(-80f, -50f));
        Label(Rect("Health Heart", healthRow, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(30f, 0f), new Vector2(80f, 40f)), "♥", 72, Heart);
        var healthTrack = Rect("Health Track", healthRow, Vector2.Zero, Vector2.One, new Vector2(45f, 0f), new Vector2(-90f, 0f));
        var track = Panel(healthTrack, new Color(0.3f, 0.08f, 0.1f, 0.35f), 18f);
        gameUI.health = Bar(Stretch("Health", healthTrack), new Color(0.9f, 0.2f, 0.25f));
        // The flash sits on the row and is given both the bar and the track behind it, so both
        // must exist before this point.
        var flash = healthRow.gameObject.AddComponent<HealthFlash>();
        flash.bar = gameUI.health;
        flash.track = track;
        var row = Rect("Organ Icons", hud, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -310f), new Vector2(700f, 70f));
        var icons = row.gameObject.AddComponent<OrganIcons>();
        for (var i = 0; i < OrganIconCount; i++)
        {
            // All the dots are made at the row's centre; this loop does not spread them out. The
            // radius of 29 is half the side of 58, which makes each one round.
            var dot = At("Organ Icon " + i, row, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(58f, 58f));
            icons.icons.Add(Panel(dot, Color.white, 29f));
        }
        // Starts above its resting place and moves down into it while fading in.
        gameUI.TransitionIn = MoveAndFade(new Vector2(0f, 0.15f), Vector2.Zero, 0.45f);
        // The shadow first, so that it is drawn beneath the word.
        var calloutShadow = Label(At("Callout Shadow", hud, new Vector2(0.5f, 0.62f), new Vector2(6f, -6f), new Vector2(900f, 200f)), "", 120, Color.black);
        // Both callout labels start empty and switched off, so nothing shows until a callout is
        // called for.
        calloutShadow.gameObject.SetActive(false);
        var calloutText = Label(At("Callout", hud, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(900f, 200f)), "", 120, Color.white);
        calloutText.gameObject.SetActive(false);
        // The component sits on the safe area and not on a label, because a label that is switched
        // off could not run its own updates.
        gameUI.callout = hud.gameObject.AddComponent<Callout>();
        gameUI.callout.label = calloutText;
        gameUI.callout.shadow = calloutShadow;
        // The pause controller does not exist yet, as BuildPause adds it further down. The button
        // therefore gets a callback that looks the controller up when pressed.
        var pauseButton = Button("Pause Button", hud, new Vector2(0f, 1f), new Vector2(110f, -330f), new Vector2(130f, 130f), "II", Calm, PauseFromHud);
        pauseButton.GetComponentInChildren<Text>()!.fontSize = 60;
        gameUI.pauseButton = pauseButton.gameObject;
        // Hidden until a round wants it; the reference stored in gameUI.pauseButton is how it is
        // switched on again.
        pauseButton.gameObject.SetActive(false);

        var tuto = Screen<TutoUI>(root.transform, "TutoUI", 20, out var tutoBody);
        // A tap anywhere on the start screen starts the round.
        var tapArea = Stretch("Tap Area", tutoBody);
        // Invisible at zero alpha, yet it must be a raycast target, or the button on the same
        // object would receive no taps.
        Panel(tapArea, new Color(0f, 0f, 0f, 0f), raycastTarget: true);
        // Made before the safe area, so the PLAY button is drawn over it and takes its own taps.
        // Both lead to StarLevel, so it makes no difference which one is hit.
        var tap = tapArea.gameObject.AddComponent<Button>();
        tap.onClick.AddListener(game.StarLevel);
        var tutoSafe = Safe(tutoBody);
        var hints = Stretch("Hints", tutoSafe);
        // The hints and the "Tap to start" pill are two faces of the same screen. Both are left
        // active here, and the references on tuto let one be shown and the other hidden.
        tuto.hints = hints.gameObject;
        var card = At("Hint Card", hints, new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(900f, 330f));
        Panel(card, Card, 40f);
        Label(At("How", card, new Vector2(0.5f, 0.74f), Vector2.Zero, new Vector2(860f, 100f)), "Press, pull down to aim", 64, Color.white);
        Label(At("How 2", card, new Vector2(0.5f, 0.48f), Vector2.Zero, new Vector2(860f, 90f)), "drag sideways to steer", 56, Color.white);
        Label(At("How 3", card, new Vector2(0.5f, 0.22f), Vector2.Zero, new Vector2(860f, 90f)), "release to shoot into the lit hole", 48, new Color(0.7f, 1f, 0.75f));
        // The hand belongs to the hints, so it disappears along with them.
        Hand(hints);
        Button("Start Button", hints, new Vector2(0.5f, 0.14f), Vector2.Zero, new Vector2(560f, 180f), "PLAY", Go, game.StarLevel);
        // A returning player's start screen: a small pill that reads over any table, skin or launcher.
        var tapToStart = At("Tap To Start", tutoSafe, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(520f, 120f));
        Panel(tapToStart, Card, 60f);
        Label(Stretch("Tap To Start Label", tapToStart), "Tap to start", 60, Color.white);
        tuto.tapToStart = tapToStart.gameObject;
        tuto.TransitionIn = Pop(0.4f);
        tuto.TransitionOut = Fade(0.25f, 1f, 0f);

        var win = Screen<WinUI>(root.transform, "WinUI", 30, out var winBody);
        // The veil dims the stage and also stops taps from reaching the display and start screen
        // below.
        Panel(Stretch("Veil", winBody), Veil, raycastTarget: true);
        var winSafe = Safe(winBody);
        Label(At("Title", winSafe, new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(1000f, 200f)), "Patient saved!", 110, Color.white);
        // A dark card behind the stars: the cheering patient stands right behind them, and a star not earned must still
        // read as an empty place, over skin as over the veil.
        Panel(At("Stars Card", winSafe, new Vector2(0.5f, 0.574f), Vector2.Zero, new Vector2(780f, 255f)), Card, 60f);
        // Stars are added from left to right, at x of -230, 0 and 230. The middle one (i = 1) sits
        // 40 higher and uses size 230 against 190 for its neighbours.
        for (var i = 0; i < 3; i++)
            win.stars.Add(Label(At("Star " + i, winSafe, new Vector2(0.5f, 0.56f), new Vector2((i - 1) * 230f, i == 1 ? 40f : 0f),
                new Vector2(220f, 220f)), "★", i == 1 ? 230 : 190, Gold));
        // No parts are given here, so the PopIn does nothing until its list is filled through
        // win.starsPop.
        win.starsPop = winBody.gameObject.AddComponent<PopIn>();
        win.stats = Label(At("Stats", winSafe, new Vector2(0.5f, 0.475f), Vector2.Zero, new Vector2(1000f, 90f)), "", 52, new Color(0.85f, 0.9f, 1f));
        win.saveNotice = Label(At("Save Notice", winSafe, new Vector2(0.5f, 0.43f), Vector2.Zero, new Vector2(1000f, 70f)),
            "Progress could not be saved", 46, new Color(1f, 0.72f, 0.62f));
        win.saveNotice.gameObject.SetActive(false);
        // NEXT and the fail screen's RETRY make the same call, so the choice of level to load lies
        // with the controller and not with the button.
        Button("Next Button", winSafe, new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(560f, 180f), "NEXT", Go, game.NewLevel);
        win.TransitionIn = Pop(0.45f);
        win.TransitionOut = Fade(0.2f, 1f, 0f);

        // Shares order 30 with the win screen, so the sorting order does not say which of the two
        // would be on top.
        var fail = Screen<FailUI>(root.transform, "FailUI", 30, out var failBody);
        Panel(Stretch("Veil", failBody), Veil, raycastTarget: true);
        var failSafe = Safe(failBody);
        var sad = Label(At("Sad Heart", failSafe, new Vector2(0.5f, 0.75f), Vector2.Zero, new Vector2(260f, 260f)), "♥", 220, new Color(0.5f, 0.52f, 0.6f));
        // Without a delay argument this is the params overload, and PopIn's own delay of 0.25
        // seconds stands.
        Pops(failBody.gameObject, sad.transform);
        Label(At("Title", failSafe, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1000f, 200f)), "Patient lost…", 110, Color.white);
        Button("Retry Button", failSafe, new Vector2(0.5f, 0.44f), Vector2.Zero, new Vector2(620f, 200f), "RETRY", Warn, game.NewLevel);
        // The scene reload is a quieter control: a dim outline with small text, well below the retry.
        var restart = Button("Restart Button", failSafe, new Vector2(0.5f, 0.27f), Vector2.Zero, new Vector2(420f, 110f), "MENU", new Color(1f, 1f, 1f, 0.12f), game.ResetScene);
        restart.GetComponentInChildren<Text>()!.fontSize = 48;
        fail.TransitionIn = MoveAndFade(new Vector2(0f, -0.1f), Vector2.Zero, 0.5f);
        fail.TransitionOut = Fade(0.2f, 1f, 0f);

        var pause = BuildPause(root.transform, game);

        // The manager comes last because its list is built from the finished screens.
        var manager = root.AddComponent<MenuManager>();
        manager.SetMenuList(new MenuList(fail, gameUI, loading, tuto, win, pause));
        return manager;
    }

    /// <summary>
    /// Looks the controller up at each press and does nothing if there is none. It captures
    /// nothing, so one delegate serves every build.
    /// </summary>
    private static readonly Action PauseFromHud = static () => PauseController.Instance?.Pause();

    // Above every other screen; the world stands still beneath it.
    private static PauseUI BuildPause(Transform root, GameManager game)
    {
        var pause = Screen<PauseUI>(root, "PauseUI", 50, out var body);
        Panel(Stretch("Veil", body), new Color(0.04f, 0.05f, 0.1f, 0.72f), raycastTarget: true);
        var safe = Safe(body);
        // Lives on the game's object and not on the pause screen, so hiding the screen does not
        // switch the controller off.
        var controller = game.gameObject.AddComponent<PauseController>();
        controller.pauseUI = pause;
        Label(At("Title", safe, new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(900f, 160f)), "Paused", 110, Color.white);
        Button("Resume Button", safe, new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(600f, 170f), "RESUME", Go, controller.Resume);
        Button("Restart Level Button", safe, new Vector2(0.5f, 0.555f), Vector2.Zero, new Vector2(600f, 130f), "Restart level", Warn, controller.RestartLevel);
        // The three switches are kept as labels, which start empty; their text has to be written
        // through these fields.
        pause.sound = Toggle("Sound Button", safe, 0.45f, controller.ToggleSound);
        pause.music = Toggle("Music Button", safe, 0.375f, controller.ToggleMusic);
        pause.vibration = Toggle("Vibration Button", safe, 0.3f, controller.ToggleVibration);
        // Quit is offered on the desktop only. The font size is chained onto the button's
        // creation, so the whole expression is the one statement the condition guards.
        if (Application.platform == "Desktop")
            Button("Quit Button", safe, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(420f, 110f), "Quit", new Color(1f, 1f, 1f, 0.12f), controller.Quit)
                .GetComponentInChildren<Text>()!.fontSize = 48;
        pause.TransitionIn = Fade(0.18f, 0f, 1f);
        pause.TransitionOut = Fade(0.15f, 1f, 0f);
        return pause;
    }

    /// <summary>
    /// Makes a full button but returns its label, since that is the part that changes later. The
    /// height y is a fraction of the parent, so 0.45, 0.375 and 0.3 give evenly spaced rows.
    /// </summary>
    private static Text Toggle(string name, Transform parent, float y, Action onClick)
    {
        var button = Button(name, parent, new Vector2(0.5f, y), Vector2.Zero, new Vector2(520f, 110f), "", PauseUI.OnColour, onClick);
        var label = button.GetComponentInChildren<Text>()!;
        label.fontSize = 52;
        return label;
    }

    /// <summary>
    /// The outer object holds the canvas, scaler, raycaster and menu; callers put their content in
    /// the body, which comes back through the out parameter.
    /// </summary>
    private static T Screen<T>(Transform parent, string name, int order, out RectTransform body) where T : Menu
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().SetParent(parent, false);
        go.AddComponent<Canvas>().sortingOrder = order;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        // Positions and sizes in this class are in units of this reference resolution, not in
        // display pixels.
        scaler.referenceResolution = new Vector2(CanvasScaler.ReferenceWidth, CanvasScaler.ReferenceHeight);
        // Without a raycaster the buttons on this canvas would get no presses.
        go.AddComponent<GraphicRaycaster>();
        var menu = go.AddComponent<T>();
        body = Stretch(name + " Body", go.transform);
        // One group over the whole body lets a transition fade everything on the screen together.
        body.gameObject.AddComponent<CanvasGroup>();
        menu.Body = body.gameObject.AddComponent<Body>();
        return menu;
    }

    /// <summary>The screen's content box, fitted to the display's safe area.</summary>
    private static RectTransform Safe(RectTransform body)
    {
        var safe = Stretch("Safe Area", body);
        // With the pivot in the lower left corner, the box is positioned by that corner and a
        // change of size leaves the corner in place.
        safe.pivot = Vector2.Zero;
        safe.gameObject.AddComponent<SafeArea>().UsingAdsHeight = false;
        return safe;
    }

    // A fingertip: a soft ring around a solid dot.
    private static void Hand(RectTransform parent)
    {
        var rect = At("Tutorial Hand", parent, new Vector2(0.5f, 0.42f), new Vector2(-60f, 120f), new Vector2(150f, 150f));
        var hand = rect.gameObject.AddComponent<TutorialHand>();
        // The ring goes in first, so the tip is drawn over it. Each radius is half the side, 75 of
        // 150 and 42 of 84, which gives circles.
        hand.parts.Add(Panel(Stretch("Ring", rect), new Color(1f, 1f, 1f, 0.35f), 75f));
        hand.parts.Add(Panel(At("Tip", rect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84f, 84f)), new Color(1f, 1f, 1f, 0.95f), 42f));
    }

    private static void Pops(GameObject owner, params Transform[] parts)
    {
        var pop = owner.AddComponent<PopIn>();
        pop.parts.AddRange(parts);
    }

    private static void Pops(GameObject owner, Transform part, float delay)
    {
        var pop = owner.AddComponent<PopIn>();
        pop.parts.Add(part);
        // PopIn reads its delay on each frame, so setting it after the component was added still
        // takes effect.
        pop.delay = delay;
    }

    /// <summary>
    /// The bar is shortened by its fill and not by resizing its rect: a fillAmount of 0.5 shows the
    /// left or right half only. It starts full.
    /// </summary>
    private static Image Bar(RectTransform rect, Color color)
    {
        var bar = Panel(rect, color, 18f);
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillAmount = 1f;
        return bar;
    }

    /// <summary>
    /// Fade, Pop and MoveAndFade share their names with the types they return; between angle
    /// brackets the name means the type. Each call creates its own asset, so changing one screen's
    /// transition leaves the others alone.
    /// </summary>
    private static Fade Fade(float duration, float from, float to)
    {
        var fade = DataAsset.CreateInstance<Fade>();
        fade.Duration = duration;
        fade.FromAlpha = from;
        fade.ToAlpha = to;
        return fade;
    }

    // Grows from small past its size and settles, fading in over the first part.
    private static Pop Pop(float duration)
    {
        var pop = DataAsset.CreateInstance<Pop>();
        pop.Properties.FromScale = new Vector3(0.6f);
        pop.Properties.ScaleDuration = duration;
        // The curve overshoots to 1.08 at 60% of the time and comes back to 1 at the end. For a
        // duration of 0.45 seconds the peak falls at 0.27 seconds.
        pop.Properties.ScaleCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 3.2f), new Keyframe(0.6f, 1.08f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));
        // The same 60% as the curve's peak, so the screen is fully opaque when it is at its
        // largest. Change the two together.
        pop.Properties.FadeDuration = duration * 0.6f;
        return pop;
    }

    private static MoveAndFade MoveAndFade(Vector2 from, Vector2 to, float duration)
    {
        var move = DataAsset.CreateInstance<MoveAndFade>();
        move.Properties.FromPosition = from;
        move.Properties.ToPosition = to;
        move.Properties.MoveDuration = duration;
        move.Properties.MoveCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        // The fade ends before the movement does: for 0.5 seconds of movement it takes 0.35, so
        // the last stretch is seen at full opacity.
        move.Properties.FadeDuration = duration * 0.7f;
        return move;
    }
}
