/*
 * Tests a level's rims, tracks, breathing and obstacles against fixed limits, then samples the
 * holes' motion over time to see that rims keep apart and that an ideal shot at each organ's hole
 * clears the obstacles. Moments derives the sample times from the level's periods, and
 * CheckSpacing and CheckArcs share that list, asking HoleMotion where a hole is at each one.
 * Problems go to the caller's callback as a field and a reason; no check stops the next, so later
 * ones may meet values already reported.
 */
using static ContentValidator;

/// <summary>The checks of a level's mechanics: rims, tracks, breathing and obstacles, and that every organ aimed right
/// reaches its hole at every moment of the holes' motion without clipping another rim or an obstacle on the way.</summary>
internal static class MechanicsRules
{
    public const float MinPeriod = 1.5f;
    public const float MaxPeriod = 12f;
    public const float MaxTrackLength = 1.2f;
    public const float MaxBreath = 0.3f;
    public const int MaxObstacles = 6;

    /// <summary>Room an ideal arc keeps from a rim or an obstacle, for the solver's small departures from the parabola.</summary>
    public const float ArcClearance = 0.03f;

    public static void Check(GameContent content, AuthoredLevel level, Action<string, string> problem)
    {
        var aim = content.Tuning.Aim;
        CheckBreathing(level, problem);
        for (var i = 0; i < level.Holes.Count; i++)
        {
            var h = level.Holes[i];
            var field = $"holes[{i}]";
            if (!(h.Rim >= TableLayout.MinRim && h.Rim <= TableLayout.MaxRim))
                problem(field + ".rim", $"{N(h.Rim)} is outside {N(TableLayout.MinRim)}..{N(TableLayout.MaxRim)}: the rim's radius in world units (default {N(AuthoredHole.DefaultRim)})");
            if (h.Track is { } t)
                CheckTrack(h, t, field + ".track", aim, problem);
            // Tests both ends of the breath around the authored place: z 3 with amplitude 0.2 is
            // tried at 2.8 and 3.2. At amplitude 0 the hole's own place is left to
            // ContentValidator.CheckLevel.
            if (level.Breathing is { Amplitude: > 0f } b && (!Reachable(aim, h.X, h.Z - b.Amplitude) || !Reachable(aim, h.X, h.Z + b.Amplitude)))
                problem(field, $"({N(h.X)}, {N(h.Z)}) leaves the torso or the aim range when the breathing carries it {N(b.Amplitude)} along z");
        }
        CheckObstacles(level, problem);
        var times = Moments(level);
        CheckSpacing(level, times, problem);
        CheckArcs(content, level, times, problem);
    }

    private static bool Reachable(AimRange aim, float x, float z) => aim.Contains(x, z) && z >= aim.MinZ + MinPullDepth && TableLayout.OnTorso(x, z);

    private static void CheckTrack(AuthoredHole h, AuthoredTrack t, string field, AimRange aim, Action<string, string> problem)
    {
        if (!(t.Period >= MinPeriod && t.Period <= MaxPeriod))
            problem(field + ".period", $"{N(t.Period)} is outside {N(MinPeriod)}..{N(MaxPeriod)} seconds for one trip there and back");
        // Phase 1 would be the same point of the cycle as 0, so it is excluded. Phase 0.5 starts
        // the hole at the track's far end.
        if (!(t.Phase >= 0f && t.Phase < 1f))
            problem(field + ".phase", $"{N(t.Phase)} must be at least 0 and below 1 (a fraction of the period)");
        if (!Reachable(aim, t.X, t.Z))
            problem(field, $"ends at ({N(t.X)}, {N(t.Z)}), off the torso or beyond the aim range (or too near to need a pull)");
        // From (0, 3) to (0.6, 3.8) the length is sqrt(0.36 + 0.64) = 1, within the limit. The
        // lower limit rejects a track that ends where it starts.
        var length = MathF.Sqrt((t.X - h.X) * (t.X - h.X) + (t.Z - h.Z) * (t.Z - h.Z));
        if (!(length > 0.01f && length <= MaxTrackLength))
            problem(field, $"is {N(length)} long; a track runs more than 0.01 and at most {N(MaxTrackLength)} from the hole's own place");
    }

