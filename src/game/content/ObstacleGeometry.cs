/// <summary>What an obstacle is made of for the physics and the content checks: capsules (a segment and a radius) in
/// world space. The scene draws each kind around these same capsules.</summary>
public static class ObstacleGeometry
{
    /// <summary>Forceps: a bar this long, lying on the skin.</summary>
    public const float ForcepsLength = 0.56f;
    public const float ForcepsRadius = 0.035f;

    /// <summary>Drip stand: a pole from the floor to this height, and an arm reaching in over the patient, the bag
    /// hanging from its end, in the air the organs fly through.</summary>
    public const float PoleHeight = 2.6f;
    public const float PoleRadius = 0.03f;
    public const float ArmReach = 0.55f;
    public const float ArmRadius = 0.02f;
    public const float BagRadius = 0.11f;
    public const float BagHeight = 2.3f;

    /// <summary>Where a drip stand may stand: beside the torso, on the table.</summary>
    public const float StandMinX = 0.72f;
    public const float StandMaxX = 1.0f;

    /// <summary>The point the bag hangs from: the arm's end, towards the patient's middle.</summary>
    public static Vector3 BagAt(AuthoredObstacle o) => new(o.X - MathF.Sign(o.X) * ArmReach, BagHeight, o.Z);

    /// <summary>The capsules of one obstacle, as (from, to, radius).</summary>
    public static (Vector3 From, Vector3 To, float Radius)[] Capsules(AuthoredObstacle o)
    {
        switch (o.Kind)
        {
            case ObstacleKind.Forceps:
                var a = o.Angle * MathF.PI / 180f;
                var half = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (ForcepsLength / 2f - ForcepsRadius);
                var c = new Vector3(o.X, TableLayout.TorsoTop + ForcepsRadius, o.Z);
                return [(c - half, c + half, ForcepsRadius)];
            default:
                var bag = BagAt(o);
                var top = new Vector3(o.X, PoleHeight, o.Z);
                var armEnd = bag with { Y = PoleHeight };
                return [(new Vector3(o.X, 0f, o.Z), top, PoleRadius), (top, armEnd, ArmRadius), (bag, bag, BagRadius)];
        }
    }

    /// <summary>Distance from a point to the nearest surface of the obstacle (negative inside).</summary>
    public static float Distance(AuthoredObstacle o, Vector3 p)
    {
        var best = float.MaxValue;
        foreach (var (from, to, radius) in Capsules(o))
            best = MathF.Min(best, SegmentDistance(p, from, to) - radius);
        return best;
    }

    public static float SegmentDistance(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        var t = len < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }
}
