namespace OrganShot.Platform;

/// <summary>The engine: owns the scenes, the lifecycle and the frame. <see cref="Tick"/> runs one frame.</summary>
/// <remarks>
/// One frame, in order: time; input; Start of new behaviours; fixed steps (FixedUpdate, physics, contact callbacks);
/// Update; timed sequences; tweens; LateUpdate; end of frame (destructions, scene loads and unloads). The host renders after.
/// Main thread only. Process-wide state is reset by <see cref="Reset"/> so every test starts clean.
/// </remarks>
public sealed class Engine
{
    private static Engine? _current;
    private static readonly List<Action> StaticResets = new();
    private readonly List<object> _singletonSystems = new(8);
    private readonly FrameSystems _frameSystems = new();
    private float _fixedAccumulator;
    private float _fixedClock;
    private bool _started;

    private Engine()
    {
        Lifecycle = new Lifecycle();
        Destroyer = new Destroyer(this);
        Scenes = new SceneRegistry(this);
        Coroutines = new CoroutineRunner();
    }

    /// <summary>The running engine (created on first use).</summary>
    public static Engine Current => _current ??= new Engine();

    internal Lifecycle Lifecycle { get; }
    internal Destroyer Destroyer { get; }
    internal SceneRegistry Scenes { get; }
    internal CoroutineRunner Coroutines { get; }

    public FrameTimings Timings { get; } = new();

    /// <summary>Behaviours known to the engine (awake or waiting to join the update list).</summary>
    public int BehaviourCount => Lifecycle.BehaviourCount;

    /// <summary>Raised at the end of every frame, after destructions and scene changes (hosts and tools).</summary>
    public event Action? FrameEnded;

    /// <summary>Runs the start-up hooks, then loads build index <paramref name="firstScene"/> (0 unless told) at once. Call once, before the first <see cref="Tick"/>.</summary>
    public void Start(IEnumerable<SceneDefinition> buildList, int firstScene = 0)
    {
        Scenes.SetBuildList(buildList);
        var count = Scenes.BuildList.Count;
        if (count > 0 && (firstScene < 0 || firstScene >= count))
            throw new ArgumentOutOfRangeException(nameof(firstScene), firstScene, $"The build list holds {count} scenes.");
        RunStartupHooks();
        if (count > 0)
        {
            using (StartupTimeline.Measure("first scene"))
                Scenes.LoadNow(Scenes.BuildList[firstScene], firstScene, LoadSceneMode.Single);
        }
    }

    /// <summary>Runs the start-up hooks once (before the first scene loads).</summary>
    public void RunStartupHooks()
    {
        if (_started)
            return;
        _started = true;
        StartupHooks.RunAll();
    }

    /// <summary>Loads a scene definition at once, outside the build list (tests and tools).</summary>
    public Scene LoadSceneNow(SceneDefinition definition, LoadSceneMode mode = LoadSceneMode.Single)
    {
        RunStartupHooks();
        var index = -1;
        for (var i = 0; i < Scenes.BuildList.Count; i++)
            if (Scenes.BuildList[i] == definition)
                index = i;
        return Scenes.LoadNow(definition, index, mode);
    }

    /// <summary>Runs one frame of <paramref name="realSeconds"/> of real time.</summary>
    public void Tick(float realSeconds)
    {
        var t = Timings;
        t.Begin();
        Time.BeginFrame(realSeconds);
        _frameSystems.Run(FramePhase.Time);
        t.End(FramePhase.Time);

        Input.BeginFrame();
        _frameSystems.Run(FramePhase.Input);
        t.End(FramePhase.Input);

        Lifecycle.RunStarts();
        _frameSystems.Run(FramePhase.Start);
        t.End(FramePhase.Start);

        RunFixedSteps();
        t.End(FramePhase.FixedSteps);

        Lifecycle.RunUpdate();
        _frameSystems.Run(FramePhase.Update);
        t.End(FramePhase.Update);

        Coroutines.StepFrame();
        _frameSystems.Run(FramePhase.Coroutines);
        t.End(FramePhase.Coroutines);

        _frameSystems.Run(FramePhase.Tweens);
        t.End(FramePhase.Tweens);

        Lifecycle.RunLateUpdate();
        _frameSystems.Run(FramePhase.LateUpdate);
        t.End(FramePhase.LateUpdate);

        Coroutines.StepEndOfFrame();
        Destroyer.EndOfFrame();
        Scenes.Advance();
        Destroyer.CarryOutRequests();
        Lifecycle.Compact();
        _frameSystems.Run(FramePhase.EndOfFrame);
        FrameEnded?.Invoke();
        t.End(FramePhase.EndOfFrame);
    }

    private void RunFixedSteps()
    {
        _fixedAccumulator += Time.deltaTime;
        var step = Time.fixedDeltaTime;
        // A small tolerance keeps 0.02 s frames from drifting into a skipped step through rounding.
        while (_fixedAccumulator >= step - 1e-6f)
        {
            _fixedAccumulator -= step;
            _fixedClock += step;
            Time.BeginFixedStep(_fixedClock);
            Lifecycle.RunFixedUpdate();
            _frameSystems.Run(FramePhase.FixedSteps);
            Coroutines.StepFixed();
            Time.EndFixedStep();
        }
    }

    /// <summary>Registers <paramref name="system"/> to run in <paramref name="phase"/> of every frame, after the engine's own work there.</summary>
    /// <remarks>
    /// Lower <paramref name="order"/> runs first; equal orders run in registration order. Registering twice is ignored.
    /// A system registered from inside a pass of <paramref name="phase"/> first runs at the next pass.
    /// </remarks>
    public void AddSystem(FramePhase phase, IFrameSystem system, int order = 0) => _frameSystems.Add(phase, system, order);

    /// <summary>Takes <paramref name="system"/> out of <paramref name="phase"/>; safe from inside a running pass.</summary>
    public bool RemoveSystem(FramePhase phase, IFrameSystem system) => _frameSystems.Remove(phase, system);

    /// <summary>The engine's one system of type <typeparamref name="T"/>, made (and registered by its maker) on first use.</summary>
    internal T GetOrAddSystem<T>(Func<Engine, T> create) where T : class
    {
        foreach (var s in _singletonSystems)
            if (s is T found)
                return found;
        var made = create(this);
        _singletonSystems.Add(made);
        return made;
    }

    /// <summary>Registers a reset of process-wide state (a toolkit's statics) run by <see cref="Reset"/>.</summary>
    public static void RegisterStaticReset(Action reset)
    {
        lock (StaticResets)
            if (!StaticResets.Contains(reset))
                StaticResets.Add(reset);
    }

    /// <summary>Throws the engine away with every scene, and resets time, input, screen, log and registered statics.</summary>
    public static void Reset()
    {
        _current = null;
        Time.Reset();
        Input.Reset();
        Screen.Reset();
        Application.Reset();
        Debug.Reset();
        EngineStatics.Reset();
        Action[] resets;
        lock (StaticResets)
            resets = StaticResets.ToArray();
        foreach (var reset in resets)
            reset();
    }
}
