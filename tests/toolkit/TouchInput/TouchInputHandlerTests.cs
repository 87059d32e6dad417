/*
 * Checks the life of TouchInputHandler: when in a frame it delivers touches, how it is switched on
 * and off, and what happens when a second handler, a scene load or a new engine takes over.
 * INSTANCE and TOUCH_MANAGER are static and outlast a scene but not a Simulation. Tests therefore
 * create the Simulation first, load a scene with AddHandler, subscribe to the manager and only
 * then send touches.
 */
using BrimlowTools.TouchInput;

namespace BrimlowTools.Tests.TouchInput;

public sealed partial class TouchInputHandlerTests
{
    private static readonly Vector2 Middle = new(270f, 480f);

    /// <summary>Reads in its Update what the touch manager reported this frame.</summary>
    private sealed class SameFrameReader : MonoBehaviour
    {
        /// <summary>
        /// -1 stands for "not yet", as no frame has a negative number.
        /// </summary>
        public int DownFrame = -1;
        public int SeenInUpdate = -1;

        protected override void Start() => TouchInputHandler.TOUCH_MANAGER.OnTouchDown += _ => DownFrame = Time.frameCount;

        protected override void Update()
        {
            // True only if the callback ran earlier in this same frame. If touches came after
            // Update, the frame count would have moved on by the next one and SeenInUpdate would
            // stay -1.
            if (DownFrame == Time.frameCount)
                SeenInUpdate = Time.frameCount;
        }
    }

    private static TouchInputHandler AddHandler(string name, bool auto = true)
    {
        var h = new GameObject(name).AddComponent<TouchInputHandler>();
        h.Settings = DataAsset.CreateInstance<TouchManagerSettings>();
        h.autoEnabledOnStart = auto;
        return h;
    }

    [Fact]
    public void Frame_TouchDown_ReachesSubscribersBeforeAnyUpdateOfThatFrame()
    {
        using var sim = new Simulation();
        SameFrameReader reader = null!;
        sim.LoadScene("Game", _ =>
        {
            AddHandler("Input");
            reader = new GameObject("Reader").AddComponent<SameFrameReader>();
        });
        sim.Step();

        sim.TouchDown(0, Middle);
        sim.Step();

        // Rules out that both fields are still -1, which would let the next check pass without any
        // touch.
        Assert.NotEqual(-1, reader.DownFrame);
        Assert.Equal(reader.DownFrame, reader.SeenInUpdate);
    }

    [Fact]
    public void AutoEnabledOff_InputStaysOffUntilInitialise()
    {
        using var sim = new Simulation();
        TouchInputHandler handler = null!;
        sim.LoadScene("Game", _ => handler = AddHandler("Input", auto: false));
        var downs = 0;
        TouchInputHandler.TOUCH_MANAGER.OnTouchDown += _ => downs++;

        // A whole touch passes while input is off and must leave no trace; only the one sent after
        // Initialise makes downs 1.
        sim.TouchDown(0, Middle);
        sim.Step(2);
        sim.TouchUp(0);
        sim.Step();
        handler.Initialise();
        sim.TouchDown(0, Middle);
        sim.Step();

        Assert.True(handler.IsInputActive);
        Assert.Equal(1, downs);
    }

    [Fact]
    public void SecondHandler_DestroysTheFirstsObject_AndTouchesAreReadOncePerFrame()
    {
        using var sim = new Simulation();
        TouchInputHandler first = null!, second = null!;
        sim.LoadScene("Game", _ => first = AddHandler("First"));
        var manager = TouchInputHandler.TOUCH_MANAGER;
        var held = 0;
        manager.OnTouchHeld += _ => held++;

        // The additive load leaves the first scene in place, so it is the second handler that
        // removes the first one's object, and not the scene change.
        sim.LoadScene(SceneDefinition.Create("Extra", _ => second = AddHandler("Second")), LoadSceneMode.Additive);
        sim.TouchDown(0, Middle);
        sim.Step(4);

        Assert.False(first.IsAlive);
        Assert.False(first.gameObject.IsAlive);
        Assert.Same(second, TouchInputHandler.INSTANCE);
        // The manager outlives the handler that was replaced, which is why the subscription made
        // before the second load still counts.
        Assert.Same(manager, TouchInputHandler.TOUCH_MANAGER);
        // Four steps are one down and three helds. Had both handlers read the touches, the count
        // would be higher.
        Assert.Equal(3, held);
    }

