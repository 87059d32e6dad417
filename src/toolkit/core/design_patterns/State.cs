namespace BrimlowTools.Core.DesignPatterns;

/// <summary>One state of a <see cref="StateMachineMonoBehaviour{M}"/>, a component on the machine's object.</summary>
/// <remarks>Overrides of <see cref="InitializeState"/>, <see cref="StartState"/> and <see cref="EndState"/> call the base versions.</remarks>
public abstract class State<M> : MonoBehaviour where M : StateMachineMonoBehaviour<M>
{
    [NonSerialized] private M? context;
    [NonSerialized] private bool activate;

    /// <summary>The machine this state belongs to.</summary>
    public M? Context => context;

    /// <summary>True while this is the machine's current state.</summary>
    public bool Activate => activate;

    public virtual void InitializeState(M _stateMachine) => context = _stateMachine;

    public virtual void StartState() => activate = true;

    public virtual void UpdateState() { }

    public virtual void FixedUpdateState() { }

    public virtual void LateUpdateState() { }

    public virtual void EndState() => activate = false;

    /// <summary>Asks the machine to make this the current state.</summary>
    public void EnableState() => context?.SwitchToState(this);

    /// <summary>Asks the machine to have no current state.</summary>
    public void DisableState() => context?.SwitchToState((State<M>?)null);
}
