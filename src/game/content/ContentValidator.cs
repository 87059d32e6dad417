/*
 * Reports broken content rules as ContentProblem entries in the caller's list instead of stopping
 * at the first. Check goes through the organs, the tuning, each level and the sequence in turn; a
 * level's rims, motion and flight paths are passed on to MechanicsRules through a callback that
 * adds the level's file name. Since nothing stops early, later checks meet values that earlier
 * ones have already reported and have to tolerate them.
 */
using System.Globalization;


/// <summary>Checks that the content read can be played: ids and keys unique, every level solvable by aiming alone.</summary>
internal static class ContentValidator
{
    public const float MinOrganSize = 0.2f;
    public const float MaxOrganSize = 0.45f;

    /// <summary>A hole this close to the marker's unpulled depth would need a pull too small to shoot.</summary>
    public const float MinPullDepth = 0.1f;

    public static void Check(GameContent content, List<ContentProblem> problems)
    {
        CheckOrgans(content, problems);
        CheckTuning(content.Tuning, problems);
        // Ordinal comparison, as in GameContent.FindLevel, so ids that differ in case count as
        // different. A repeat is reported against the later level, which still gets its own
        // checks.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var level in content.Levels)
        {
            if (!ids.Add(level.Id))
                problems.Add(new ContentProblem(level.File, "id", $"{ContentProblem.Quote(level.Id)} is already the id of another level"));
            CheckLevel(content, level, problems);
        }
        CheckSequence(content, problems);
    }

