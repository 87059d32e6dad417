using System.Collections;

namespace BrimlowTools.Menus.Transitions;

/// <summary>A transition that animates nothing and ends after a wait of game time (at least one frame).</summary>
public sealed class Wait : Transition
{
    [SerializeField] private float duration = 0.25f;

    /// <summary>Game seconds to wait (scaled by the game's time scale).</summary>
    public float Duration { get => duration; set => duration = value; }

    public override void Play(Menu menu, Action? callback = null) => Run(menu, Waiting(duration, callback));

    public override void SetToFrom(Menu menu) => Stop(menu);

    public override void SetToTo(Menu menu) => Stop(menu);

    /// <summary>The wait as a sequence, not started; even a wait of 0 ends on a later frame.</summary>
    public static IEnumerator Waiting(float duration, Action? callback)
    {
        yield return new WaitForSeconds(duration);
        callback?.Invoke();
    }
}
