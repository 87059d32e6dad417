/*
 * Writes one indented JSON object straight to disk from up to four sources: the start-up timeline,
 * a window's frame statistics, a headless engine's frame recorder and an allocation ledger. Write
 * opens the file and the root object, then passes the same writer to one method per section, so
 * the order of those calls is the order in the file. Each section method must close every object
 * it opens, or the sections after it would nest inside it. Start-up figures come from static
 * state, while the other sources are arguments, and a null one leaves its section out.
 */
using System.Text.Json;
using OrganShot.Desktop;

namespace OrganShot.App;

/// <summary>Writes the timings file: where start-up went, and what the frames cost (the window's parts or the headless engine's phases).</summary>
/// <remarks>Times are milliseconds for start-up and microseconds per frame; quantiles are "median" and "p99".</remarks>
internal static class TimingsFile
{
    /// <summary>Writes <paramref name="path"/>, making its folder; false, with the path and the reason logged as an error (on stderr too), when it cannot.</summary>
    public static bool Write(string path, HostFrameStats? window, EngineFrameRecorder? headless, double seconds, AllocationLedger? allocation = null)
    {
        try
        {
            // The full path is taken first so that a bare name such as "t.json" yields the current
            // directory. A root path has no parent and gives null, which the next test skips.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            using var file = File.Create(path);
            // Declared after the stream so that it is disposed before it: disposing the writer
            // flushes its buffered JSON, and the stream must still be open then. Both disposals
            // happen inside the try, so an IOException from that last flush also ends in the catch
            // and returns false.
            using var w = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true });
            w.WriteStartObject();
            WriteStartup(w);
            if (window != null)
                WriteWindow(w, window);
            if (headless != null)
                WriteHeadless(w, headless, seconds);
            if (allocation != null)
                WriteAllocation(w, allocation);
            w.WriteEndObject();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"Could not write the timings to {path}: {e.Message}");
            return false;
        }
    }

    private static void WriteStartup(Utf8JsonWriter w)
    {
        w.WriteStartObject("startup");
        w.WriteNumber("entryToFirstFrameMs", Math.Round(StartupTimeline.EntryToFirstFrameMilliseconds, 3));
        w.WriteNumber("jitMethodsBeforeFirstFrame", StartupTimeline.JitCompiledMethodsBeforeFirstFrame);
        w.WriteStartObject("sectionsMs");
        foreach (var (name, ms) in StartupTimeline.Sections)
            w.WriteNumber(name, Math.Round(ms, 3));
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static void WriteWindow(Utf8JsonWriter w, HostFrameStats s)
    {
        w.WriteStartObject("window");
        w.WriteNumber("frames", s.Frames);
        w.WriteNumber("framesMeasured", s.Window);
        Quantiles(w, "frameUs", s.FrameQuantile(0.5), s.FrameQuantile(0.99));
        Quantiles(w, "hostOwnUs", s.OwnQuantile(0.5), s.OwnQuantile(0.99));
        w.WriteStartObject("partsUs");
        foreach (var part in HostFrameStats.Parts)
            Quantiles(w, part.ToString(), s.Quantile(part, 0.5), s.Quantile(part, 0.99));
        w.WriteEndObject();
        var calls = s.LastDrawCalls;
        // These counts come from one reading, LastDrawCalls, and are not quantiles over the
        // measured frames.
        w.WriteStartObject("drawCalls");
        w.WriteNumber("total", calls.Total);
        w.WriteNumber("meshes", calls.Meshes);
        w.WriteNumber("sky", calls.Sky);
        w.WriteNumber("batches", calls.Batches);
        w.WriteNumber("ui", calls.Ui);
        w.WriteEndObject();
        w.WriteNumber("visibleMeshes", s.LastVisibleMeshes);
        w.WriteNumber("mostExcessMeshDrawCalls", s.MostExcessDrawCalls);
        w.WriteEndObject();
    }

    private static void WriteHeadless(Utf8JsonWriter w, EngineFrameRecorder r, double seconds)
    {
        w.WriteStartObject("headless");
        w.WriteNumber("frames", r.Count);
        w.WriteNumber("seconds", Math.Round(seconds, 4));
        // Over the frames counted: a long run keeps only the first frames, and the run's whole time would dilute them.
        w.WriteNumber("recordedSeconds", Math.Round(r.RecordedSeconds, 4));
        w.WriteNumber("framesPerSecond", Math.Round(r.FramesPerSecond, 1));
        Quantiles(w, "engineUs", r.TotalQuantile(0.5), r.TotalQuantile(0.99));
        w.WriteStartObject("phasesUs");
        // Walks the enum itself, so a phase added to FramePhase gets an entry here and in
        // bytesByPhase without a change to this method.
        foreach (var phase in Enum.GetValues<FramePhase>())
            Quantiles(w, phase.ToString(), r.PhaseQuantile(phase, 0.5), r.PhaseQuantile(phase, 0.99));
        w.WriteEndObject();
        var (bytes, frames, allocating) = r.SteadyAllocation();
        w.WriteStartObject("steadyAllocation");
        w.WriteNumber("frames", frames);
        w.WriteNumber("bytes", bytes);
        // The cast keeps the fraction: 100 bytes over 8 frames gives 12.5, not 12. With no steady
        // frames the division would give NaN or infinity, which the JSON writer rejects with an
        // ArgumentException, so 0 is written instead.
        w.WriteNumber("bytesPerFrame", frames > 0 ? Math.Round((double)bytes / frames, 2) : 0);
        w.WriteNumber("allocatingFrames", allocating);
        w.WriteStartObject("bytesByPhase");
        foreach (var phase in Enum.GetValues<FramePhase>())
            w.WriteNumber(phase.ToString(), r.SteadyPhaseBytes(phase));
        w.WriteEndObject();
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static void WriteAllocation(Utf8JsonWriter w, AllocationLedger a)
    {
        w.WriteStartObject("allocatedBytes");
        w.WriteNumber("steadyFrames", a.SteadyFrames);
        w.WriteNumber("steadyBytes", a.SteadyBytes);
        w.WriteNumber("allocatingSteadyFrames", a.AllocatingSteadyFrames);
        foreach (var kind in AllocationLedger.Kinds)
        {
            var (count, median, max) = a.Of(kind);
            // Kinds become camel-case keys, LevelLoad giving "levelLoad", while window parts and
            // engine phases keep their enum spelling. They share this object with fixed keys such
            // as "startup", so a kind's converted name must not equal one of those.
            w.WriteStartObject(JsonNamingPolicy.CamelCase.ConvertName(kind.ToString()));
            w.WriteNumber("count", count);
            w.WriteNumber("medianBytes", median);
            w.WriteNumber("maxBytes", max);
            w.WriteEndObject();
        }
        w.WriteStartObject("startup");
        w.WriteNumber("frames", a.StartupFrames);
        w.WriteNumber("bytes", a.StartupBytes);
        w.WriteEndObject();
        // Generation 1 counts the generation 2 collections too: each collects the younger generations with it.
        w.WriteStartObject("collectionsInPlay");
        for (var g = 0; g < 3; g++)
            w.WriteNumber($"gen{g}", a.CollectionsInPlay(g));
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>
    /// Rounds to three decimals, so 12.34567 is written as 12.346. Both values must be finite,
    /// since the writer throws on NaN or infinity and Write would then return false.
    /// </summary>
    private static void Quantiles(Utf8JsonWriter w, string name, double median, double p99)
    {
        w.WriteStartObject(name);
        w.WriteNumber("median", Math.Round(median, 3));
        w.WriteNumber("p99", Math.Round(p99, 3));
        w.WriteEndObject();
    }
}