    private static void CheckBreathing(AuthoredLevel level, Action<string, string> problem)
    {
        if (level.Breathing is not { } b)
            return;
        // Checked even at amplitude 0, because HoleMotion.Breath divides by the period.
        if (!(b.Period >= MinPeriod && b.Period <= MaxPeriod))
            problem("breathing.period", $"{N(b.Period)} is outside {N(MinPeriod)}..{N(MaxPeriod)} seconds for one breath");
        if (!(b.Amplitude >= 0f && b.Amplitude <= MaxBreath))
            problem("breathing.amplitude", $"{N(b.Amplitude)} is outside 0..{N(MaxBreath)}: how far the chest carries the holes along z");
    }

    private static void CheckObstacles(AuthoredLevel level, Action<string, string> problem)
    {
        for (var i = 0; i < level.Obstacles.Count; i++)
        {
            var o = level.Obstacles[i];
            var field = $"obstacles[{i}]";
            if (o.Kind == ObstacleKind.Forceps && !TableLayout.OnTorso(o.X, o.Z))
                problem(field, $"({N(o.X)}, {N(o.Z)}): forceps lie on the torso (x within ±{N(TableLayout.TorsoHalfWidth - TableLayout.HoleMargin)}, z {N(TableLayout.TorsoNearZ + TableLayout.HoleMargin)}..{N(TableLayout.TorsoFarZ - TableLayout.HoleMargin)})");
            if (o.Kind == ObstacleKind.DripStand && !(MathF.Abs(o.X) >= ObstacleGeometry.StandMinX && MathF.Abs(o.X) <= ObstacleGeometry.StandMaxX && o.Z >= 0f && o.Z <= TableLayout.TorsoFarZ))
                problem(field, $"({N(o.X)}, {N(o.Z)}): a drip stand stands beside the torso on the table, x ±{N(ObstacleGeometry.StandMinX)} to ±{N(ObstacleGeometry.StandMaxX)}, z 0..{N(TableLayout.TorsoFarZ)}");
            if (!(MathF.Abs(o.Angle) <= 360f))
                problem(field + ".angle", $"{N(o.Angle)} must be a turn in degrees, -360..360");
        }
    }

    /// <summary>The moments at which moving holes are checked: every twenty-fourth of the shortest period over two of
    /// the longest, or the start alone when nothing moves.</summary>
    private static List<float> Moments(AuthoredLevel level)
    {
        float shortest = float.MaxValue, longest = 0f;
        void Period(float p)
        {
            // Periods out of range are already reported and are left out here; one near zero would
            // make the step tiny, and a very long one would stretch the list.
            if (p >= MinPeriod && p <= MaxPeriod)
            {
                shortest = MathF.Min(shortest, p);
                longest = MathF.Max(longest, p);
            }
        }
        if (level.Breathing is { Amplitude: > 0f } b)
            Period(b.Period);
        foreach (var h in level.Holes)
            if (h.Track is { } t)
                Period(t.Period);
        var times = new List<float> { 0f };
        // No period was counted, so the start is the single moment; shortest still holds
        // float.MaxValue and must not be used for a step.
        if (longest == 0f)
            return times;
        // Periods 3 and 6 give a step of 0.125 s and, running up to 12 s, 96 moments with the
        // start.
        var step = shortest / 24f;
        // Within the period limits the longest list has steps of 1.5 / 24 = 0.0625 s over 24 s,
        // 384 moments, so the cap of 400 is not reached; widening those limits could let it cut
        // the span short.
        for (var t = step; t < 2f * longest && times.Count < 400; t += step)
            times.Add(t);
        return times;
    }