    [Fact]
    public void Manager_SurvivesSceneLoads_WithItsSubscribers()
    {
        using var sim = new Simulation();
        sim.LoadScene("Game", _ => AddHandler("Input"));
        var manager = TouchInputHandler.TOUCH_MANAGER;
        var downs = 0;
        manager.OnTouchDown += _ => downs++;

        // This load replaces the scene and brings a new handler, while the subscriber from before
        // must still hear the down, and hear it once.
        sim.LoadScene("Game again", _ => AddHandler("Input"));
        sim.TouchDown(0, Middle);
        sim.Step();

        Assert.Same(manager, TouchInputHandler.TOUCH_MANAGER);
        Assert.Equal(1, downs);
    }

    [Fact]
    public void DisabledHandler_StopsThePass_EnabledAgainResumes()
    {
        using var sim = new Simulation();
        TouchInputHandler handler = null!;
        sim.LoadScene("Game", _ => handler = AddHandler("Input"));
        var held = 0;
        TouchInputHandler.TOUCH_MANAGER.OnTouchHeld += _ => held++;
        sim.TouchDown(0, Middle);
        sim.Step(3);

        handler.enabled = false;
        sim.Step(3);
        // Three steps gave a down and two helds, and the three steps while disabled added none.
        Assert.Equal(2, held);
        handler.enabled = true;
        sim.Step(3);

        // The finger never left the screen, so the pass resumes with a held on each of the three
        // steps, 2 + 3 = 5.
        Assert.Equal(5, held);
    }

    [Fact]
    public void EngineReset_FreshManagerAndThePassRunsInTheNewEngine()
    {
        TouchManager old;
        // The block disposes of the first engine before the second is created; old is declared
        // outside it so that the two managers can be compared.
        using (var sim = new Simulation())
        {
            sim.LoadScene("Game", _ => AddHandler("Input"));
            old = TouchInputHandler.TOUCH_MANAGER;
        }
        using var again = new Simulation();
        // Has to be checked before the scene is loaded, as AddHandler sets a new instance.
        Assert.Null(TouchInputHandler.INSTANCE);
        again.LoadScene("Game", _ => AddHandler("Input"));
        var downs = 0;
        TouchInputHandler.TOUCH_MANAGER.OnTouchDown += _ => downs++;

        again.TouchDown(0, Middle);
        again.Step();

        Assert.NotSame(old, TouchInputHandler.TOUCH_MANAGER);
        Assert.Equal(1, downs);
    }

    [Fact]
    public void ThrowingSubscriber_IsLogged_AndTheReleaseStillCompletes()
    {
        using var sim = new Simulation();
        sim.LoadScene("Game", _ => AddHandler("Input"));
        var m = TouchInputHandler.TOUCH_MANAGER;
        var ups = 0;
        // The finger does not move, so its release raises OnTouchUpNoDrag. The exception there
        // must not keep OnTouchUp from being raised or the state from returning to NONE.
        m.OnTouchUpNoDrag += _ => throw new InvalidOperationException("boom");
        m.OnTouchUp += _ => ups++;

        sim.TouchDown(0, Middle);
        sim.Step(2);
        sim.TouchUp(0);
        sim.Step(3);

        Assert.Equal(1, ups);
        Assert.True(sim.Logged(LogLevel.Error, "InvalidOperationException in touch callback OnTouchUpNoDrag subscriber"));
        Assert.True(sim.Logged(LogLevel.Error, ": boom"));
        Assert.Equal(TouchState.NONE, m.CurrentTouchState);
    }

    [Fact]
    public void TouchManager_ReadBeforeAnyHandler_UsesDefaultsAndWarns()
    {
        using var sim = new Simulation();

        // Reading the property is enough to create the manager. With no handler to supply settings
        // it takes the defaults, which allow one touch, and logs a warning.
        var m = TouchInputHandler.TOUCH_MANAGER;

        Assert.Equal(1, m.settings.MaxSimultaneousTouch);
        Assert.True(sim.Logged(LogLevel.Warning, "default TouchManagerSettings"));
    }

    [Fact]
    public void SetCursorMode_DoesNothingUnlessCursorModeIsOn()
    {
        using var sim = new Simulation();

        // With USE_CURSOR_MODE off the call is ignored; the same call locks the cursor once the
        // flag is on, and MENU frees it again.
        TouchInputHandler.SetCursorMode(TouchInputHandler.CursorMode.NAV3D);
        Assert.False(TouchInputHandler.CursorLocked);
        TouchInputHandler.USE_CURSOR_MODE = true;
        TouchInputHandler.SetCursorMode(TouchInputHandler.CursorMode.NAV3D);
        Assert.True(TouchInputHandler.CursorLocked);
        TouchInputHandler.SetCursorMode(TouchInputHandler.CursorMode.MENU);
        Assert.False(TouchInputHandler.CursorLocked);
    }
}
