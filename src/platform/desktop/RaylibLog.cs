using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace OrganShot.Desktop;

/// <summary>Routes Raylib's own log into ours: its warnings and errors only, prefixed "raylib:".</summary>
internal static unsafe class RaylibLog
{
    private static List<string>? _held;

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    /// <summary>Keeps lines back instead of logging them (while probing the audio device, whose failure we report ourselves).</summary>
    public static void Hold() => _held = new List<string>();

    /// <summary>Stops holding; the held lines are logged when <paramref name="publish"/>, else dropped.</summary>
    public static void Release(bool publish)
    {
        var held = _held;
        _held = null;
        if (publish && held != null)
            foreach (var line in held)
                Debug.LogWarning(line);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = "raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            if (_held != null)
                _held.Add(message);
            else if (level >= (int)TraceLogLevel.Error)
                Debug.LogError(message);
            else if (level >= (int)TraceLogLevel.Warning)
                Debug.LogWarning(message);
        }
        catch (Exception e)
        {
            // An exception must never unwind into native code.
            Console.Error.WriteLine($"raylib log line lost: {e.Message}");
        }
    }
}
