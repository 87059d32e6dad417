namespace BrimlowTools.Core.Extensions;

/// <summary>Rotation helpers: a tolerant comparison by angle and a random rotation.</summary>
public static class QuaternionX
{
    // The float nearest 1 − 0.000001: closer than this the two rotations count as the same.
    private const float SameRotationDot = 0.999999f;

    /// <summary>The angle between the two rotations, in degrees, is at most <paramref name="tolerance"/> (its sign does not matter).</summary>
    public static bool IsEqualTo(this Quaternion _quaternion, Quaternion _other, float tolerance)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(_quaternion, _other)), 1f);
        var angle = dot > SameRotationDot ? 0f : 2f * MathF.Acos(dot) * FloatX.RadianToDegree;
        return angle * angle <= tolerance * tolerance;
    }

    /// <summary>The rotation of Euler angles (a·180°, b·180°, c·180°), a, b and c drawn in turn from [−1, 1].</summary>
    public static Quaternion RandomQuaternion()
    {
        var a = Random.Range(-1f, 1f);
        var b = Random.Range(-1f, 1f);
        var c = Random.Range(-1f, 1f);
        return EulerAngles.ToQuaternion(a * 180f, b * 180f, c * 180f);
    }
}
