namespace OrganShot.Platform;

/// <summary>A headless engine for tests: fresh statics and data directory, frames of a chosen length, fingers, the captured log.</summary>
/// <remarks>Dispose it at the end of the test; it resets the engine and deletes its data directory.</remarks>
public sealed class Simulation : IDisposable
{
    public const float DefaultDelta = 1f / 60f;

    private readonly Dictionary<int, Finger> _fingers = new();
    private readonly List<Touch> _frameTouches = new();
    private readonly List<int> _endedFingers = new();
    private readonly bool _ownsDirectory;

    public Simulation(int screenWidth = Screen.DefaultWidth, int screenHeight = Screen.DefaultHeight, string? dataDirectory = null)
    {
        _ownsDirectory = dataDirectory == null;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "organshot-sim-" + Guid.NewGuid().ToString("N"));
        Begin(screenWidth, screenHeight);
    }

    /// <summary>This simulation's persistent data directory (deleted on dispose unless it was given).</summary>
    public string DataDirectory { get; }

    public Engine Engine => Engine.Current;

    /// <summary>Every line logged since the simulation started (or restarted).</summary>
    public IReadOnlyList<LogEntry> Log => Debug.CapturedLines;

    private void Begin(int width, int height)
    {
        Engine.Reset();
        Directory.CreateDirectory(DataDirectory);
        Application.SetPersistentDataPath(DataDirectory);
        Screen.SetSize(width, height);
        Debug.ConsoleEnabled = false;
        Debug.StartCapture();
        _fingers.Clear();
    }

    /// <summary>Throws the engine away and starts a fresh one on the same data directory (a relaunch of the app).</summary>
    public void Restart() => Begin(Screen.width, Screen.height);

    /// <summary>Sets the build list and loads build index 0 at once, after the start-up hooks.</summary>
    public Scene Start(params SceneDefinition[] buildList)
    {
        Engine.Start(buildList);
        return SceneManager.GetActiveScene();
    }

    /// <summary>Loads a scene at once (single by default), after the start-up hooks.</summary>
    public Scene LoadScene(SceneDefinition definition, LoadSceneMode mode = LoadSceneMode.Single) => Engine.LoadSceneNow(definition, mode);

    /// <summary>Builds a scene from a callback and loads it at once.</summary>
    public Scene LoadScene(string name, Action<Scene> build) => LoadScene(SceneDefinition.Create(name, build));

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="delta"/> real seconds each, feeding the fingers' touches.</summary>
    public void Step(int frames = 1, float delta = DefaultDelta)
    {
        for (var i = 0; i < frames; i++)
        {
            FeedTouches();
            Engine.Tick(delta);
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float delta = DefaultDelta)
    {
        var end = Time.unscaledTime + seconds - delta * 1e-3f;
        while (Time.unscaledTime < end)
            Step(1, delta);
    }

    /// <summary>Runs frames until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000, float delta = DefaultDelta)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step(1, delta);
        }
        return condition();
    }

    /// <summary>Puts a finger down at a screen position (bottom-left pixels); it reports Began on the next frame.</summary>
    public void TouchDown(int fingerId, Vector2 position)
    {
        _fingers[fingerId] = new Finger { Position = position, Start = position, Last = position, Phase = TouchPhase.Began };
    }

    /// <summary>Moves a held finger; the next frame reports Moved with the movement since the last frame.</summary>
    public void TouchMove(int fingerId, Vector2 position)
    {
        if (!_fingers.TryGetValue(fingerId, out var f))
            throw new InvalidOperationException($"Finger {fingerId} is not down.");
        f.Position = position;
    }

    /// <summary>Lifts a finger; the next frame reports Ended, then the finger is gone.</summary>
    public void TouchUp(int fingerId) => EndFinger(fingerId, TouchPhase.Ended);

    /// <summary>Cancels a finger (the system took the touch); the next frame reports Canceled.</summary>
    public void TouchCancel(int fingerId) => EndFinger(fingerId, TouchPhase.Canceled);

    private void EndFinger(int fingerId, TouchPhase phase)
    {
        if (!_fingers.TryGetValue(fingerId, out var f))
            throw new InvalidOperationException($"Finger {fingerId} is not down.");
        f.EndPhase = phase;
    }

    /// <summary>Down, moved over <paramref name="frames"/> frames to <paramref name="to"/>, then up, stepping all the way.</summary>
    public void Drag(int fingerId, Vector2 from, Vector2 to, int frames = 10, float delta = DefaultDelta)
    {
        TouchDown(fingerId, from);
        Step(1, delta);
        for (var i = 1; i <= frames; i++)
        {
            TouchMove(fingerId, Vector2.Lerp(from, to, i / (float)frames));
            Step(1, delta);
        }
        TouchUp(fingerId);
        Step(1, delta);
    }

    /// <summary>Sends exactly these touches on the next frame, bypassing the finger model.</summary>
    public void SetRawTouches(params Touch[] touches) => Input.SetNextFrameTouches(touches);

    private void FeedTouches()
    {
        if (_fingers.Count == 0)
            return;
        _frameTouches.Clear();
        _endedFingers.Clear();
        foreach (var (id, f) in _fingers)
        {
            TouchPhase phase;
            if (f.Phase == TouchPhase.Began)
                phase = TouchPhase.Began;
            else if (f.EndPhase is { } end)
            {
                phase = end;
                _endedFingers.Add(id);
            }
            else
                phase = f.Position != f.Last ? TouchPhase.Moved : TouchPhase.Stationary;
            var delta = phase == TouchPhase.Began ? Vector2.Zero : f.Position - f.Last;
            _frameTouches.Add(new Touch(id, phase, f.Position, delta) { rawPosition = f.Start, deltaTime = Time.unscaledDeltaTime });
            f.Last = f.Position;
            f.Phase = TouchPhase.Moved;
        }
        foreach (var id in _endedFingers)
            _fingers.Remove(id);
        Input.SetNextFrameTouches(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_frameTouches));
    }

    /// <summary>True when a captured line of this level contains the text.</summary>
    public bool Logged(LogLevel level, string text)
    {
        foreach (var e in Log)
            if (e.Level == level && e.Message.Contains(text, StringComparison.Ordinal))
                return true;
        return false;
    }

    /// <summary>How many captured lines contain the text (any level).</summary>
    public int CountLogged(string text)
    {
        var n = 0;
        foreach (var e in Log)
            if (e.Message.Contains(text, StringComparison.Ordinal))
                n++;
        return n;
    }

    public void Dispose()
    {
        Engine.Reset();
        if (!_ownsDirectory)
            return;
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A file still open by a child process; the temp folder is cleaned by the system later.
        }
    }

    private sealed class Finger
    {
        public Vector2 Position;
        public Vector2 Start;
        public Vector2 Last;
        public TouchPhase Phase;
        public TouchPhase? EndPhase;
    }
}
