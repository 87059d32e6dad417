using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace OrganShot.Platform;

/// <summary>Where the process's start-up goes: named sections timed from the program's entry to the first presented frame.</summary>
/// <remarks>
/// Sections nest: time inside an inner section is counted for the inner one only, so the sections and "other" add up to the
/// whole. A section entered again adds to its total. Once the first frame is presented the timeline is frozen and sections
/// cost nothing. Main thread only.
/// </remarks>
public static class StartupTimeline
{
    /// <summary>The time between a section's begin and end that no inner section claimed.</summary>
    public const string Other = "other";

    private static readonly List<string> Names = new(16);
    private static readonly List<long> Ticks = new(16);
    private static readonly Stack<int> Open = new(8);
    private static long _entry;
    private static long _lastSwitch;
    private static long _firstFrame;
    private static long _jitMethods;
    private static Action? _afterFirstFrame;

    /// <summary>Methods the JIT had compiled when the first frame was presented (0 in the native build, which has no JIT).</summary>
    public static long JitCompiledMethodsBeforeFirstFrame => _jitMethods;

    /// <summary>Whether the first frame has been presented (the timeline no longer changes).</summary>
    public static bool IsComplete => _firstFrame != 0;

    /// <summary>From the program's entry to the end of the first presented frame, in milliseconds (0 until then).</summary>
    public static double EntryToFirstFrameMilliseconds => IsComplete ? Milliseconds(_firstFrame - _entry) : 0;

    /// <summary>The sections in the order they were first entered, with their own time in milliseconds; "other" last.</summary>
    public static IReadOnlyList<StartupSection> Sections
    {
        get
        {
            var list = new List<StartupSection>(Names.Count + 1);
            long claimed = 0;
            for (var i = 0; i < Names.Count; i++)
            {
                list.Add(new StartupSection(Names[i], Milliseconds(Ticks[i])));
                claimed += Ticks[i];
            }
            var end = IsComplete ? _firstFrame : Stopwatch.GetTimestamp();
            if (_entry != 0)
                list.Add(new StartupSection(Other, Milliseconds(end - _entry - claimed)));
            return list;
        }
    }

    /// <summary>Marks the program's entry; the timeline counts from here. Call first thing in Main.</summary>
    public static void MarkEntry()
    {
        ResetForTests();
        _entry = _lastSwitch = Stopwatch.GetTimestamp();
    }

    /// <summary>Times a section until the returned scope is disposed: <c>using (StartupTimeline.Measure("window")) { … }</c>.</summary>
    public static Scope Measure(string name)
    {
        if (_entry == 0 || IsComplete)
            return default;
        var index = Names.IndexOf(name);
        if (index < 0)
        {
            index = Names.Count;
            Names.Add(name);
            Ticks.Add(0);
        }
        Switch();
        Open.Push(index);
        return new Scope(index + 1);
    }

    /// <summary>Freezes the timeline at the end of the first presented frame and logs it in one line; later calls do nothing.</summary>
    public static void FirstFramePresented()
    {
        if (_entry == 0 || IsComplete)
            return;
        while (Open.Count > 0)
            Close(Open.Peek() + 1);
        _firstFrame = Stopwatch.GetTimestamp();
        _jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
        Debug.Log(Describe());
        var after = _afterFirstFrame;
        _afterFirstFrame = null;
        after?.Invoke();
    }

    /// <summary>Runs <paramref name="action"/> once the first frame has been presented: work that may wait until the player
    /// sees the game. Never runs in a process whose start-up is not measured (tests), nor when the first frame has passed.</summary>
    public static void AfterFirstFrame(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!IsComplete)
            _afterFirstFrame += action;
    }

    /// <summary>"Start-up: first frame 412.0 ms after entry (window 180.2 ms, …, other 20.1 ms)"; sections of the program only.</summary>
    public static string Describe()
    {
        var text = new StringBuilder("Start-up: first frame ");
        text.Append(EntryToFirstFrameMilliseconds.ToString("0.0", CultureInfo.InvariantCulture)).Append(" ms after entry (");
        var sections = Sections;
        for (var i = 0; i < sections.Count; i++)
        {
            if (i > 0)
                text.Append(", ");
            text.Append(sections[i].Name).Append(' ').Append(sections[i].Milliseconds.ToString("0.0", CultureInfo.InvariantCulture)).Append(" ms");
        }
        return text.Append(')').ToString();
    }

    /// <summary>Forgets everything (each test, and each entry, starts clean).</summary>
    internal static void ResetForTests()
    {
        Names.Clear();
        Ticks.Clear();
        Open.Clear();
        _entry = _lastSwitch = _firstFrame = _jitMethods = 0;
        _afterFirstFrame = null;
    }

    // Gives the time since the last switch to the innermost open section.
    private static void Switch()
    {
        var now = Stopwatch.GetTimestamp();
        if (Open.Count > 0)
            Ticks[Open.Peek()] += now - _lastSwitch;
        _lastSwitch = now;
    }

    private static void Close(int token)
    {
        if (token == 0 || Open.Count == 0 || Open.Peek() != token - 1)
            return;
        Switch();
        Open.Pop();
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>The open section; disposing it closes it (a scope taken after start-up does nothing).</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly int _token;

        internal Scope(int token) => _token = token;

        public void Dispose() => StartupTimeline.Close(_token);
    }
}
