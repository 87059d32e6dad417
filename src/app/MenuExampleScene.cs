/*
 * Builds a demo of a menu card shown and hidden over a lit table, wholly in code. Build sets up
 * the stage, then the canvas with its card, and last hands the menu and two transitions to
 * MenuExampleDriver. From then on the driver's Update decides when to show or hide, from
 * Menu.State and unscaled time. Label makes the text for both the card and its button.
 */
using BrimlowTools.Aperture.Scripts;
using BrimlowTools.Menus;
using BrimlowTools.Menus.Transitions;
using BrimlowTools.Menus.Utils;

namespace OrganShot.App;

/// <summary>A sample screen over a slowly orbiting stage: the card pops in, stays, fades out, and comes back.</summary>
internal sealed class MenuExampleScene : SceneDefinition
{
    /// <summary>
    /// BuildList.TryFind matches this name with case, so "menuexample" does not find the scene.
    /// </summary>
    public override string Name => "MenuExample";

    public override void Build(Scene scene)
    {
        BuildStage();
        var manager = new GameObject("Menus");
        var menu = BuildMenu(manager.transform);
        // Added after BuildMenu, so the menu already hangs under this object when the manager
        // arrives.
        manager.AddComponent<MenuManager>();

        var pop = DataAsset.CreateInstance<Pop>();
        pop.name = "Pop";
        var p = pop.Properties;
        p.FromScale = new Vector3(0.4f, 0.4f, 1f);
        p.FadeDuration = 0.2f;
        p.ScaleDuration = 0.35f;
        // Past full size and back: the card lands with a small bounce.
        p.ScaleCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.7f, 1.08f), new Keyframe(1f, 1f));

        var fade = DataAsset.CreateInstance<Fade>();
        fade.name = "Fade";
        // The driver hides at 2.5 s of its 4 s loop and next shows 0.5 s into the following one, a
        // gap of 2 s. This fade ends at about 3.1 s; one longer than the gap would delay the next
        // pop, since Show is only called from Hidden.
        fade.Duration = 0.6f;
        fade.FromAlpha = 1f;
        fade.ToAlpha = 0f;

        var driver = manager.AddComponent<MenuExampleDriver>();
        // Until this call the driver has no menu and its Update returns at once.
        driver.Setup(menu, pop, fade);
    }

    private static void BuildStage()
    {
        RenderSettings.ambientLight = new Color(0.34f, 0.36f, 0.42f);
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().intensity = 1.05f;
        sun.transform.eulerAngles = new Vector3(55f, -35f, 0f);

        var table = new GameObject("Table");
        table.transform.position = new Vector3(0f, 0.5f, 0f);
        var renderer = table.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Box(3f, 0.3f, 5f);
        renderer.sharedMaterial = new Material(new Color(0.2f, 0.52f, 0.54f), "Table");

        var preset = DataAsset.CreateInstance<ApertureSettings>();
        preset.name = "Orbit";
        preset.distance = 9f;
        preset.fieldOfView = 50f;
        preset.rotation = new Vector3(-30f, 0f, 0f);
        preset.orbit = 0.25f;
        var rigObject = new GameObject("Camera rig");
        rigObject.AddComponent<Camera>();
        var rig = rigObject.AddComponent<Aperture>();
        rig.presets = [preset];
        rig.settings = preset;
        // The same point as the table's position; move both together to keep the orbit centred on
        // it.
        rig.position = new Vector3(0f, 0.5f, 0f);
        rig.SetUpSkyColor("#6FA8F0");
        rig.SetDownSkyColor("#F6DCC8");
    }

    private static Menu BuildMenu(Transform parent)
    {
        var go = new GameObject("Sample");
        go.AddComponent<RectTransform>();
        go.transform.SetParent(parent, false);
        go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        go.AddComponent<GraphicRaycaster>();
        var menu = go.AddComponent<Menu>();

        var safe = new GameObject("Safe").AddComponent<RectTransform>();
        safe.SetParent(go.transform, false);
        safe.pivot = Vector2.Zero;
        safe.Stretch();
        safe.gameObject.AddComponent<SafeArea>();

        var card = new GameObject("Card").AddComponent<RectTransform>();
        card.SetParent(safe, false);
        card.sizeDelta = new Vector2(820f, 620f);
        var image = card.gameObject.AddComponent<Image>();
        image.color = new Color(0.98f, 0.97f, 0.95f);
        image.cornerRadius = 48f;
        // Sits on the card, above the labels and the button, so that they can fade as one.
        card.gameObject.AddComponent<CanvasGroup>();
        menu.Body = card.gameObject.AddComponent<Body>();

        Label(card, "Title", "Level Complete", new Vector2(0f, 170f), 76, new Color(0.2f, 0.22f, 0.3f));
        Label(card, "Subtitle", "Organs 5/5", new Vector2(0f, 40f), 54, new Color(0.45f, 0.48f, 0.55f));

        var button = new GameObject("Next").AddComponent<RectTransform>();
        button.SetParent(card, false);
        button.sizeDelta = new Vector2(460f, 140f);
        button.anchoredPosition = new Vector2(0f, -160f);
        var buttonImage = button.gameObject.AddComponent<Image>();
        buttonImage.color = new Color(0.25f, 0.75f, 0.45f);
        // Half the button's height of 140, which makes its ends full half-circles; change the two
        // together.
        buttonImage.cornerRadius = 70f;
        button.gameObject.AddComponent<Button>();
        Label(button, "Label", "Next", Vector2.Zero, 60, Color.white);
        return menu;
    }

    private static void Label(RectTransform parent, string name, string text, Vector2 position, int size, Color color)
    {
        var rect = new GameObject(name).AddComponent<RectTransform>();
        rect.SetParent(parent, false);
        // The height follows the font size: 76 gives about 106 units, 60 gives 84, which fits the
        // 140-high button. The width is fixed to leave 30 units each side on the 820-wide card.
        rect.sizeDelta = new Vector2(760f, size * 1.4f);
        rect.anchoredPosition = position;
        var label = rect.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
    }
}
