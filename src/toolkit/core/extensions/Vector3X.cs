namespace BrimlowTools.Core.Extensions;

/// <summary>Helpers on 3D vectors: projections, magnitudes, per-component limits, interval tests, polar coordinates and swizzles.</summary>
/// <remarks>Cylindrical and spherical coordinates take z as the polar axis; rho and the azimuth phi lie in the x–y plane.</remarks>
public static partial class Vector3X
{
    private const float ZeroSquaredLength = 9.9999994e-11f;

    /// <summary>The cross product has a squared length below 1e-10.</summary>
    public static bool IsCollinear(this Vector3 lhs, Vector3 rhs) => Vector3.Cross(lhs, rhs).LengthSquared() < ZeroSquaredLength;

    /// <summary>The absolute value of the largest component (GetAbsMax takes absolute values first).</summary>
    public static float GetMaxAbs(this Vector3 v) => MathF.Abs(GetMax(v));

    /// <summary>The absolute value of the smallest component (GetAbsMin takes absolute values first).</summary>
    public static float GetMinAbs(this Vector3 v) => MathF.Abs(GetMin(v));

    public static void CartesianToCylindrical(Vector3 position, out float rho, out float phi, out float z)
    {
        rho = MathF.Sqrt(position.X * position.X + position.Y * position.Y);
        phi = MathF.Atan2(position.Y, position.X);
        z = position.Z;
    }

    public static Vector3 CylindricalToCartesian(float rho, float phi, float z)
        => new(rho * MathF.Cos(phi), rho * MathF.Sin(phi), z);

    /// <summary>Theta is the angle from the +z axis, phi the azimuth; the origin gives radius 0, theta 0, phi 0.</summary>
    public static void CartesianToSpherical(Vector3 position, out float radius, out float theta, out float phi)
    {
        radius = position.Length();
        theta = radius == 0 ? 0 : MathF.Acos(position.Z / radius);
        phi = MathF.Atan2(position.Y, position.X);
    }

    public static Vector3 SphericalToCartesian(float radius, float theta, float phi)
    {
        var sinTheta = MathF.Sin(theta);
        return new Vector3(radius * sinTheta * MathF.Cos(phi), radius * sinTheta * MathF.Sin(phi), radius * MathF.Cos(theta));
    }

    public static void ToCylindrical(this Vector3 v, out float rho, out float phi, out float z)
        => CartesianToCylindrical(v, out rho, out phi, out z);

    public static void ToSpherical(this Vector3 v, out float radius, out float theta, out float phi)
        => CartesianToSpherical(v, out radius, out theta, out phi);
}
