namespace BrimlowTools.Menus.Transitions;

/// <summary>A reusable screen transition: an authored asset that animates any menu's <see cref="Body"/> when it is shown or hidden.</summary>
/// <remarks>
/// An asset keeps no state of its own run: every run is a timed sequence started through <see cref="MenuManager.PlayTransition"/>,
/// which keeps one per menu and stops the previous one without calling its completion.
/// </remarks>
public abstract class Transition : DataAsset
{
    /// <summary>Starts animating <paramref name="menu"/>; <paramref name="callback"/> runs once when the run ends (not when it is stopped).</summary>
    public abstract void Play(Menu menu, Action? callback = null);

    /// <summary>Stops the menu's running transition and puts its body into this transition's start pose at once.</summary>
    public abstract void SetToFrom(Menu menu);

    /// <summary>Stops the menu's running transition and puts its body into this transition's end pose at once.</summary>
    public abstract void SetToTo(Menu menu);

    /// <summary>Runs <paramref name="routine"/> as the menu's transition on the current menu manager.</summary>
    protected static void Run(Menu menu, System.Collections.IEnumerator routine)
    {
        var manager = MenuManager.Instance;
        if (manager is null)
        {
            Debug.LogError("No menu manager to play a transition of " + menu.ID + "!");
            return;
        }
        manager.PlayTransition(menu, routine);
    }

    /// <summary>Stops the menu's running transition, when there is a manager.</summary>
    protected static void Stop(Menu menu) => MenuManager.Instance?.StopTransition(menu);

    /// <summary>The body of <paramref name="menu"/>; a menu without one cannot be animated.</summary>
    protected static Body BodyOf(Menu menu)
        => menu.Body ?? throw new InvalidOperationException("Menu " + menu.ID + " has no body for its transition.");
}
