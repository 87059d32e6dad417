/*
 * Checks StateMachineLite, which finds its handlers on a target object by name, state first and
 * event second, as in Idle_Enter. Moody and MoodyComponent write each handler call into Calls, and
 * the tests compare that list with the expected order. Start builds the simulation, target and
 * machine together. Building the machine already runs the first state's Enter, so most tests clear
 * Calls before the step they examine. Frame handlers run only when sim.Step advances the engine.
 */
using BrimlowTools.Core.DesignPatterns;

namespace BrimlowTools.Tests.Patterns;

/// <summary>
/// The member names form the first half of the handler names. Renaming Angry means renaming
/// Angry_Enter, Angry_Update and the rest, and the compiler will not point out a handler left
/// behind.
/// </summary>
public enum Mood
{
    Idle,
    Angry,
    Asleep,
}

public class MoodyBase
{
    public readonly List<string> Calls = new();

    // Handlers may be private and declared on a base class.
    private void Asleep_Enter() => Calls.Add("Asleep.Enter");
}

/// <summary>
/// The gaps matter to the tests: Idle has no FixedUpdate or LateUpdate handler here, and Asleep has
/// just the Enter inherited from the base class.
/// </summary>
public sealed class Moody : MoodyBase
{
    /// <summary>
    /// Taken inside Angry_Update, so it shows whether the machine adds the frame's time before or
    /// after calling the handler.
    /// </summary>
    public float ElapsedSeenInUpdate;
    /// <summary>
    /// Start sets this after the machine's constructor returns, so it is still null while the first
    /// state's Enter runs.
    /// </summary>
    public StateMachineLite<Mood>? Machine;
    /// <summary>What Idle's exit asks the machine for, and how many times at most.</summary>
    public Mood? SwitchAskedInIdleExit;
    /// <summary>
    /// Bounds the requests, so a machine that ran Idle_Exit again for each of them would fail the
    /// test instead of recursing without end. It falls by one per request, and stays put when no
    /// switch is asked for.
    /// </summary>
    public int SwitchAsksLeft = 5;

    public void Idle_Enter() => Calls.Add("Idle.Enter");
    public void Idle_Update() => Calls.Add("Idle.Update");

    public void Idle_Exit()
    {
        Calls.Add("Idle.Exit");
        if (SwitchAskedInIdleExit is { } next && SwitchAsksLeft-- > 0)
            Machine!.State = next;
    }
    private void Angry_Enter() => Calls.Add("Angry.Enter");

    private void Angry_Update()
    {
        Calls.Add("Angry.Update");
        ElapsedSeenInUpdate = Machine!.ElapsedTimeInState;
    }

    private void Angry_FixedUpdate() => Calls.Add("Angry.Fixed");
    private void Angry_LateUpdate() => Calls.Add("Angry.Late");
    private void Angry_Exit() => Calls.Add("Angry.Exit");
}

/// <summary>A component whose methods are a machine's states.</summary>
public sealed class MoodyComponent : MonoBehaviour
{
    public readonly List<string> Calls = new();

    private void Idle_Update() => Calls.Add("Idle.Update");
    private void Idle_FixedUpdate() => Calls.Add("Idle.Fixed");
    private void Idle_LateUpdate() => Calls.Add("Idle.Late");
    private void Idle_Exit() => Calls.Add("Idle.Exit");
    private void Angry_Enter() => Calls.Add("Angry.Enter");
    /// <summary>
    /// Throws on each frame spent in Angry, which gives the logging test one failure per Step.
    /// </summary>
    private void Angry_Update() => throw new InvalidOperationException("angry");
}

public sealed class StateMachineLiteTests
{
    /// <summary>
    /// The caller owns the returned simulation and must dispose of it. A scene is loaded before the
    /// machine is made, and Calls already holds the initial state's Enter on return, if it has one.
    /// </summary>
    private static (Simulation Sim, Moody Target, StateMachineLite<Mood> Machine) Start(Mood initial = Mood.Idle)
    {
        var sim = new Simulation();
        sim.LoadScene("Game", _ => { });
        var target = new Moody();
        var machine = new StateMachineLite<Mood>(target, initial);
        target.Machine = machine;
        return (sim, target, machine);
    }

    [Fact]
    public void Constructor_InitialState_EntersItAndIsPreviousToo()
    {
        var (sim, target, machine) = Start();
        using var _ = sim;

        Assert.Equal(["Idle.Enter"], target.Calls);
        Assert.Equal(Mood.Idle, machine.State);
        // There is no value for "no previous state", so the first state stands as its own
        // predecessor.
        Assert.Equal(Mood.Idle, machine.previousState);
    }

    [Fact]
    public void State_SetToAnother_ExitsOldEntersNewAndRecordsPrevious()
    {
        var (sim, target, machine) = Start();
        using var _ = sim;
        target.Calls.Clear();

        machine.State = Mood.Angry;

        Assert.Equal(["Idle.Exit", "Angry.Enter"], target.Calls);
        Assert.Equal(Mood.Idle, machine.previousState);
        Assert.Equal(Mood.Angry, machine.State);
    }

    [Fact]
    public void State_SetToCurrent_RunsNoHandler()
    {
        var (sim, target, machine) = Start();
        using var _ = sim;
        target.Calls.Clear();

        machine.State = Mood.Idle;

        Assert.Empty(target.Calls);
    }

