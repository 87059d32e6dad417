/*
 * Turns a folder of JSON files into one GameContent or a list of problems, never both. Load hands
 * a single problem list to four readers and runs them all, so one failed file does not hide
 * mistakes in the others. Each reader wraps its file in a JsonFields, which ties the file's shown
 * name to that list, and copies plain values into records. A reader may return null or an
 * incomplete result, because Load returns nothing once the list holds an entry. ContentValidator
 * sees the assembled content only when reading found no problem, and adds its own findings to the
 * same list.
 */
using System.Text.Json;

/// <summary>Reads the content folder: organs.json, tuning.json, sequence.json and levels/*.json.</summary>
/// <remarks>
/// Every problem found is reported, not only the first: a missing or mistyped field, an unknown organ kind, a hole no
/// marker can reach, a level description of another kind. The content is returned only when there is none.
/// </remarks>
public static class ContentLoader
{
    public const string OrgansFile = "organs.json";
    public const string TuningFile = "tuning.json";
    public const string SequenceFile = "sequence.json";
    public const string LevelsFolder = "levels";

    /// <summary>The kind every level description must have: the game's levels are template levels.</summary>
    public const string LevelKind = "GameLevelData";
    /// <summary>
    /// Compared exactly, case included, with the "kind" field of the sequence file.
    /// </summary>
    public const string SequenceKind = "LevelSequenceByLoop";

    /// <summary>The most organ kinds organs.json may list.</summary>
    public const int MaxOrganKinds = 64;
    /// <summary>The most organs one level may serve, and the most holes it may have: far more than fit on a patient.</summary>
    public const int MaxOrgansPerLevel = 32;
    public const int MaxHolesPerLevel = 32;
    /// <summary>The most levels the level order may list.</summary>
    public const int MaxSequenceLength = 1000;

    /// <summary>The most problems reported for one file; the rest are counted in one last line.</summary>
    public const int MaxProblemsPerFile = 50;

    public static GameContent? Load(string folder, out IReadOnlyList<ContentProblem> problems)
    {
        // Shared by the readers and the validator; its count, not the trimmed copy handed out,
        // decides whether content is returned.
        var found = new List<ContentProblem>();
        var organs = ReadOrgans(folder, found);
        var tuning = ReadTuning(folder, found);
        var levels = ReadLevels(folder, found);
        var sequence = ReadSequence(folder, found);
        GameContent? content = null;
        // The validator needs all the parts together, so it waits until they were read without a
        // problem. Levels need no null test: ReadLevels returns a list even when the folder is
        // missing.
        if (found.Count == 0 && organs != null && tuning != null && sequence != null)
        {
            content = new GameContent(organs, tuning, levels, sequence);
            ContentValidator.Check(content, found);
        }
        problems = AtMostPerFile(found, MaxProblemsPerFile);
        // Tested again because the validator may have added problems after the content was built.
        return found.Count == 0 ? content : null;
    }

    /// <summary>The first <paramref name="most"/> problems of each file, in order, then for a file with more a line "and N more problem(s)".</summary>
    internal static IReadOnlyList<ContentProblem> AtMostPerFile(List<ContentProblem> problems, int most)
    {
        // Keyed by the shown file name, so the limit applies to each file separately and one very
        // broken file cannot crowd out the others.
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        var kept = new List<ContentProblem>();
        foreach (var p in problems)
        {
            // Counts past the limit too, since the closing line needs the full total.
            counts[p.File] = counts.GetValueOrDefault(p.File) + 1;
            if (counts[p.File] <= most)
                kept.Add(p);
        }
        // With 53 problems in one file and a limit of 50, the first 50 are kept and the line says
        // "and 3 more problem(s)". These lines follow the kept problems of all files; a file with
        // exactly 50 gets none.
        foreach (var (file, count) in counts)
            if (count > most)
                kept.Add(new ContentProblem(file, "", $"and {count - most} more problem(s)"));
        return kept;
    }

    // Files are named as the author knows them, from the content folder down, whatever machine path it was read from.
    private static string Show(string relative) => "content/" + relative;

