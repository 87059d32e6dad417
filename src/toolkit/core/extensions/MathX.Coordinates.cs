namespace BrimlowTools.Core.Extensions;

public static partial class MathX
{
    /// <summary>Theta is the angle from the z axis; the azimuth is copied.</summary>
    public static void CylindricalToSpherical(float p_cylRho, float p_cylPhi, float p_cylZ,
        out float p_sphereRadius, out float p_sphereTheta, out float p_spherePhi)
    {
        p_sphereRadius = Sqrt(p_cylRho * p_cylRho + p_cylZ * p_cylZ);
        p_sphereTheta = Atan2(p_cylRho, p_cylZ);
        p_spherePhi = p_cylPhi;
    }

    /// <summary>Theta is the angle from the z axis; the azimuth is copied.</summary>
    public static void CylindricalToSpherical(double p_cylRho, double p_cylPhi, double p_cylZ,
        out double p_sphereRadius, out double p_sphereTheta, out double p_spherePhi)
    {
        p_sphereRadius = Sqrt(p_cylRho * p_cylRho + p_cylZ * p_cylZ);
        p_sphereTheta = Atan2(p_cylRho, p_cylZ);
        p_spherePhi = p_cylPhi;
    }

    public static void SphericalToCylindrical(float p_sphereRadius, float p_sphereTheta, float p_spherePhi,
        out float p_cylRho, out float p_cylPhi, out float p_cylZ)
    {
        p_cylRho = Sin(p_sphereTheta) * p_sphereRadius;
        p_cylPhi = p_spherePhi;
        p_cylZ = Cos(p_sphereTheta) * p_sphereRadius;
    }

    public static void SphericalToCylindrical(double p_sphereRadius, double p_sphereTheta, double p_spherePhi,
        out double p_cylRho, out double p_cylPhi, out double p_cylZ)
    {
        p_cylRho = Sin(p_sphereTheta) * p_sphereRadius;
        p_cylPhi = p_spherePhi;
        p_cylZ = Cos(p_sphereTheta) * p_sphereRadius;
    }

    /// <summary>Both roots of a·x² + b·x + c = 0 in a new array, the one with the minus sign first.</summary>
    /// <remarks>A negative discriminant gives not-a-number in both entries; a = 0 divides by zero.</remarks>
    public static float[] SolveQuadraticEquation(float p_a, float p_b, float p_c)
    {
        var (minus, plus) = QuadraticRoots(p_a, p_b, p_c);
        return [minus, plus];
    }

    // The roots without the array, for per-frame callers such as the arrival delays of a thrown body.
    internal static (float Minus, float Plus) QuadraticRoots(float p_a, float p_b, float p_c)
    {
        var root = MathF.Sqrt(p_b * p_b + p_a * -4f * p_c);
        return ((-p_b - root) / (p_a + p_a), (root - p_b) / (p_a + p_a));
    }
}