    private static void CheckSpacing(AuthoredLevel level, List<float> times, Action<string, string> problem)
    {
        // j < i visits each pair once and reports it against the later hole, at the first moment
        // the two are too close.
        for (var i = 0; i < level.Holes.Count; i++)
            for (var j = 0; j < i; j++)
            {
                var need = TableLayout.MinSpacing(level.Holes[i].Rim, level.Holes[j].Rim);
                foreach (var t in times)
                {
                    var d = Vector2.Distance(HoleMotion.At(level.Holes[i], level.Breathing, t), HoleMotion.At(level.Holes[j], level.Breathing, t));
                    if (d < need)
                    {
                        var when = times.Count > 1 ? $" at {N(t)} s" : "";
                        problem($"holes[{i}]", $"is {N(d)} from holes[{j}]{when}; their rims need {N(need)} between centres, or they run into each other");
                        break;
                    }
                }
            }
        for (var i = 0; i < level.Obstacles.Count; i++)
            for (var j = 0; j < level.Holes.Count; j++)
                foreach (var t in times)
                {
                    var c = HoleMotion.At(level.Holes[j], level.Breathing, t);
                    // HoleMotion returns the table's z in Y; here it goes back to Z, at the height
                    // of the torso top.
                    var rimPoint = new Vector3(c.X, TableLayout.TorsoTop, c.Y);
                    if (ObstacleGeometry.Distance(level.Obstacles[i], rimPoint) < level.Holes[j].Rim + TableLayout.RimTube + TableLayout.RimGap)
                    {
                        problem($"obstacles[{i}]", $"lies on the rim of holes[{j}]{(times.Count > 1 ? $" at {N(t)} s" : "")}; keep it clear of the hole");
                        // Leaves only the loop over moments, so an obstacle is reported once for
                        // each hole it touches.
                        break;
                    }
                }
    }

    /// <summary>The ideal shot at hole i, at every moment checked, must clear every obstacle until it drops through its
    /// own rim; otherwise an organ aimed right would bounce off on the way. Other rims cannot be in the way: an organ is
    /// judged higher above the skin than it could touch a ring, and it is judged by the hole its path comes down in.</summary>
    private static void CheckArcs(GameContent content, AuthoredLevel level, List<float> times, Action<string, string> problem)
    {
        // Holes beyond the organs have no organ aimed at them, so no arc is tested.
        for (var i = 0; i < level.Holes.Count && i < level.Organs.Count; i++)
        {
            if (content.FindOrgan(level.Organs[i]) is not { } organ)
                continue;
            var radius = organ.Size * OrganTemplates.ColliderFraction;
            var reported = false;
            foreach (var t in times)
            {
                if (reported)
                    break;
                // t is the moment of landing, so the shot is aimed at where the hole is then, not
                // at launch.
                var target = HoleMotion.At(level.Holes[i], level.Breathing, t);
                var blocker = FirstBlocker(level, target, radius);
                if (blocker != null)
                {
                    var when = times.Count > 1 ? $" (when it lands at {N(t)} s)" : "";
                    problem(blocker, $"lies in the way of organs[{i}] (\"{organ.Key}\") aimed right at holes[{i}]{when}: it would bounce off on the way");
                    reported = true;
                }
            }
        }
    }

    /// <summary>
    /// Follows the ideal parabola from the launch point to the target and returns the field name of
    /// the first obstacle it comes too near, or null when the way is clear.
    /// </summary>
    private static string? FirstBlocker(AuthoredLevel level, Vector2 target2, float radius)
    {
        var target = new Vector3(target2.X, TableLayout.TorsoTop + 0.01f, target2.Y);
        var from = TableLayout.LaunchPoint;
        var gravity = new Vector3(0f, -9.81f, 0f);
        var flight = Vector3.Distance(from, target) * PlayerController.FlightTimePerUnit;
        // Solves target = from + v * t + g * t * t / 2 for v. A 2 s flight to a target at launch
        // height needs 9.81 upwards.
        var velocity = (target - from - 0.5f * gravity * flight * flight) / flight;
        var judge = RimCatch.JudgeHeight(radius);
        const int steps = 120;
        for (var k = 0; k <= steps; k++)
        {
            var s = flight * k / steps;
            var p = from + velocity * s + 0.5f * gravity * s * s;
            // The organ has come down to the height where it is judged, so obstacles beyond no
            // longer count. The second-half condition keeps a launch from below that height from
            // ending the walk at once.
            if (p.Y <= judge && s > flight / 2f)
                return null;
            for (var j = 0; j < level.Obstacles.Count; j++)
                if (ObstacleGeometry.Distance(level.Obstacles[j], p) < radius + ArcClearance)
                    return $"obstacles[{j}]";
        }
        return null;
    }
}
