/*
 * Checks the components that consume touches: a BaseTouchInput subclass and InputExample. Each
 * test loads a scene with a handler from AddHandler, scripts a finger through the Simulation and
 * steps it. The outcome is then read from Recorder.Calls, from the objects InputExample creates
 * and removes, or from the log.
 */
using BrimlowTools.TouchInput;

namespace BrimlowTools.Tests.TouchInput;

public sealed partial class ReceiverTests
{
    /// <summary>
    /// Turns each callback into a line of text, so one assertion covers the order, the number and
    /// the finger of a whole gesture.
    /// </summary>
    private sealed class Recorder : BaseTouchInput
    {
        public readonly List<string> Calls = new();

        protected override void OnDown(FingerTouch finger) => Calls.Add("down " + finger.id);
        protected override void OnHeld(FingerTouch finger) => Calls.Add("held " + finger.id);
        protected override void OnUp(FingerTouch finger) => Calls.Add("up " + finger.id);
        protected override void OnTap(FingerTouch finger) => Calls.Add("tap " + finger.id);
        protected override void OnSwipe(SwipeInfo swipe) => Calls.Add("swipe " + swipe.direction);
    }

    private static TouchInputHandler AddHandler()
    {
        var h = new GameObject("Input").AddComponent<TouchInputHandler>();
        h.Settings = DataAsset.CreateInstance<TouchManagerSettings>();
        // Without this, input would stay off until Initialise is called, and no touch would reach
        // a receiver.
        h.autoEnabledOnStart = true;
        return h;
    }

    [Fact]
    public void Receiver_GetsCallbacksOnlyWhileEnabled_AndFromTheNextDownOnceEnabledAgain()
    {
        using var sim = new Simulation(1080, 1920);
        Recorder receiver = null!;
        sim.LoadScene("Game", _ =>
        {
            AddHandler();
            receiver = new GameObject("Receiver").AddComponent<Recorder>();
        });
        sim.TouchDown(0, new Vector2(100f, 100f));
        // The first step reports the down, the second the first held.
        sim.Step(2);
        // The finger is lifted while the receiver is off. Enabling it again replays nothing, so
        // its list ends at "held 0".
        receiver.enabled = false;
        sim.Step(2);
        sim.TouchUp(0);
        sim.Step();
        receiver.enabled = true;
        sim.Step();
        Assert.Equal(["down 0", "held 0"], receiver.Calls);

        receiver.Calls.Clear();
        sim.Drag(0, new Vector2(100f, 100f), new Vector2(100f, 900f), frames: 3);

        // Three frames of movement give three helds, then the release comes as tap, up and swipe,
        // in that order. The tap is reported even though the finger travelled 800 pixels.
        Assert.Equal(["down 0", "held 0", "held 0", "held 0", "tap 0", "up 0", "swipe UP"], receiver.Calls);
    }

    [Fact]
    public void Receiver_Destroyed_LeavesNoSubscriberBehind()
    {
        using var sim = new Simulation();
        Recorder receiver = null!;
        sim.LoadScene("Game", _ =>
        {
            AddHandler();
            receiver = new GameObject("Receiver").AddComponent<Recorder>();
        });
        var downs = 0;
        // This plain subscriber proves that the touch was delivered, so an empty Calls means the
        // receiver was detached and not that nothing happened.
        TouchInputHandler.TOUCH_MANAGER.OnTouchDown += _ => downs++;

        EngineObject.Destroy(receiver.gameObject);
        sim.Step();
        sim.TouchDown(0, new Vector2(100f, 100f));
        sim.Step();

        Assert.Empty(receiver.Calls);
        Assert.Equal(1, downs);
    }

    private sealed class ExampleScene
    {
        public InputExample Example = null!;
        public GameObject Container = null!;

