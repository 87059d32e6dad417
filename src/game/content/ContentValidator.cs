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
        if (!(tuning.InjuryAmount > 0f && tuning.InjuryAmount <= 1f))
            problems.Add(new ContentProblem(file, "injuryAmount", $"{N(tuning.InjuryAmount)} must be above 0 and at most 1"));
        var a = tuning.Aim;
        if (!(a.MinX < a.MaxX))
            problems.Add(new ContentProblem(file, "aim.minXDistance", $"{N(a.MinX)} must be below aim.maxXDistance ({N(a.MaxX)})"));
        if (!(a.MinZ < a.MaxZ))
            problems.Add(new ContentProblem(file, "aim.minZDistance", $"{N(a.MinZ)} must be below aim.maxZDistance ({N(a.MaxZ)})"));
    }


    private static void CheckLevel(GameContent content, AuthoredLevel level, List<ContentProblem> problems)
    {
        void Problem(string field, string why) => problems.Add(new ContentProblem(level.File, field, why));

        if (level.Organs.Count == 0)
            Problem("organs", "lists no organ; a level needs at least one to restore");
        if (level.Holes.Count < level.Organs.Count)
            Problem("holes", $"has {level.Holes.Count} hole(s) for {level.Organs.Count} organ(s); hole i is the target of organ i, so there must be at least as many holes as organs");
        if (level.Injury != 0f && !(level.Injury > 0f && level.Injury <= 1f))
            Problem("injury", $"{N(level.Injury)} must be above 0 and at most 1");

        for (var i = 0; i < level.Organs.Count; i++)
            if (content.FindOrgan(level.Organs[i]) == null)
                Problem($"organs[{i}]", $"{ContentProblem.Quote(level.Organs[i])} is an unknown organ kind; content/{ContentLoader.OrgansFile} has {Keys(content)}");

        var aim = content.Tuning.Aim;
        for (var i = 0; i < level.Holes.Count; i++)
        {
            var h = level.Holes[i];
            var field = $"holes[{i}]";
            if (content.FindOrgan(h.AcceptedOrganId) == null)
                Problem(field + ".acceptedOrganId", $"{h.AcceptedOrganId} matches no organ in content/{ContentLoader.OrgansFile}");
            else if (i < level.Organs.Count && content.FindOrgan(level.Organs[i]) is { } organ && organ.Id != h.AcceptedOrganId)
                Problem(field + ".acceptedOrganId", $"{h.AcceptedOrganId} is not the id of organs[{i}] ({ContentProblem.Quote(organ.Key)}, id {organ.Id}); hole {i} is that organ's target");
            if (!aim.Contains(h.X, h.Z))
                Problem(field, $"({N(h.X)}, {N(h.Z)}) is outside the aim range x {N(aim.MinX)}..{N(aim.MaxX)}, z {N(aim.MinZ)}..{N(aim.MaxZ)} of content/{ContentLoader.TuningFile}: no marker reaches it");
            else if (h.Z < aim.MinZ + MinPullDepth)
                Problem(field + ".z", $"{N(h.Z)} is too close to aim.minZDistance ({N(aim.MinZ)}): aiming there needs no pull, and a release without a pull does not shoot");
            if (!TableLayout.OnTorso(h.X, h.Z))
                Problem(field, $"({N(h.X)}, {N(h.Z)}) is not on the patient's torso (x within ±{N(TableLayout.TorsoHalfWidth - TableLayout.HoleMargin)}, z {N(TableLayout.TorsoNearZ + TableLayout.HoleMargin)}..{N(TableLayout.TorsoFarZ - TableLayout.HoleMargin)})");
            if (i < level.Organs.Count && content.FindOrgan(level.Organs[i]) is { } flying)
                CheckArc(level, i, flying, Problem);
            for (var j = 0; j < i; j++)
            {
                var o = level.Holes[j];
                var d = MathF.Sqrt((h.X - o.X) * (h.X - o.X) + (h.Z - o.Z) * (h.Z - o.Z));
                if (d < TableLayout.MinHoleSpacing)
                    Problem(field, $"is {N(d)} from holes[{j}]; holes closer than {N(TableLayout.MinHoleSpacing)} catch each other's organs");
            }
        }
    }

    /// <summary>The ideal shot at hole i must not pass through the volume of a hole that is still open when it flies
    /// (a later target or a decoy): an organ aimed right would be judged by the wrong hole on the way.</summary>
    private static void CheckArc(AuthoredLevel level, int i, OrganKind organ, Action<string, string> problem)
    {
        var target = new Vector3(level.Holes[i].X, TableLayout.TorsoTop + 0.01f, level.Holes[i].Z);
        var from = TableLayout.LaunchPoint;
        var gravity = new Vector3(0f, -9.81f, 0f);
        var flight = Vector3.Distance(from, target) * PlayerController.FlightTimePerUnit;
        var velocity = (target - from - 0.5f * gravity * flight * flight) / flight;
        var radius = organ.Size * OrganTemplates.ColliderFraction;
        for (var j = i + 1; j < level.Holes.Count; j++)
        {
            var h = level.Holes[j];
            var min = new Vector3(h.X - TableLayout.HoleHalfSize - radius, TableLayout.TorsoTop - TableLayout.HoleDepth - radius, h.Z - TableLayout.HoleHalfSize - radius);
            var max = new Vector3(h.X + TableLayout.HoleHalfSize + radius, TableLayout.TorsoTop + TableLayout.HoleReach + radius + ArcClearance, h.Z + TableLayout.HoleHalfSize + radius);
            const int steps = 200;
            for (var k = 0; k <= steps; k++)
            {
                var t = flight * k / steps;
                var p = from + velocity * t + 0.5f * gravity * t * t;
                if (p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z)
                {
                    problem($"holes[{j}]", $"lies under the arc to holes[{i}]: organs[{i}] ({ContentProblem.Quote(organ.Key)}) aimed right would fall into it on the way");
                    break;
                }
            }
        }
    }

    /// <summary>Height an arc keeps above a hole's volume, for the solver's small departures from the ideal parabola.</summary>
    public const float ArcClearance = 0.05f;

    private static void CheckSequence(GameContent content, List<ContentProblem> problems)
    {
        var file = "content/" + ContentLoader.SequenceFile;
        var s = content.Sequence;
        if (s.Levels.Count == 0)
            problems.Add(new ContentProblem(file, "levels", "lists no level"));
        for (var i = 0; i < s.Levels.Count; i++)
            if (content.FindLevel(s.Levels[i]) == null)
                problems.Add(new ContentProblem(file, $"levels[{i}]", $"{ContentProblem.Quote(s.Levels[i])} is the id of no level in content/{ContentLoader.LevelsFolder}/"));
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

    private static string N(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
