/*
 * Play picks the setter that matches the parameter type, then passes a timed wait holding the
 * callback to Run. The wait is not tied to the animation's real length, so the duration has to be
 * kept in step with the clip by hand. For a menu, that callback sets the final shown or hidden
 * state and releases the blocker.
 */
namespace BrimlowTools.Menus.Transitions;

/// <summary>Hands the animation to the menu's first animation state machine by setting one parameter, then waits a fixed time of game time.</summary>
public sealed class Animator : Transition
{
    /// <summary>Which kind of parameter is set.</summary>
    public enum ParameterTypes
    {
        Float = 0,
        Int = 1,
        Bool = 2,
        Trigger = 3,
    }

    [SerializeField] private float duration = 0.25f;
    [SerializeField] private ParameterTypes parameterType = ParameterTypes.Trigger;
    [SerializeField] private string parameterName = "";
    /// <summary>
    /// Play reads only the value field that matches the parameter type; with Bool, the float and
    /// int are ignored, and Trigger uses none of the three.
    /// </summary>
    [SerializeField] private float parameterValueFloat;
    [SerializeField] private int parameterValueInt;
    [SerializeField] private bool parameterValueBool = true;

    /// <summary>Game seconds from setting the parameter to the end of the transition.</summary>
    public float Duration { get => duration; set => duration = value; }
    public ParameterTypes ParameterType { get => parameterType; set => parameterType = value; }
    public string ParameterName { get => parameterName; set => parameterName = value ?? ""; }
    public float ParameterValueFloat { get => parameterValueFloat; set => parameterValueFloat = value; }
    public int ParameterValueInt { get => parameterValueInt; set => parameterValueInt = value; }
    public bool ParameterValueBool { get => parameterValueBool; set => parameterValueBool = value; }

    public override void Play(Menu menu, Action? callback = null)
    {
        // The full name is needed because plain Animator means this transition here.
        var machine = menu.GetComponentInChildren<OrganShot.Platform.Animator>();
        if (machine is not null)
        {
            switch (parameterType)
            {
                case ParameterTypes.Float:
                    machine.SetFloat(parameterName, parameterValueFloat);
                    break;
                case ParameterTypes.Int:
                    machine.SetInteger(parameterName, parameterValueInt);
                    break;
                case ParameterTypes.Bool:
                    machine.SetBool(parameterName, parameterValueBool);
                    break;
                case ParameterTypes.Trigger:
                    machine.SetTrigger(parameterName);
                    break;
            }
        }
        // Outside the null check, so a menu without a state machine still waits and gets its
        // callback; otherwise it would stay in Show or Hide.
        Run(menu, Wait.Waiting(duration, callback));
    }

    /// <summary>
    /// There is no start pose to apply, and this method itself writes no parameter back.
    /// </summary>
    public override void SetToFrom(Menu menu) => Stop(menu);

    public override void SetToTo(Menu menu) => Stop(menu);
}
