using BrimlowTools.Menus;
using Menus;
using static UiParts;

/// <summary>The menu manager with the game's five screens below it, each on its own canvas, wired to the round controller.</summary>
internal static class ScreensBuilder
{
    private static readonly Color Ink = new(0.1f, 0.12f, 0.18f);
    private static readonly Color Veil = new(0.05f, 0.07f, 0.12f, 0.55f);
    private static readonly Color Go = new(0.16f, 0.68f, 0.36f);
    private static readonly Color Warn = new(0.85f, 0.3f, 0.25f);
    private static readonly Color Calm = new(0.25f, 0.45f, 0.8f);

    public static MenuManager Build(GameManager game)
    {
        var root = new GameObject("Menus");
        var loading = Screen<LoadingUI>(root.transform, "LoadingUI", 40, out var loadingBody);
        Panel(Stretch("Backdrop", loadingBody), new Color(0.1f, 0.14f, 0.22f), raycastTarget: true);
        Label(At("Title", loadingBody, new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(900f, 160f)), "Loading…", 96, Color.white);
        var trackRect = At("Progress Track", loadingBody, new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(700f, 40f));
        Panel(trackRect, new Color(1f, 1f, 1f, 0.2f), 20f);
        loading.progress = Bar(Stretch("Progress", trackRect), Color.white);

        var gameUI = Screen<GameUI>(root.transform, "GameUI", 10, out var gameBody);
        var top = Rect("Top Bar", gameBody, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -150f), new Vector2(-80f, 220f));
        Panel(top, new Color(1f, 1f, 1f, 0.82f), 36f);
        gameUI.level = Label(Rect("Level", top, new Vector2(0f, 0.5f), new Vector2(0.5f, 1f), new Vector2(40f, 0f), new Vector2(-40f, 0f)), "Level 1", 64, Ink, TextAnchor.MiddleLeft);
        gameUI.organs = Label(Rect("Organs", top, new Vector2(0.5f, 0.5f), new Vector2(1f, 1f), new Vector2(-40f, 0f), new Vector2(-40f, 0f)), "Organs 0/0", 64, Ink, TextAnchor.MiddleRight);
        var healthTrack = Rect("Health Track", top, new Vector2(0f, 0f), new Vector2(1f, 0.5f), new Vector2(0f, 10f), new Vector2(-80f, -50f));
        Panel(healthTrack, new Color(0.3f, 0.08f, 0.1f, 0.35f), 18f);
        gameUI.health = Bar(Stretch("Health", healthTrack), new Color(0.9f, 0.2f, 0.25f));

        var tuto = Screen<TutoUI>(root.transform, "TutoUI", 20, out var tutoBody);
        var card = At("Hint Card", tutoBody, new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(900f, 420f));
        Panel(card, Veil, 40f);
        Label(At("How", card, new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(860f, 100f)), "Press, pull down to aim", 64, Color.white);
        Label(At("How 2", card, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 90f)), "drag sideways to steer", 56, Color.white);
        Label(At("How 3", card, new Vector2(0.5f, 0.26f), Vector2.Zero, new Vector2(860f, 90f)), "release to shoot into the lit hole", 48, new Color(0.7f, 1f, 0.75f));
        Button("Start Button", tutoBody, new Vector2(0.5f, 0.18f), Vector2.Zero, new Vector2(560f, 180f), "PLAY", Go, game.StarLevel);

        var win = Screen<WinUI>(root.transform, "WinUI", 30, out var winBody);
        Panel(Stretch("Veil", winBody), Veil, raycastTarget: true);
        Label(At("Title", winBody, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1000f, 200f)), "Patient saved!", 110, Color.white);
        Button("Next Button", winBody, new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(560f, 180f), "NEXT", Go, game.NewLevel);

        var fail = Screen<FailUI>(root.transform, "FailUI", 30, out var failBody);
        Panel(Stretch("Veil", failBody), Veil, raycastTarget: true);
        Label(At("Title", failBody, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1000f, 200f)), "Patient lost…", 110, Color.white);
        Button("Retry Button", failBody, new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(560f, 180f), "RETRY", Warn, game.NewLevel);
        Button("Restart Button", failBody, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(560f, 140f), "RESTART", Calm, game.ResetScene);

        var manager = root.AddComponent<MenuManager>();
        manager.SetMenuList(new MenuList(fail, gameUI, loading, tuto, win));
        return manager;
    }

    private static T Screen<T>(Transform parent, string name, int order, out RectTransform body) where T : Menu
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().SetParent(parent, false);
        go.AddComponent<Canvas>().sortingOrder = order;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(CanvasScaler.ReferenceWidth, CanvasScaler.ReferenceHeight);
        go.AddComponent<GraphicRaycaster>();
        var menu = go.AddComponent<T>();
        body = Stretch(name + " Body", go.transform);
        body.gameObject.AddComponent<CanvasGroup>();
        menu.Body = body.gameObject.AddComponent<Body>();
        return menu;
    }

    private static Image Bar(RectTransform rect, Color color)
    {
        var bar = Panel(rect, color, 18f);
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillAmount = 1f;
        return bar;
    }
}