    private static void CheckOrgans(GameContent content, List<ContentProblem> problems)
    {
        var file = "content/" + ContentLoader.OrgansFile;
        // Ids and keys must be unique because the FindOrgan overloads return the first match,
        // which would leave a second organ with the same id or key out of reach.
        var ids = new HashSet<int>();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < content.Organs.Count; i++)
        {
            var o = content.Organs[i];
            if (!ids.Add(o.Id))
                problems.Add(new ContentProblem(file, $"organs[{i}].id", $"{o.Id} is already the id of another organ"));
            if (!keys.Add(o.Key))
                problems.Add(new ContentProblem(file, $"organs[{i}].key", $"{ContentProblem.Quote(o.Key)} is already the key of another organ"));
            if (o.Size < MinOrganSize || o.Size > MaxOrganSize)
                problems.Add(new ContentProblem(file, $"organs[{i}].size", $"{N(o.Size)} is outside {N(MinOrganSize)}..{N(MaxOrganSize)}: an organ must fit a hole and still be seen"));
        }
    }

    private static void CheckTuning(Tuning tuning, List<ContentProblem> problems)
    {
        var file = "content/" + ContentLoader.TuningFile;
        // The negated form also rejects NaN, which fails both comparisons.
        if (!(tuning.InjuryAmount > 0f && tuning.InjuryAmount <= 1f))
            problems.Add(new ContentProblem(file, "injuryAmount", $"{N(tuning.InjuryAmount)} must be above 0 and at most 1"));
        var a = tuning.Aim;
        // Equal limits fail as well, since they leave no width to aim in.
        if (!(a.MinX < a.MaxX))
            problems.Add(new ContentProblem(file, "aim.minXDistance", $"{N(a.MinX)} must be below aim.maxXDistance ({N(a.MaxX)})"));
        if (!(a.MinZ < a.MaxZ))
            problems.Add(new ContentProblem(file, "aim.minZDistance", $"{N(a.MinZ)} must be below aim.maxZDistance ({N(a.MaxZ)})"));
    }


    private static void CheckLevel(GameContent content, AuthoredLevel level, List<ContentProblem> problems)
    {
        // Binds the level's file name, so the checks here and in MechanicsRules name just the
        // field.
        void Problem(string field, string why) => problems.Add(new ContentProblem(level.File, field, why));

        if (level.Organs.Count == 0)
            Problem("organs", "lists no organ; a level needs at least one to restore");
        // Extra holes are allowed: 3 holes for 2 organs pass, 1 hole for 2 organs does not.
        if (level.Holes.Count < level.Organs.Count)
            Problem("holes", $"has {level.Holes.Count} hole(s) for {level.Organs.Count} organ(s); hole i is the target of organ i, so there must be at least as many holes as organs");

        for (var i = 0; i < level.Organs.Count; i++)
            if (content.FindOrgan(level.Organs[i]) == null)
                Problem($"organs[{i}]", $"{ContentProblem.Quote(level.Organs[i])} is an unknown organ kind; content/{ContentLoader.OrgansFile} has {Keys(content)}");

        var aim = content.Tuning.Aim;
        for (var i = 0; i < level.Holes.Count; i++)
        {
            var h = level.Holes[i];
            var field = $"holes[{i}]";
            // The accepted id must exist for extra holes too. The match with organs[i] is tested
            // only where that organ exists and its key is known, as an unknown key was reported in
            // the loop above.
            if (content.FindOrgan(h.AcceptedOrganId) == null)
                Problem(field + ".acceptedOrganId", $"{h.AcceptedOrganId} matches no organ in content/{ContentLoader.OrgansFile}");
            else if (i < level.Organs.Count && content.FindOrgan(level.Organs[i]) is { } organ && organ.Id != h.AcceptedOrganId)
                Problem(field + ".acceptedOrganId", $"{h.AcceptedOrganId} is not the id of organs[{i}] ({ContentProblem.Quote(organ.Key)}, id {organ.Id}); hole {i} is that organ's target");
            // A hole gets at most one of these two messages. With aim.MinZ at 2, z 1.9 is out of
            // range, 2.05 is in range but too close, and 2.2 passes.
            if (!aim.Contains(h.X, h.Z))
                Problem(field, $"({N(h.X)}, {N(h.Z)}) is outside the aim range x {N(aim.MinX)}..{N(aim.MaxX)}, z {N(aim.MinZ)}..{N(aim.MaxZ)} of content/{ContentLoader.TuningFile}: no marker reaches it");
            else if (h.Z < aim.MinZ + MinPullDepth)
                Problem(field + ".z", $"{N(h.Z)} is too close to aim.minZDistance ({N(aim.MinZ)}): aiming there needs no pull, and a release without a pull does not shoot");
            if (!TableLayout.OnTorso(h.X, h.Z))
                Problem(field, $"({N(h.X)}, {N(h.Z)}) is not on the patient's torso (x within ±{N(TableLayout.TorsoHalfWidth - TableLayout.HoleMargin)}, z {N(TableLayout.TorsoNearZ + TableLayout.HoleMargin)}..{N(TableLayout.TorsoFarZ - TableLayout.HoleMargin)})");
        }
        MechanicsRules.Check(content, level, Problem);
    }

    private static void CheckSequence(GameContent content, List<ContentProblem> problems)
    {
        var file = "content/" + ContentLoader.SequenceFile;
        var s = content.Sequence;
        if (s.Levels.Count == 0)
            problems.Add(new ContentProblem(file, "levels", "lists no level"));
        // GameContent.LevelsInOrder takes FindLevel's result as non-null, and this check is what
        // backs that.
        for (var i = 0; i < s.Levels.Count; i++)
            if (content.FindLevel(s.Levels[i]) == null)
                problems.Add(new ContentProblem(file, $"levels[{i}]", $"{ContentProblem.Quote(s.Levels[i])} is the id of no level in content/{ContentLoader.LevelsFolder}/"));
        // Skipped for an empty list, which is already reported and has no valid position. With 3
        // levels, 0 to 2 pass.
        if (s.Levels.Count > 0 && (s.ResetIndex < 0 || s.ResetIndex >= s.Levels.Count))
            problems.Add(new ContentProblem(file, "resetIndex", $"{s.ResetIndex} must be a position in the list, 0..{s.Levels.Count - 1}"));
    }

    private static string Keys(GameContent content)
    {
        var keys = new List<string>();
        foreach (var o in content.Organs)
            keys.Add(ContentProblem.Cut(o.Key));
        return string.Join(", ", keys);
    }

    /// <summary>
    /// Rounds to at most three decimals and uses a point whatever the machine's culture: 0.25 gives
    /// "0.25", 2 gives "2" and 0.0004 gives "0".
    /// </summary>
    internal static string N(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
