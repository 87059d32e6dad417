using BrimlowTools.Menus.Transitions;

namespace BrimlowTools.Menus;

/// <summary>A screen of the UI on its own canvas, shown and hidden as a whole, at once or through a <see cref="Transition"/>.</summary>
/// <remarks>
/// The object also carries a <see cref="Canvas"/>, a <see cref="CanvasScaler"/> and a <see cref="GraphicRaycaster"/>.
/// The <see cref="MenuManager"/> registers it and puts it into <see cref="States.Shown"/> or <see cref="States.Hidden"/>.
/// A show only starts a transition from <see cref="States.Hidden"/>, a hide only from <see cref="States.Shown"/>; any other
/// request runs the hooks and the callback at once and changes nothing. A menu holds the manager's blocker at most once,
/// from the start of an auto-blocking transition until no transition plays for it any more: when its run completes or is
/// stopped, and not when a newer run of the same menu takes over (that one completes it). Main thread only.
/// </remarks>
public class Menu : MonoBehaviour
{
    /// <summary>Where a menu is in its show and hide cycle.</summary>
    public enum States
    {
        NotInit = 0,
        Hidden = 1,
        Hide = 2,
        Shown = 3,
        Show = 4,
    }

    [SerializeField] private States state = States.NotInit;
    [SerializeField] private Transition? transitionIn;
    [SerializeField] private Transition? transitionOut;
    [SerializeField] private bool showAtInit;
    [SerializeField] private Body? body;
    [SerializeField] private CanvasGroup? overrideCanvasGroup;
    [SerializeField] private bool invisibleMode;
    // The manager whose blocker this menu's transition holds; none while it holds nothing.
    private MenuManager? _blockerHeldOn;

    /// <summary>Author-wired listeners run right after <see cref="OnShowStart"/>.</summary>
    public AuthoredEvent OnShowStartEvent = new();

    /// <summary>Author-wired listeners run right after <see cref="OnShowEnd"/>.</summary>
    public AuthoredEvent OnShowEndEvent = new();

    /// <summary>Author-wired listeners run right after <see cref="OnHideStart"/>.</summary>
    public AuthoredEvent OnHideStartEvent = new();

    /// <summary>Author-wired listeners run right after <see cref="OnHideEnd"/>.</summary>
    public AuthoredEvent OnHideEndEvent = new();

    public States State => state;

    /// <summary>This menu's own show transition; none falls back to the manager's.</summary>
    public Transition? TransitionIn { get => transitionIn; set => transitionIn = value; }

    /// <summary>This menu's own hide transition; none falls back to the manager's.</summary>
    public Transition? TransitionOut { get => transitionOut; set => transitionOut = value; }

    /// <summary>Whether registration shows the menu (otherwise it is hidden without hooks).</summary>
    public bool ShowAtInit { get => showAtInit; set => showAtInit = value; }

    /// <summary>The part of the screen the transitions act on.</summary>
    public Body? Body { get => body; set => body = value; }

    /// <summary>The group that invisible mode fades; may be none.</summary>
    public CanvasGroup? OverrideCanvasGroup { get => overrideCanvasGroup; set => overrideCanvasGroup = value; }

    /// <summary>Hides the menu's content by opacity only: state, activity and input are untouched.</summary>
    public bool InvisibleMode
    {
        get => invisibleMode;
        set
        {
            invisibleMode = value;
            if (overrideCanvasGroup.Alive())
                overrideCanvasGroup.alpha = value ? 0f : 1f;
        }
    }

    /// <summary>The name of the menu's object: the key it is registered under.</summary>
    public string ID => gameObject.name;

    /// <summary>True while hiding, shown or showing.</summary>
    public bool IsDisplayed => state > States.Hidden;

    public bool IsShownOrAlmost => state is States.Shown or States.Show;

    public bool IsHiddenOrAlmost => state is States.Hidden or States.Hide;

    protected virtual void OnShowStart() { }

    protected virtual void OnShowEnd() { }

    protected virtual void OnHideStart() { }

    protected virtual void OnHideEnd() { }

    /// <summary>Called once at registration: shows the menu at once when <see cref="ShowAtInit"/> is set, else hides it silently.</summary>
    public virtual void Initialize()
    {
        if (showAtInit)
        {
            ShowImmediately(null, false);
            return;
        }
        state = States.Hidden;
        gameObject.SetActive(false);
    }

