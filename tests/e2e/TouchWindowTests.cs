/*
 * Performs the same drag twice, first scripted in a Simulation and then with the X server's
 * pointer in a DesktopHost window, and compares the touch callbacks. Both runs load the same
 * scene, and a Recorder hooked to its touch manager notes the callback names. The scripted run
 * ends and is disposed before the engine is reset for the window. Real frames do not match
 * scripted ones in number, so only the order of names is compared.
 */
using BrimlowTools.TouchInput;
using OrganShot.Desktop;
using Raylib_cs;

namespace OrganShot.E2E.Tests;

/// <summary>A drag with the real pointer in the window reaches the touch manager in the order the scripted drag shows.</summary>
public sealed class TouchWindowTests
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>Subscribes to every finger and swipe callback and writes down their names in order, runs folded.</summary>
    private sealed class Recorder
    {
        public readonly List<string> Calls = new();

        /// <summary>
        /// Must be built after the scene has started and before any input, because callbacks raised
        /// earlier are not recorded.
        /// </summary>
        public Recorder(TouchManager m)
        {
            m.OnTouchDown += _ => Add("OnTouchDown");
            m.OnTouchHeld += _ => Add("OnTouchHeld");
            m.OnTouchUp += _ => Add("OnTouchUp");
            m.OnTouchUpNoDrag += _ => Add("OnTouchUpNoDrag");
            m.OnTouchUpAfterDrag += _ => Add("OnTouchUpAfterDrag");
            m.OnTap += _ => Add("OnTap");
            m.OnNextDown += _ => Add("OnNextDown");
            m.OnNextTap += _ => Add("OnNextTap");
            m.onSwipe += _ => Add("onSwipe");
            m.onNextSwipe += _ => Add("onNextSwipe");
        }

        /// <summary>
        /// Counts each held callback, including those that Calls folds away.
        /// </summary>
        public int Held { get; private set; }

        private void Add(string name)
        {
            if (name == "OnTouchHeld")
                Held++;
            // Only a repeat of the last name is skipped: down, held, held, held, up leaves three
            // entries and Held at 3, while a name that returns after another is written again.
            if (Calls.Count == 0 || Calls[^1] != name)
                Calls.Add(name);
        }
    }

    private static SceneDefinition TouchScene() => SceneDefinition.Create("Touch", _ =>
    {
        var handler = new GameObject("Input").AddComponent<TouchInputHandler>();
        handler.Settings = DataAsset.CreateInstance<TouchManagerSettings>();
        handler.autoEnabledOnStart = true;
    });

    private static List<string> ScriptedDrag()
    {
        using var sim = new Simulation(Width, Height);
        sim.LoadScene(TouchScene());
        var recorder = new Recorder(TouchInputHandler.TOUCH_MANAGER);
        sim.Drag(0, new Vector2(270f, 200f), new Vector2(270f, 800f), frames: 12);
        return recorder.Calls;
    }

    [DisplayFact]
    public void MouseDrag_InTheWindow_SameCallbackOrderAsTheScriptedDrag()
    {
        var expected = ScriptedDrag();
        using var pointer = FakePointer.Open(out var why);
        Assert.True(pointer != null, $"the pointer cannot be driven: {why}");

        Engine.Reset();
        Debug.ConsoleEnabled = false;
        var host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, Antialiasing = false, Title = "OrganShot touch test" });
        Assert.True(host.Open(), "the window did not open");
        Recorder recorder;
        try
        {
            Engine.Current.Start([TouchScene()]);
            recorder = new Recorder(TouchInputHandler.TOUCH_MANAGER);
            // Read once, so the conversion below holds only while the window stays where it
            // opened.
            var window = Raylib.GetWindowPosition();
            // Bottom-left screen pixels of the window to the X server's top-left pointer coordinates.
            void MoveTo(float x, float y) => pointer.MoveTo((int)(window.X + x), (int)(window.Y + Height - y));

            MoveTo(270f, 200f);
            // Lets the window see the pointer at the start point before the press, so the approach
            // is not taken as part of the drag.
            Frames(host, 10);
            pointer.Press();
            Frames(host, 3);
            for (var i = 1; i <= 12; i++)
            {
                // Twelve steps of 50 go from 200 to 800, the same path as the scripted drag.
                MoveTo(270f, 200f + 50f * i);
                Frames(host, 2);
            }
            pointer.Release();
            Frames(host, 5);
        }
        finally
        {
            // Runs even when a step above throws, so the window and engine state do not leak into
            // the next test. The recorder is declared outside the try so that it can still be read
            // afterwards.
            host.Close();
            Engine.Reset();
        }

        // The folded list looks the same with one held frame as with many, so the count is checked
        // apart. Twelve steps of two frames give about 24, which leaves slack.
        Assert.True(recorder.Held >= 12, $"only {recorder.Held} held frames reached the touch manager");
        Assert.Equal(expected, recorder.Calls);
    }

    private static void Frames(DesktopHost host, int count)
    {
        for (var i = 0; i < count; i++)
            host.Frame();
    }
}
