/*
 * Checks the component-based state machine, in which the states are components on the same object
 * as the machine. Build loads a scene with one Machine and the wanted states, and the machine has
 * collected them by the time it returns. The states write their calls into the machine's Calls
 * through Context, so one list shows the order across states. A state becomes current through
 * SwitchToState on the machine or EnableState on the state itself.
 */
using BrimlowTools.Core.DesignPatterns;

namespace BrimlowTools.Tests.Patterns;

public sealed class Machine : StateMachineMonoBehaviour<Machine>
{
    public readonly List<string> Calls = new();
}

public abstract class RecordingState : State<Machine>
{
    /// <summary>
    /// Gives "Walking" without a tag and "Walking:first" with the tag "first", so an entry reads
    /// "Walking.Start" or "Walking:first.Start".
    /// </summary>
    private string Label => GetType().Name + (Tag.Length > 0 ? ":" + Tag : "");

    public string Tag = "";

    public override void StartState()
    {
        base.StartState();
        // Context is set when the machine collects its states; a state started before that would
        // fail here.
        Context!.Calls.Add(Label + ".Start");
    }

    public override void EndState()
    {
        base.EndState();
        Context!.Calls.Add(Label + ".End");
    }

    public override void UpdateState() => Context!.Calls.Add(Label + ".Update");
    public override void FixedUpdateState() => Context!.Calls.Add(Label + ".Fixed");
    public override void LateUpdateState() => Context!.Calls.Add(Label + ".Late");
}

public sealed class Walking : RecordingState;

public sealed class Running : RecordingState;

/// <summary>
/// Never added to an object in these tests, so asking for it means asking for a state the machine
/// lacks.
/// </summary>
public sealed class Sprinting : RecordingState;

public sealed class StateMachineTests
{
    /// <summary>
    /// States are added in the order given, and the same type may be given twice. The machine comes
    /// before them and still lists them all, as collecting happens after the callback has built the
    /// object.
    /// </summary>
    private static Machine Build(Simulation sim, params Type[] states)
    {
        Machine? machine = null;
        sim.LoadScene("Game", _ =>
        {
            var go = new GameObject("Walker");
            machine = go.AddComponent<Machine>();
            foreach (var s in states)
                go.AddComponent(s);
        });
        return machine!;
    }

    [Fact]
    public void Creation_StatesOnObject_CollectedInOrderNoneCurrent()
    {
        using var sim = new Simulation();
        var machine = Build(sim, typeof(Walking), typeof(Running));

        Assert.Equal([typeof(Walking), typeof(Running)], machine.States.Select(s => s.GetType()));
        Assert.All(machine.States, s => Assert.Same(machine, s.Context));
        // Having states does not start one; the machine idles until a state is chosen.
        Assert.Null(machine.State);
    }

    [Fact]
    public void SwitchToState_FromAToB_EndsABeforeStartingB()
    {
        using var sim = new Simulation();
        var machine = Build(sim, typeof(Walking), typeof(Running));
        machine.SwitchToState(typeof(Walking));
        machine.Calls.Clear();

        machine.SwitchToState(typeof(Running));

        Assert.Equal(["Walking.End", "Running.Start"], machine.Calls);
        Assert.False(machine.GetState(typeof(Walking))!.Activate);
        Assert.True(machine.GetState(typeof(Running))!.Activate);
    }

    [Fact]
    public void SwitchToState_AlreadyCurrent_CallsNothing()
    {
        using var sim = new Simulation();
        var machine = Build(sim, typeof(Walking));
        machine.SwitchToState(typeof(Walking));
        machine.Calls.Clear();

        machine.SwitchToState(typeof(Walking));
        // The second way in must be just as quiet as SwitchToState when the state is already
        // current.
        machine.GetState(typeof(Walking))!.EnableState();

        Assert.Empty(machine.Calls);
    }

    [Fact]
    public void SwitchToState_ClassWithoutState_LeavesCurrentRunning()
    {
        using var sim = new Simulation();
        var machine = Build(sim, typeof(Walking));
        machine.SwitchToState(typeof(Walking));

        machine.SwitchToState(typeof(Sprinting));

        // The missing class must be noticed before the current state is ended, or the machine
        // would be left with none.
        Assert.IsType<Walking>(machine.State);
        Assert.True(machine.State!.Activate);
    }

    [Fact]
    public void Frame_CurrentState_OnlyItGetsUpdateFixedAndLate()
    {
        using var sim = new Simulation();
        var machine = Build(sim, typeof(Walking), typeof(Running));
        machine.GetState(typeof(Running))!.EnableState();
        sim.Step();
        machine.Calls.Clear();

        // One frame of 0.02 holds one fixed step, so each kind of call appears once, in engine
        // order: fixed, update, late. Walking is on the object too but must stay silent.
        sim.Step(1, 0.02f);

        Assert.Equal(["Running.Fixed", "Running.Update", "Running.Late"], machine.Calls);
    }

    [Fact]
    public void DisableState_OnCurrent_EndsItAndFramesReachNoState()
    {
        using var sim = new Simulation();
        var machine = Build(sim, typeof(Walking));
        var walking = machine.GetState(typeof(Walking))!;
        walking.EnableState();
        machine.Calls.Clear();

        walking.DisableState();
        // With no current state the frames have nothing to call, and must pass without adding to
        // the list.
        sim.Step(3);

        Assert.Equal(["Walking.End"], machine.Calls);
        Assert.Null(machine.State);
        Assert.False(walking.Activate);
    }

    [Fact]
    public void GetState_TwoOfOneClass_ReturnsTheFirstAndNoSubclassMatch()
    {
        using var sim = new Simulation();
        var machine = Build(sim, typeof(Walking), typeof(Walking));
        ((RecordingState)machine.States[0]).Tag = "first";

        Assert.Same(machine.States[0], machine.GetState(typeof(Walking)));
        // Both states derive from RecordingState, yet the lookup wants the exact class, so asking
        // for the base finds nothing.
        Assert.Null(machine.GetState(typeof(RecordingState)));
    }

    [Fact]
    public void RemoveState_Current_StaysCurrentButIsNoLongerListed()
    {
        using var sim = new Simulation();
        var machine = Build(sim, typeof(Walking));
        var walking = machine.GetState(typeof(Walking))!;
        walking.EnableState();

        // Removal takes the state off the list without ending it. A caller who wants it ended has
        // to disable it as well.
        machine.RemoveState(walking);

        Assert.Empty(machine.States);
        Assert.Same(walking, machine.State);
    }
}