        /// <summary>
        /// Builds the templates first, then a scene with a handler and an InputExample wired to
        /// them. The builder passed to LoadScene fills Container and Example, so both can be used
        /// once this returns.
        /// </summary>
        public static ExampleScene Load(Simulation sim)
        {
            var scene = new ExampleScene();
            var panel = GameObject.CreateTemplate("Panel");
            for (var i = 0; i < 4; i++)
            {
                var line = GameObject.CreateTemplate("Line " + i);
                line.AddComponent<Text>();
                // The order of parenting sets the child index by which Line finds a row, so the
                // lines must be added in the order 0 to 3.
                line.transform.SetParent(panel.transform);
            }
            var marker = GameObject.CreateTemplate("Tap");
            sim.LoadScene("Example", _ =>
            {
                AddHandler();
                scene.Container = new GameObject("Panels");
                var go = new GameObject("Example");
                scene.Example = go.AddComponent<InputExample>();
                scene.Example.inputPanel_prefab = panel;
                scene.Example.container = scene.Container.transform;
                scene.Example.tapdislay = marker;
            });
            return scene;
        }

        /// <summary>
        /// Goes from the container to its first panel, then to that panel's row i. It needs a
        /// finger to be down, as a panel exists only from down to up.
        /// </summary>
        public string Line(int i) => Container.transform.GetChild(0).GetChild(i).GetComponent<Text>()!.text;
    }

    [Fact]
    public void InputExample_PanelPerFingerFilledWhileHeldAndRemovedAtUp()
    {
        using var sim = new Simulation(1080, 1920);
        var scene = ExampleScene.Load(sim);
        sim.TouchDown(0, new Vector2(100f, 100f));
        sim.Step();
        Assert.Equal(1, scene.Container.transform.childCount);
        // The finger moves by (30, 40), which is the 50.00 in the third row. The thirty steps
        // account for the 0.50 in the last, which fits steps of 1/60 second.
        sim.TouchMove(0, new Vector2(130f, 140f));
        sim.Step(30);

        Assert.Equal(["0", "False", "50.00", "0.50"], [scene.Line(0), scene.Line(1), scene.Line(2), scene.Line(3)]);
        sim.TouchUp(0);
        sim.Step();
        Assert.Equal(0, scene.Container.transform.childCount);
    }

    [Fact]
    public void InputExample_TapMarkerLivesAbout01Seconds()
    {
        using var sim = new Simulation();
        var scene = ExampleScene.Load(sim);

        sim.TouchDown(0, new Vector2(100f, 100f));
        sim.Step(2);
        sim.TouchUp(0);
        sim.Step();
        Assert.Equal(1, scene.Example.transform.childCount);
        // The marker is checked after 0.08 s and again after 0.13 s in all, which brackets a life
        // of about 0.1 s without depending on the exact frame.
        sim.StepSeconds(0.08f);
        Assert.Equal(1, scene.Example.transform.childCount);
        sim.StepSeconds(0.05f);

        Assert.Equal(0, scene.Example.transform.childCount);
    }

    [Fact]
    public void InputExample_OneLogLinePerSwipe_WithDirectionAngleAndLength()
    {
        using var sim = new Simulation(1080, 1920);
        ExampleScene.Load(sim);

        sim.Drag(0, new Vector2(700f, 500f), new Vector2(100f, 500f), frames: 5);
        // This drag covers only 200 pixels, too short to count as a swipe under the default
        // settings, so the log holds one line, for the 600-pixel drag.
        sim.Drag(0, new Vector2(500f, 100f), new Vector2(500f, 300f), frames: 5);

        Assert.Equal(1, sim.CountLogged("Swipe Detected!"));
        Assert.True(sim.Logged(LogLevel.Information, "Swipe Detected! Direction : LEFT, Angle : 270, Length : 600"));
    }

    [Fact]
    public void InputExample_HeldOrUpWithoutPanel_DoesNothing()
    {
        using var sim = new Simulation();
        sim.LoadScene("Game", _ => AddHandler());
        sim.TouchDown(0, new Vector2(100f, 100f));
        sim.Step(2);
        InputExample example = null!;
        // The example arrives while the finger is already down, so it missed the down and has no
        // panel for it when the held and up callbacks come.
        sim.LoadScene(SceneDefinition.Create("Late", _ => example = new GameObject("Example").AddComponent<InputExample>()), LoadSceneMode.Additive);

        sim.Step(2);
        sim.TouchUp(0);
        sim.Step();

        Assert.True(example.IsAlive);
        // An exception in a touch callback is logged and not thrown to the test, so the log has to
        // be searched for it.
        Assert.DoesNotContain(sim.Log, e => e.Level == LogLevel.Error);
    }
}
