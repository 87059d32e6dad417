using BrimlowTools.TouchInput;

namespace BrimlowTools.Tests.TouchInput;

/// <summary>A headless game with one touch input handler and a recorder on every callback list of the touch manager.</summary>
internal sealed class TouchRig : IDisposable
{
    public TouchRig(int width = 1080, int height = 1920, Action<TouchManagerSettings>? configure = null, bool autoEnabled = true)
    {
        Sim = new Simulation(width, height);
        Settings = DataAsset.CreateInstance<TouchManagerSettings>();
        configure?.Invoke(Settings);
        Sim.LoadScene("Touch", _ =>
        {
            Handler = new GameObject("Input").AddComponent<TouchInputHandler>();
            Handler.Settings = Settings;
            Handler.autoEnabledOnStart = autoEnabled;
        });
        Manager = TouchInputHandler.TOUCH_MANAGER;
    }

    public Simulation Sim { get; }
    public TouchManagerSettings Settings { get; }
    public TouchInputHandler Handler { get; private set; } = null!;
    public TouchManager Manager { get; }

    /// <summary>Callback names in the order they fired, with the finger id for finger callbacks ("OnTouchDown 0").</summary>
    public List<string> Calls { get; } = new();
    public List<FingerTouch> Fingers { get; } = new();
    public List<float> Pinches { get; } = new();
    public List<float> Turns { get; } = new();
    public List<TouchMoveType> Moves { get; } = new();
    public SwipeInfo? LastSwipe { get; private set; }

    /// <summary>Records every list; the one-shot lists are subscribed again after each firing so that every firing shows.</summary>
    public TouchRig RecordAll(bool resubscribeOneShots = true)
    {
        var m = Manager;
        m.OnTouchDown += f => Record("OnTouchDown", f);
        m.OnTouchHeld += f => Record("OnTouchHeld", f);
        m.OnTouchUp += f => Record("OnTouchUp", f);
        m.OnTouchUpNoDrag += f => Record("OnTouchUpNoDrag", f);
        m.OnTouchUpAfterDrag += f => Record("OnTouchUpAfterDrag", f);
        m.OnTap += f => Record("OnTap", f);
        m.onSwipe += s => RecordSwipe("onSwipe", s);
        m.OnMove += t => { Calls.Add("OnMove " + t); Moves.Add(t); };
        m.OnPinchHeld += d => { Calls.Add("OnPinchHeld"); Pinches.Add(d); };
        m.OnTurnHeld += d => { Calls.Add("OnTurnHeld"); Turns.Add(d); };
        SubscribeNextDown(resubscribeOneShots);
        SubscribeNextTap(resubscribeOneShots);
        SubscribeNextSwipe(resubscribeOneShots);
        return this;
    }

    private void SubscribeNextDown(bool again) => Manager.OnNextDown += f =>
    {
        Record("OnNextDown", f);
        if (again)
            SubscribeNextDown(again);
    };

    private void SubscribeNextTap(bool again) => Manager.OnNextTap += f =>
    {
        Record("OnNextTap", f);
        if (again)
            SubscribeNextTap(again);
    };

    private void SubscribeNextSwipe(bool again) => Manager.onNextSwipe += s =>
    {
        RecordSwipe("onNextSwipe", s);
        if (again)
            SubscribeNextSwipe(again);
    };

    private void Record(string name, FingerTouch f)
    {
        Calls.Add($"{name} {f.id}");
        Fingers.Add(f);
    }

    private void RecordSwipe(string name, SwipeInfo s)
    {
        Calls.Add(name);
        LastSwipe = s;
    }

    /// <summary>The recorded calls with runs of the same call folded into "name ×n".</summary>
    public string Folded()
    {
        var parts = new List<string>();
        for (var i = 0; i < Calls.Count;)
        {
            var j = i;
            while (j < Calls.Count && Calls[j] == Calls[i])
                j++;
            parts.Add(j - i == 1 ? Calls[i] : $"{Calls[i]} x{j - i}");
            i = j;
        }
        return string.Join(", ", parts);
    }

    /// <summary>Finger down, held still for <paramref name="heldFrames"/> frames, then up.</summary>
    public void Tap(int finger, Vector2 at, int heldFrames, float delta = Simulation.DefaultDelta)
    {
        Sim.TouchDown(finger, at);
        Sim.Step(1 + heldFrames, delta);
        Sim.TouchUp(finger);
        Sim.Step(1, delta);
    }

    public void Dispose() => Sim.Dispose();
}