    [Fact]
    public void Frames_DriveCurrentStateHandlersAndCountGameTime()
    {
        var (sim, target, machine) = Start(Mood.Angry);
        using var _ = sim;
        Time.timeScale = 2f;
        target.Calls.Clear();

        // Five frames of 0.02 at double speed make 5 x 0.02 x 2 = 0.2 seconds of game time. Update
        // and LateUpdate run once per frame, five times, while FixedUpdate follows game time and
        // runs ten times, once per 0.02.
        sim.Step(5, 0.02f);

        Assert.Equal(0.2f, machine.ElapsedTimeInState, 4);
        // The handler's last reading equals the full 0.2, so the frame's time is added before
        // Update is called.
        Assert.Equal(0.2f, target.ElapsedSeenInUpdate, 4);
        Assert.Equal(5, target.Calls.Count(c => c == "Angry.Update"));
        Assert.Equal(5, target.Calls.Count(c => c == "Angry.Late"));
        Assert.Equal(10, target.Calls.Count(c => c == "Angry.Fixed"));
    }

    [Fact]
    public void State_Changed_ResetsElapsedTime()
    {
        var (sim, _, machine) = Start(Mood.Angry);
        using var __ = sim;
        sim.Step(10);

        machine.State = Mood.Asleep;

        Assert.Equal(0f, machine.ElapsedTimeInState);
        sim.Step(1, 0.05f);
        // Just the one frame after the switch counts; the ten frames spent in Angry are not
        // carried over.
        Assert.Equal(0.05f, machine.ElapsedTimeInState, 4);
    }

    [Fact]
    public void State_WithOnlyAnEnterHandlerOnBaseClass_RunsItAndSkipsTheRest()
    {
        var (sim, target, machine) = Start();
        using var _ = sim;
        target.Calls.Clear();

        // Reflection on Moody does not return private methods of MoodyBase, so the machine has to
        // search the base class too. The two frames and the exit from Asleep find no handler and
        // add nothing.
        machine.State = Mood.Asleep;
        sim.Step(2);
        machine.State = Mood.Idle;

        Assert.Equal(["Idle.Exit", "Asleep.Enter", "Idle.Enter"], target.Calls);
    }

    [Fact]
    public void Destroy_StopsFrameHandlers()
    {
        var (sim, target, machine) = Start();
        using var _ = sim;
        // A frame runs first, so the machine is already being driven when it is destroyed.
        sim.Step();
        target.Calls.Clear();

        machine.Destroy();
        sim.Step(3);

        Assert.Empty(target.Calls);
    }

    [Theory]
    [InlineData(Mood.Angry, "Idle.Exit, Angry.Enter", Mood.Idle)]
    [InlineData(Mood.Asleep, "Idle.Exit, Angry.Enter, Angry.Exit, Asleep.Enter", Mood.Angry)]
    public void SwitchAskedInsideExit_RunsOnceAfterThatExit(Mood askedInExit, string calls, Mood previous)
    {
        var (sim, target, machine) = Start();
        using var _ = sim;
        target.SwitchAskedInIdleExit = askedInExit;
        target.Calls.Clear();

        // Idle's exit asks for another state while the switch to Angry is under way. Asking for
        // Angry again adds nothing. Asking for Asleep waits until Angry has been entered, then
        // leaves it, which is why Angry is the previous state. Idle.Exit appears once in both
        // cases.
        machine.State = Mood.Angry;

        Assert.Equal(calls, string.Join(", ", target.Calls));
        Assert.Equal(askedInExit, machine.State);
        Assert.Equal(previous, machine.previousState);
    }

    [Fact]
    public void TargetComponentDestroyed_NoHandlerRunsAgain()
    {
        using var sim = new Simulation();
        MoodyComponent target = null!;
        sim.LoadScene("Game", _ => target = new GameObject("Moody").AddComponent<MoodyComponent>());
        var machine = new StateMachineLite<Mood>(target, Mood.Idle);
        sim.Step(3);
        // Sorting and removing repeats leaves just the question of which handlers ran, not how
        // often or in what order.
        Assert.Equal(["Idle.Fixed", "Idle.Late", "Idle.Update"], target.Calls.Distinct().Order());

        EngineObject.Destroy(target.gameObject);
        // Lets the destruction take effect; calls made during this frame are then cleared, as the
        // rule covers the frames after it.
        sim.Step();
        target.Calls.Clear();
        sim.Step(3);
        machine.State = Mood.Angry;

        Assert.Empty(target.Calls);
        // With its target gone the machine refuses the switch altogether, so the state does not
        // move either.
        Assert.Equal(Mood.Idle, machine.State);
    }

    [Fact]
    public void HandlerThatThrows_IsLogged_AndOtherMachinesOfTheUpdaterStillRun()
    {
        using var sim = new Simulation();
        MoodyComponent first = null!, second = null!;
        sim.LoadScene("Game", _ =>
        {
            first = new GameObject("First").AddComponent<MoodyComponent>();
            second = new GameObject("Second").AddComponent<MoodyComponent>();
        });
        // The failing machine is made first, so an exception that escaped it could keep the second
        // from being updated. Two frames must give two updates of the second and two logged
        // errors.
        _ = new StateMachineLite<Mood>(first, Mood.Angry);
        _ = new StateMachineLite<Mood>(second, Mood.Idle);
        second.Calls.Clear();

        sim.Step(2);

        Assert.Equal(2, second.Calls.Count(c => c == "Idle.Update"));
        Assert.Equal(2, sim.CountLogged("InvalidOperationException in StateMachineUpdater.OnUpdate subscriber"));
    }
}