    /// <summary>Shows the menu now, whatever its state, running the show hooks around <paramref name="callback"/>.</summary>
    public void ShowImmediately(Action? callback = null, bool closeShownMenus = false)
    {
        if (closeShownMenus)
            MenuManager.Instance?.HideAllMenusImmediately();
        state = States.Shown;
        gameObject.SetActive(true);
        RaiseShowStart();
        callback?.Invoke();
        RaiseShowEnd();
    }

    /// <summary>Shows the menu through a transition (the argument, else its own, else the manager's), or at once without one.</summary>
    /// <remarks>Only a hidden menu starts showing; in any other state the hooks and the callback run at once.</remarks>
    public void Show(Action? callback = null, bool closeShownMenus = false, Transition? transition = null, bool autoBlock = true)
    {
        var manager = MenuManager.Instance;
        if (closeShownMenus)
            manager?.HideAllMenus(null);

        if (state != States.Hidden)
        {
            RaiseShowStart();
            callback?.Invoke();
            RaiseShowEnd();
            return;
        }

        var chosen = transition ?? transitionIn ?? manager?.TransitionIn;
        if (chosen is null)
        {
            ShowImmediately(callback, false);
            return;
        }

        state = States.Show;
        RaiseShowStart();
        gameObject.SetActive(true);
        if (autoBlock)
            HoldBlocker(manager);
        PlayHoldingBlocker(chosen, () =>
        {
            state = States.Shown;
            ReleaseBlocker();
            callback?.Invoke();
            RaiseShowEnd();
        });
    }

    /// <summary>Hides the menu now, whatever its state, running the hide hooks around <paramref name="callback"/>.</summary>
    /// <remarks>A transition playing for the menu keeps running, and its completion still sets its end state.</remarks>
    public void HideImmediately(Action? callback = null)
    {
        state = States.Hidden;
        gameObject.SetActive(false);
        RaiseHideStart();
        callback?.Invoke();
        RaiseHideEnd();
    }

    /// <summary>Hides the menu through a transition (the argument, else its own, else the manager's), or at once without one.</summary>
    /// <remarks>Only a shown menu starts hiding; in any other state (a show still playing included) the hooks and the callback run at once.</remarks>
    public void Hide(Action? callback = null, Transition? transition = null, bool autoBlock = true)
    {
        if (state != States.Shown)
        {
            RaiseHideStart();
            callback?.Invoke();
            RaiseHideEnd();
            return;
        }

        var manager = MenuManager.Instance;
        var chosen = transition ?? transitionOut ?? manager?.TransitionOut;
        if (chosen is null)
        {
            HideImmediately(callback);
            return;
        }

        state = States.Hide;
        RaiseHideStart();
        if (autoBlock)
            HoldBlocker(manager);
        PlayHoldingBlocker(chosen, () =>
        {
            state = States.Hidden;
            gameObject.SetActive(false);
            // The body goes back to the start pose, ready for the next show.
            chosen.SetToFrom(this);
            ReleaseBlocker();
            callback?.Invoke();
            RaiseHideEnd();
        });
    }

    // A hold left by a run that was stopped or replaced is taken over, not added to.
    private void HoldBlocker(MenuManager? manager)
    {
        if (manager is null || _blockerHeldOn == manager)
            return;
        ReleaseBlocker();
        manager.Block();
        _blockerHeldOn = manager;
    }

    /// <summary>Lets go of the blocker, when this menu holds it: no transition plays for the menu any more.</summary>
    internal void ReleaseBlocker()
    {
        var held = _blockerHeldOn;
        _blockerHeldOn = null;
        if (held.Alive())
            held.Unblock(false);
    }

    private void PlayHoldingBlocker(Transition chosen, Action completion)
    {
        try
        {
            chosen.Play(this, completion);
        }
        catch
        {
            // A transition that cannot start never completes: it must not keep the blocker.
            ReleaseBlocker();
            throw;
        }
    }

    private void RaiseShowStart()
    {
        OnShowStart();
        OnShowStartEvent.Invoke();
    }

    private void RaiseShowEnd()
    {
        OnShowEnd();
        OnShowEndEvent.Invoke();
    }

    private void RaiseHideStart()
    {
        OnHideStart();
        OnHideStartEvent.Invoke();
    }

    private void RaiseHideEnd()
    {
        OnHideEnd();
        OnHideEndEvent.Invoke();
    }
}