    /// <summary>
    /// Null means there was no list to read; otherwise the result holds the entries whose fields
    /// could be used, which may be fewer than the file lists.
    /// </summary>
    private static List<OrganKind>? ReadOrgans(string folder, List<ContentProblem> problems)
    {
        var f = new JsonFields(Show(OrgansFile), problems);
        // The document is disposed when the method returns, so only values copied out of it may go
        // into the result, no JsonElement. The other readers follow the same rule.
        using var doc = f.Open(Path.Combine(folder, OrgansFile));
        if (doc == null || f.Array(doc.RootElement, "", "organs", MaxOrganKinds) is not { } list)
            return null;
        var organs = new List<OrganKind>();
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            // The index moves on before any entry can be skipped, so a path such as organs[2]
            // names the third entry in the file, whatever was dropped before it.
            var path = $"organs[{i++}]";
            if (!f.IsObject(item, path))
                continue;
            var id = f.Int(item, path, "id");
            var key = f.String(item, path, "key");
            var name = f.String(item, path, "name");
            var shapeText = f.String(item, path, "shape");
            var colour = f.Colour(item, path, "color");
            var size = f.Float(item, path, "size");
            // Needs a value up front: when the shape text is null, TryShape is not called and
            // would not assign it.
            OrganShape shape = default;
            if (shapeText != null && !TryShape(shapeText, out shape))
                f.Problem(JsonFields.Join(path, "shape"), $"{ContentProblem.Quote(shapeText)} is not an organ shape; use exactly one of {string.Join(", ", ShapeNames())}");
            // All fields are read before this test, so one entry can report several problems at
            // once. An unknown shape does not drop the organ; it keeps the default shape, and the
            // problem recorded for it stops the content from being returned.
            if (id == null || key == null || name == null || colour == null || size == null)
                continue;
            organs.Add(new OrganKind(id.Value, key, name, shape, colour.Value, size.Value));
        }
        // Here i counts the entries in the file, not the organs kept, so this speaks only of an
        // empty array and not of one whose entries were all bad.
        if (i == 0)
            f.Problem("organs", "lists no organ");
        return organs;
    }

    /// <summary>
    /// Gives a Tuning only when all five numbers were read; no default stands in for a missing one.
    /// </summary>
    private static Tuning? ReadTuning(string folder, List<ContentProblem> problems)
    {
        var f = new JsonFields(Show(TuningFile), problems);
        using var doc = f.Open(Path.Combine(folder, TuningFile));
        if (doc == null)
            return null;
        var root = doc.RootElement;
        var injury = f.Float(root, "", "injuryAmount");
        // The injury amount is read before this exit, so a bad one is still reported when the aim
        // object is missing.
        if (!f.TryGet(root, "", "aim", out var aim) || !f.IsObject(aim, "aim"))
            return null;
        var minX = f.Float(aim, "aim", "minXDistance");
        var maxX = f.Float(aim, "aim", "maxXDistance");
        var minZ = f.Float(aim, "aim", "minZDistance");
        var maxZ = f.Float(aim, "aim", "maxZDistance");
        if (injury == null || minX == null || maxX == null || minZ == null || maxZ == null)
            return null;
        return new Tuning(injury.Value, new AimRange(minX.Value, maxX.Value, minZ.Value, maxZ.Value));
    }

    /// <summary>
    /// A level that cannot be read is left out and the rest are still read, so one run reports on
    /// every level file.
    /// </summary>
    private static List<AuthoredLevel> ReadLevels(string folder, List<ContentProblem> problems)
    {
        var levels = new List<AuthoredLevel>();
        var dir = Path.Combine(folder, LevelsFolder);
        if (!Directory.Exists(dir))
        {
            problems.Add(new ContentProblem(Show(LevelsFolder + "/"), "", "is missing: the levels live there, one file each"));
            return levels;
        }
        var files = Directory.GetFiles(dir, "*.json");
        // The order in which Directory.GetFiles lists files is not guaranteed; sorting by ordinal
        // name gives the levels and their problems the same order on every machine.
        System.Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
            if (ReadLevel(file, Show(LevelsFolder + "/" + Path.GetFileName(file)), problems) is { } level)
                levels.Add(level);
        return levels;
    }

    /// <summary>
    /// Returns null when the file cannot be opened or its kind or id is unusable. Other bad fields
    /// leave a partial level behind.
    /// </summary>
    private static AuthoredLevel? ReadLevel(string path, string shown, List<ContentProblem> problems)
    {
        var f = new JsonFields(shown, problems);
        using var doc = f.Open(path);
        if (doc == null)
            return null;
        var root = doc.RootElement;
        var kind = f.String(root, "", "kind");
        if (kind == null)
            return null;
        // Stops at once, since the fields of another kind of description would only add misleading
        // problems to this one.
        if (kind != LevelKind)
        {
            f.Problem("kind", $"{ContentProblem.Quote(kind)} is a level description of another kind; the game's levels are \"{LevelKind}\" (template levels)");
            return null;
        }
        var id = f.String(root, "", "id");
        // Levels once set their own injury; one figure for the whole game is the tuning's now, and the layout makes a
        // level hard. An older file still loads: the field is named once in the log and left unread.
        if (root.TryGetProperty(RetiredInjuryField, out _))
            Debug.LogWarning($"{shown}: \"{RetiredInjuryField}\" is ignored: a wrong hole costs the same in every level, {Show(TuningFile)}'s injuryAmount.");
        var skin = f.Colour(root, "", "skin", required: false);
        var organs = new List<string>();
        if (f.Array(root, "", "organs", MaxOrgansPerLevel) is { } organList)
        {
            var i = 0;
            foreach (var item in organList.EnumerateArray())
            {
                // An empty string is refused like a number or null. Whether the key names a known
                // organ is not checked here, as this reader does not have the organ list.
                if (item.ValueKind == JsonValueKind.String && item.GetString()!.Length > 0)
                    organs.Add(item.GetString()!);
                else
                    f.Problem($"organs[{i}]", "must name an organ kind by its key, such as \"heart\"");
                i++;
            }
        }
        var holes = new List<AuthoredHole>();
        if (f.Array(root, "", "holes", MaxHolesPerLevel) is { } holeList)
        {
            var i = 0;
            foreach (var item in holeList.EnumerateArray())
            {
                var p = $"holes[{i++}]";
                if (!f.IsObject(item, p))
                    continue;
                var x = f.Float(item, p, "x");
                var z = f.Float(item, p, "z");
                var accepted = f.Int(item, p, "acceptedOrganId");
                var rim = f.Float(item, p, "rim", required: false);
                // Read before the hole is accepted or dropped, so mistakes in the track show up
                // even when the hole's own position is missing.
                var track = ReadTrack(f, item, p);
                if (x != null && z != null && accepted != null)
                    holes.Add(new AuthoredHole(x.Value, z.Value, accepted.Value, rim ?? AuthoredHole.DefaultRim, track));
            }
        }
        var breathing = ReadBreathing(f, root);
        var obstacles = ReadObstacles(f, root);
        // Tested last, so a level without an id still has its organs, holes, breathing and
        // obstacles checked.
        if (id == null)
            return null;
        return new AuthoredLevel(shown, id, organs, holes, skin ?? DefaultSkin, breathing, obstacles);
    }

    /// <summary>
    /// Null stands both for a hole without a track and for a track that could not be used; only the
    /// latter should come with a problem.
    /// </summary>
    private static AuthoredTrack? ReadTrack(JsonFields f, JsonElement hole, string path)
    {
        if (!f.TryGet(hole, path, "track", out var t, required: false))
            return null;
        var p = JsonFields.Join(path, "track");
        if (!f.IsObject(t, p))
            return null;
        var x = f.Float(t, p, "x");
        var z = f.Float(t, p, "z");
        var period = f.Float(t, p, "period");
        var phase = f.Float(t, p, "phase", required: false);
        return x != null && z != null && period != null ? new AuthoredTrack(x.Value, z.Value, period.Value, phase ?? 0f) : null;
    }

    /// <summary>
    /// Like a track, breathing is optional as a whole, but once given it needs both its numbers.
    /// </summary>
    private static AuthoredBreathing? ReadBreathing(JsonFields f, JsonElement level)
    {
        if (!f.TryGet(level, "", "breathing", out var b, required: false) || !f.IsObject(b, "breathing"))
            return null;
        var period = f.Float(b, "breathing", "period");
        var amplitude = f.Float(b, "breathing", "amplitude");
        return period != null && amplitude != null ? new AuthoredBreathing(period.Value, amplitude.Value) : null;
    }

    private static List<AuthoredObstacle> ReadObstacles(JsonFields f, JsonElement level)
    {
        var obstacles = new List<AuthoredObstacle>();
        // An absent or null "obstacles" means none, and is settled before f.Array is asked, so it
        // is not reported as a missing list.
        if (!level.TryGetProperty("obstacles", out var given) || given.ValueKind == JsonValueKind.Null
            || f.Array(level, "", "obstacles", MechanicsRules.MaxObstacles) is not { } list)
            return obstacles;
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            var p = $"obstacles[{i++}]";
            if (!f.IsObject(item, p))
                continue;
            var kindText = f.String(item, p, "kind");
            var x = f.Float(item, p, "x");
            var z = f.Float(item, p, "z");
            var angle = f.Float(item, p, "angle", required: false);
            ObstacleKind? kind = kindText == null ? null : ObstacleNames.Parse(kindText);
            // Only text that was actually read is called an unknown obstacle; a null kindText is
            // skipped here.
            if (kindText != null && kind == null)
                f.Problem(JsonFields.Join(p, "kind"), $"{ContentProblem.Quote(kindText)} is not an obstacle; use one of {ObstacleNames.All}");
            if (kind != null && x != null && z != null)
                obstacles.Add(new AuthoredObstacle(kind.Value, x.Value, z.Value, angle ?? 0f));
        }
        return obstacles;
    }

    /// <summary>A level field no longer read: what a wrong hole costs is the tuning's alone.</summary>
    public const string RetiredInjuryField = "injury";

    /// <summary>
    /// Used when a level's skin is absent.
    /// </summary>
    public static readonly Color DefaultSkin = new(0.95f, 0.76f, 0.64f);

    /// <summary>
    /// A wrong kind is reported but reading goes on, unlike in ReadLevel, so the reset index and
    /// level ids are checked in the same run. Ids keep their file order, and repeats are kept.
    /// </summary>
    private static AuthoredSequence? ReadSequence(string folder, List<ContentProblem> problems)
    {
        var f = new JsonFields(Show(SequenceFile), problems);
        using var doc = f.Open(Path.Combine(folder, SequenceFile));
        if (doc == null)
            return null;
        var root = doc.RootElement;
        var kind = f.String(root, "", "kind");
        if (kind != null && kind != SequenceKind)
            f.Problem("kind", $"{ContentProblem.Quote(kind)} is not a sequence the game plays; use \"{SequenceKind}\"");
        var reset = f.Int(root, "", "resetIndex");
        var ids = new List<string>();
        if (f.Array(root, "", "levels", MaxSequenceLength) is { } list)
        {
            var i = 0;
            foreach (var item in list.EnumerateArray())
            {
                if (item.ValueKind == JsonValueKind.String && item.GetString()!.Length > 0)
                    ids.Add(item.GetString()!);
                else
                    f.Problem($"levels[{i}]", "must be a level id");
                i++;
            }
        }
        return reset == null ? null : new AuthoredSequence(ids, reset.Value);
    }

    // Exactly one name: the enum parser would also take "heart, lung" as combined flags, or a number.
    private static bool TryShape(string text, out OrganShape shape)
    {
        // Compares whole names and ignores case, so text such as "2" matches nothing even if a
        // shape has that value.
        foreach (var candidate in Enum.GetValues<OrganShape>())
            if (string.Equals(candidate.ToString(), text, StringComparison.OrdinalIgnoreCase))
            {
                shape = candidate;
                return true;
            }
        shape = default;
        return false;
    }

    /// <summary>
    /// Lower-case spellings for the error message; TryShape accepts them because it ignores case.
    /// </summary>
    private static IEnumerable<string> ShapeNames()
    {
        foreach (var name in Enum.GetNames<OrganShape>())
            yield return name.ToLowerInvariant();
    }
}
