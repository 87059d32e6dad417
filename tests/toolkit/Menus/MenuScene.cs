using BrimlowTools.Menus;

namespace BrimlowTools.Tests.Menus;

/// <summary>A menu that writes its hooks, its events and its activity at each hook into a shared journal.</summary>
public class JournalMenu : Menu
{
    public List<string> Journal = new();

    protected override void OnShowStart() => Journal.Add($"{name}.OnShowStart active={gameObject.activeSelf}");
    protected override void OnShowEnd() => Journal.Add($"{name}.OnShowEnd");
    protected override void OnHideStart() => Journal.Add($"{name}.OnHideStart");
    protected override void OnHideEnd() => Journal.Add($"{name}.OnHideEnd");
}

public sealed class OtherMenu : JournalMenu;

/// <summary>Lays out a menu manager with menus below it the way an author does: each menu its own canvas with a body.</summary>
internal sealed class MenuScene
{
    public readonly List<string> Journal = new();
    public readonly Dictionary<string, JournalMenu> Menus = new();
    public MenuManager Manager = null!;

    public static MenuScene Load(Simulation sim, params string[] names) => Load(sim, null, names);

    /// <summary>Loads a scene with a manager named "Menus" and one menu per name; <paramref name="author"/> sets up each menu before the manager wakes.</summary>
    public static MenuScene Load(Simulation sim, Action<JournalMenu>? author, params string[] names)
    {
        var scene = new MenuScene();
        sim.LoadScene("Menus", _ =>
        {
            var root = new GameObject("Menus");
            foreach (var name in names)
            {
                var menu = AddMenu<JournalMenu>(root.transform, name, scene.Journal);
                scene.Menus[name] = menu;
                author?.Invoke(menu);
            }
            scene.Manager = root.AddComponent<MenuManager>();
        });
        return scene;
    }

    public static T AddMenu<T>(Transform parent, string name, List<string> journal, float bodyHeight = 800f, float bodyWidth = 600f) where T : JournalMenu
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.transform.SetParent(parent, false);
        go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        go.AddComponent<GraphicRaycaster>();
        var menu = go.AddComponent<T>();
        menu.Journal = journal;
        menu.OnShowStartEvent.AddListener(() => journal.Add(name + ".OnShowStartEvent"));
        menu.OnShowEndEvent.AddListener(() => journal.Add(name + ".OnShowEndEvent"));
        menu.OnHideStartEvent.AddListener(() => journal.Add(name + ".OnHideStartEvent"));
        menu.OnHideEndEvent.AddListener(() => journal.Add(name + ".OnHideEndEvent"));

        var bodyObject = new GameObject(name + " body");
        var rect = bodyObject.AddComponent<RectTransform>();
        rect.SetParent(go.transform, false);
        rect.sizeDelta = new Vector2(bodyWidth, bodyHeight);
        bodyObject.AddComponent<CanvasGroup>();
        bodyObject.AddComponent<Image>();
        menu.Body = bodyObject.AddComponent<Body>();
        return menu;
    }

    public JournalMenu this[string name] => Menus[name];

    public Action Callback(string label) => () => Journal.Add(label);
}
