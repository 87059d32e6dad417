namespace OrganShot.Platform;

/// <summary>The frame clock: game time (scaled by <see cref="timeScale"/>) and unscaled real time.</summary>
/// <remarks>Inside FixedUpdate, <see cref="deltaTime"/> reads the fixed step.</remarks>
public static class Time
{
    /// <summary>A frame's real delta is capped here so a stall never floods the fixed steps.</summary>
    public const float maximumDeltaTime = 1f / 3f;

    private static float _timeScale = 1f;
    private static float _fixedDeltaTime = 0.02f;
    private static float _deltaTime;

    /// <summary>Game seconds since start-up (scaled).</summary>
    public static float time { get; private set; }

    /// <summary>Real seconds since start-up, as the engine's frames counted them.</summary>
    public static float unscaledTime { get; private set; }

    /// <summary>Real seconds since start-up (same clock as <see cref="unscaledTime"/>).</summary>
    public static float realtimeSinceStartup => unscaledTime;

    public static float deltaTime => inFixedTimeStep ? _fixedDeltaTime : _deltaTime;

    public static float unscaledDeltaTime { get; private set; }

    /// <summary>Length of one fixed step in game seconds (0.02 by default).</summary>
    public static float fixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _fixedDeltaTime = value;
        }
    }

    /// <summary>Game time of the current fixed step.</summary>
    public static float fixedTime { get; private set; }

    /// <summary>Multiplies game time against real time: 0 pauses, 1.7 runs 1.7 times as fast.</summary>
    public static float timeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "timeScale must be zero or positive.");
            _timeScale = value;
        }
    }

    public static int frameCount { get; private set; }

    public static bool inFixedTimeStep { get; private set; }

    internal static void BeginFrame(float realSeconds)
    {
        if (float.IsNaN(realSeconds) || realSeconds < 0f)
            realSeconds = 0f;
        unscaledDeltaTime = MathF.Min(realSeconds, maximumDeltaTime);
        _deltaTime = unscaledDeltaTime * _timeScale;
        unscaledTime += unscaledDeltaTime;
        time += _deltaTime;
        frameCount++;
    }

    internal static void BeginFixedStep(float fixedStepTime)
    {
        fixedTime = fixedStepTime;
        inFixedTimeStep = true;
    }

    internal static void EndFixedStep() => inFixedTimeStep = false;

    internal static void Reset()
    {
        _timeScale = 1f;
        _fixedDeltaTime = 0.02f;
        _deltaTime = 0f;
        time = 0f;
        unscaledTime = 0f;
        unscaledDeltaTime = 0f;
        fixedTime = 0f;
        frameCount = 0;
        inFixedTimeStep = false;
    }
}
