using System.Collections;
using BrimlowTools.Core.DesignPatterns;
using BrimlowTools.Menus.Transitions;

namespace BrimlowTools.Menus;

/// <summary>Registers the menus placed below it, finds them by name or class, hides groups of them, runs their transitions and blocks UI input while those play.</summary>
/// <remarks>
/// Placed in the scene by the author and kept across scene loads; a manager brought by a newly loaded scene replaces it.
/// At most one transition sequence runs per menu: a new one stops the previous without its completion. The blocker is a
/// full-screen transparent image on a canvas above every other, active while <see cref="IsBlocked"/>. Main thread only.
/// </remarks>
[Singleton(
    SingletonAttribute.DontDestroyOnLoadMode.Enable,
    SingletonAttribute.MultipleInstanceMode.Replace,
    SingletonAttribute.AutoCreateMode.Disable,
    SingletonAttribute.DestroyMode.GameObject)]
public class MenuManager : Singleton<MenuManager>
{
    /// <summary>Sorting order of the blocker's canvas, above every screen.</summary>
    public const int BlockerSortingOrder = 999999;

    private readonly Dictionary<string, Menu> menusInDictionnary = new();
    private readonly List<Menu> menusInList = new();
    private readonly Dictionary<int, Coroutine> _transitioners = new();

    [SerializeField] private Transition? transitionIn;
    [SerializeField] private Transition? transitionOut;
    [SerializeField] private object? menuList;

    private GameObject? blocker;
    private int block;

    /// <summary>Registered menus by <see cref="Menu.ID"/>: a read-only view of the map itself.</summary>
    public IReadOnlyDictionary<string, Menu> Menus => menusInDictionnary;

    /// <summary>Registered menus in registration order: a read-only view of the list itself.</summary>
    public IReadOnlyList<Menu> MenusAsList => menusInList;

    /// <summary>Default show transition, used when neither the call nor the menu names one.</summary>
    public Transition? TransitionIn { get => transitionIn; set => transitionIn = value; }

    /// <summary>Default hide transition, used when neither the call nor the menu names one.</summary>
    public Transition? TransitionOut { get => transitionOut; set => transitionOut = value; }

    /// <summary>The game's record of its screens, as the author set it; none when it is not a <typeparamref name="T"/>.</summary>
    public T? GetMenuList<T>() where T : class => menuList as T;

    /// <summary>Sets the game's record of its screens.</summary>
    public void SetMenuList(object? list) => menuList = list;

    /// <summary>The input blocker's object (inactive while nothing blocks).</summary>
    public GameObject? Blocker => blocker;

    /// <summary>How many transitions currently hold the blocker.</summary>
    public int BlockCount => block;

    public bool IsBlocked => block > 0;

    protected bool isBlocked => block > 0;

    protected override void Awake()
    {
        base.Awake();
        var found = new List<Menu>();
        gameObject.GetComponentsInChildren(true, found);
        foreach (var menu in found)
            AddMenu(menu);
        CreateBlocker();
    }

    private void CreateBlocker()
    {
        blocker = new GameObject("Blocker");
        blocker.transform.SetParent(transform, true);
        var canvas = blocker.AddComponent<Canvas>();
        canvas.sortingOrder = BlockerSortingOrder;
        blocker.AddComponent<GraphicRaycaster>();
        // Fully transparent, yet a press target: it swallows every UI press while active.
        var image = blocker.AddComponent<Image>();
        image.color = new Color(0f, 0f, 0f, 0f);
        image.raycastTarget = true;
        blocker.SetActive(false);
    }

    /// <summary>The registered menu named <paramref name="name"/>; none (and an error line) when there is none.</summary>
    public Menu? GetMenu(string name)
    {
        if (menusInDictionnary.TryGetValue(name, out var menu))
            return menu;
        Debug.LogError("Unable to find menu " + name + "!");
        return null;
    }

    /// <summary>The first registered menu, in registration order, that is a <typeparamref name="T"/>.</summary>
    public T? GetMenu<T>() where T : Menu
    {
        foreach (var menu in menusInList)
            if (menu is T match)
                return match;
        return null;
    }

