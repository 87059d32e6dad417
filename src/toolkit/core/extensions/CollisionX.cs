namespace BrimlowTools.Core.Extensions;

/// <summary>Averages over a collision's contact points.</summary>
/// <remarks>A collision without contact points has no average: both helpers return the zero vector for it.</remarks>
public static class CollisionX
{
    /// <summary>The mean of the contact normals, normalized.</summary>
    public static Vector3 GetAverageNormal(this Collision collision)
    {
        var count = collision.contactCount;
        if (count == 0) return Vector3.Zero;
        var sum = Vector3.Zero;
        for (var i = 0; i < count; i++) sum += collision.GetContact(i).normal;
        var mean = sum / count;
        return mean.LengthSquared() > 0 ? Vector3.Normalize(mean) : Vector3.Zero;
    }

    /// <summary>The mean of the contact positions.</summary>
    public static Vector3 GetAverageCenter(this Collision collision)
    {
        var count = collision.contactCount;
        if (count == 0) return Vector3.Zero;
        var sum = Vector3.Zero;
        for (var i = 0; i < count; i++) sum += collision.GetContact(i).point;
        return sum / count;
    }
}
