/*
 * Plays many levels in one process and compares the state at an early point with the state at the
 * end. The main loop feeds touches and ticks the engine until enough levels are decided; after a
 * warm-up of a tenth of them, it takes a Census at each decided level. The first and last census
 * of each level id must match, and resident memory may grow by at most a tenth over the warm-up
 * reading. Walking the scenes and collecting the drawn meshes supplies the counts, while Diff only
 * explains a mismatch.
 */
using BrimlowTools.LevelManager;
using OrganShot.App;

namespace OrganShot.App.Tests.Reliability;

/// <summary>
/// A thousand levels of headless autoplay in one process: nothing thrown or logged as an error, every level decided, resident
/// memory steady, and each level leaves the same number of live objects, drawn meshes and audio clips every time it comes round.
/// </summary>
public sealed class SoakTests
{
    /// <summary>
    /// Equality is written by hand to leave out Names, which the generated record equality would
    /// include. The paths serve only the failure message, so a renamed object with equal counts is
    /// no difference.
    /// </summary>
    private sealed record Census(int Objects, int Components, int Meshes, int Clips)
    {
        public string Names { get; init; } = "";
        public bool Equals(Census? other) => other is not null && (Objects, Components, Meshes, Clips) == (other.Objects, other.Components, other.Meshes, other.Clips);
        public override int GetHashCode() => HashCode.Combine(Objects, Components, Meshes, Clips);
    }

    [SoakFact]
    [Trait("Category", "Soak")]
    public void ThousandLevels_InOneProcess_StaySteady()
    {
        var levels = SoakFactAttribute.Count("ORGANSHOT_SOAK_LEVELS", 1_000);
        // For 1,000 levels this is 100. The lower bound of 1 matters for counts below 10: with 0,
        // the memory baseline would never be taken and would stay at zero.
        var warm = Math.Max(1, levels / 10);
        using var sim = new Simulation();
        var errors = 0;
        var firstError = "";
        Debug.AddSink(e =>
        {
            if (e.Level != LogLevel.Error)
                return;
            // The counter is tested before it is raised, so only the first error's text is kept.
            if (errors++ == 0)
                firstError = e.Message;
        });
        var autoplay = new AutoplaySession(new AppOptions { Headless = true, Autoplay = true, Levels = levels, Seed = 11 });
        autoplay.BeforeStart();
        var engine = Engine.Current;
        engine.Start(BuildList.Scenes);
        var firstSeen = new Dictionary<string, Census>();
        var lastSeen = new Dictionary<string, Census>();
        long warmResident = 0, warmHeap = 0;
        var decided = 0;
        var frames = 0L;
        // Widened to long before multiplying so that large counts cannot overflow. The limit ends
        // a run that gets stuck, and the check on LevelsDecided then fails.
        var frameLimit = (long)levels * AutoplaySession.FramesPerLevelLimit;
        while (GameStats.LevelsDecided < levels && frames < frameLimit)
        {
            // Touches go in before the tick so that they are there for the frame about to run.
            autoplay.FeedTouches();
            engine.Tick(HeadlessRunner.Frame);
            frames++;
            if (GameStats.LevelsDecided == decided)
                continue;
            decided = GameStats.LevelsDecided;
            // Taken as the end screen shows, the same moment of every level.
            if (decided >= warm)
            {
                var id = LevelManager.Instance!.ActiveLevelData!.Id;
                var census = Count();
                // TryAdd keeps the earliest census and the next line overwrites the latest. A
                // level seen only once after the warm-up is compared with itself.
                firstSeen.TryAdd(id, census);
                lastSeen[id] = census;
            }
            if (decided == warm)
                (warmResident, warmHeap) = Memory();
        }
        var (resident, heap) = Memory();

        Assert.True(errors == 0, $"{errors} error lines, the first: {firstError}");
        Assert.Equal(levels, GameStats.LevelsDecided);
        Assert.Equal(levels, GameStats.LevelsWon);
        foreach (var (id, first) in firstSeen)
            Assert.True(lastSeen[id] == first, $"level {id}: {first} after level {warm}, {lastSeen[id]} at the end; {Diff(first.Names, lastSeen[id].Names)}");
        // A baseline of 200 MB allows up to 220 MB. The shift by 20 turns bytes into megabytes,
        // and the heap sizes are shown but not checked.
        Assert.True(resident <= warmResident * 1.1,
            $"resident memory grew from {warmResident >> 20} MB after level {warm} to {resident >> 20} MB after level {levels} (managed heap {warmHeap >> 20} -> {heap >> 20} MB)");
    }

    private static string Path(Transform t) => t.parent == null ? t.gameObject.name : Path(t.parent) + "/" + t.gameObject.name;

    private static string Diff(string a, string b)
    {
        // Paths are counted, not just collected, because siblings may share a name. For A, A, B
        // against A, B, C the result is "A: 2 -> 1; C: 0 -> 1".
        var left = a.Split('\n').GroupBy(x => x).ToDictionary(g => g.Key, g => g.Count());
        var right = b.Split('\n').GroupBy(x => x).ToDictionary(g => g.Key, g => g.Count());
        var lines = new List<string>();
        foreach (var k in left.Keys.Union(right.Keys))
        {
            var l = left.GetValueOrDefault(k);
            var r = right.GetValueOrDefault(k);
            if (l != r)
                lines.Add($"{k}: {l} -> {r}");
        }
        return string.Join("; ", lines);
    }

    private static (long Resident, long Heap) Memory()
    {
        // The second collection frees objects that were only waiting for their finalizers, so the
        // reading holds less garbage.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return (self.WorkingSet64, GC.GetTotalMemory(forceFullCollection: false));
    }

    private static Census Count()
    {
        var objects = 0;
        var names = new List<string>();
        var components = new List<Component>();
        var componentCount = 0;
        // Compared by reference, so a clip shared by several sources counts once.
        var clips = new HashSet<AudioClip>(ReferenceEqualityComparer.Instance);
        for (var s = 0; s < SceneManager.sceneCount; s++)
        {
            foreach (var root in SceneManager.GetSceneAt(s).GetRootGameObjects())
                Walk(root.transform);
        }
        var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        if (FrameOutput.RenderingCamera is { } camera)
        {
            var list = new RenderList();
            FrameOutput.Collect(camera, list);
            foreach (var r in list.Meshes)
                meshes.Add(r.mesh!);
        }
        return new Census(objects, componentCount, meshes.Count, clips.Count) { Names = string.Join("\n", names) };

        void Walk(Transform t)
        {
            objects++;
            names.Add(Path(t));
            // One list serves the whole walk. It is refilled here and read to the end before the
            // recursion into the children, which overwrites it.
            components.Clear();
            t.gameObject.GetComponents(components);
            componentCount += components.Count;
            foreach (var c in components)
                if (c is AudioSource { clip: { } clip })
                    clips.Add(clip);
            for (var i = 0; i < t.childCount; i++)
                Walk(t.GetChild(i));
        }
    }
}