    /// <summary>Registers a menu under its <see cref="Menu.ID"/> and initialises it.</summary>
    /// <exception cref="ArgumentException">A menu with the same ID is already registered; the menu is neither listed nor initialised.</exception>
    public void AddMenu(Menu menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        menusInDictionnary.Add(menu.ID, menu);
        menusInList.Add(menu);
        if (menu.transform is RectTransform rect)
            rect.anchoredPosition = Vector2.Zero;
        menu.Initialize();
    }

    /// <summary>Forgets a menu; its state is left as it is.</summary>
    public void RemoveMenu(Menu menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        menusInDictionnary.Remove(menu.ID);
        menusInList.Remove(menu);
    }

    public List<Menu> DisplayedMenus() => menusInList.FindAll(m => m.IsDisplayed);

    public List<Menu> ShownOrAlmostMenus() => menusInList.FindAll(m => m.IsShownOrAlmost);

    public List<Menu> HiddenOrAlmostMenus() => menusInList.FindAll(m => m.IsHiddenOrAlmost);

    /// <summary>Hides at once every menu that is shown or showing, in registration order.</summary>
    public void HideAllMenusImmediately()
    {
        // Hooks may register or remove menus, or hide all again (a show that closes the others); walk a copy of the list.
        foreach (var menu in menusInList.ToArray())
            if (menu.IsShownOrAlmost)
                menu.HideImmediately(null);
    }

    /// <summary>Hides every menu that is shown or showing; <paramref name="callback"/> runs once, when the last of them has hidden.</summary>
    /// <remarks>With nothing shown nothing is hidden and the callback never runs. A hide that completes at once counts down at once.</remarks>
    public void HideAllMenus(Action? callback = null)
    {
        var pending = new PendingHides(callback);
        Action completion = pending.Completion;
        // Hooks may register or remove menus; walk a copy of the list.
        foreach (var menu in menusInList.ToArray())
        {
            if (!menu.IsShownOrAlmost)
                continue;
            pending.Count++;
            menu.Hide(completion, null, true);
        }
    }

    /// <summary>Holds the blocker for one more transition.</summary>
    public void Block()
    {
        block++;
        if (blocker.Alive())
            blocker.SetActive(true);
    }

    /// <summary>Releases one hold on the blocker; it turns off when none is left, or at once with <paramref name="force"/>.</summary>
    public void Unblock(bool force = false)
    {
        block--;
        if (block > 0 && !force)
            return;
        block = 0;
        if (blocker.Alive())
            blocker.SetActive(false);
    }

    /// <summary>Stops the menu's running transition, then starts <paramref name="routine"/> as the menu's transition.</summary>
    /// <remarks>The routine's first step runs inside this call, so a transition of no length completes here.</remarks>
    public void PlayTransition(Menu menu, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(routine);
        // The new run takes over the old one's hold on the blocker.
        StopRunning(menu);
        var running = StartCoroutine(routine);
        // A run that finished inside its first step needs no record; its completion may even have recorded a newer run.
        if (running.IsRunning)
            _transitioners[menu.InstanceId] = running;
    }

    /// <summary>Stops the menu's running transition, if any; a stopped transition never calls its completion.</summary>
    /// <remarks>With no transition playing for the menu any more, its hold on the blocker is released.</remarks>
    public void StopTransition(Menu menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        StopRunning(menu);
        menu.ReleaseBlocker();
    }

    private void StopRunning(Menu menu)
    {
        if (!_transitioners.Remove(menu.InstanceId, out var running))
            return;
        if (running.IsRunning)
            StopCoroutine(running);
    }

    // The countdown shared by the hides of one HideAllMenus call; the callback runs at most once.
    private sealed class PendingHides(Action? callback)
    {
        private Action? _callback = callback;

        public int Count;

        public void Completion()
        {
            Count--;
            if (Count > 0)
                return;
            var done = _callback;
            _callback = null;
            done?.Invoke();
        }
    }
}
