namespace OrganShot.Desktop;

/// <summary>The camera's view and projection in OpenGL's conventions, as System.Numerics matrices (row vectors).</summary>
/// <remarks>
/// The world is left-handed (z forward) and OpenGL right-handed (the eye looks down −z), so the view mirrors z.
/// The mirror reverses on-screen winding, which the mesh upload undoes by flipping each triangle.
/// </remarks>
internal static class ViewMatrices
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Matrix4x4 View(Camera camera) => camera.worldToCameraMatrix * MirrorZ;

    /// <summary>OpenGL perspective: eye-space z in [−near, −far] maps to clip depth [−1, 1].</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    public static Matrix4x4 Projection(Camera camera, float aspect)
        => Projection(camera.fieldOfView, aspect, camera.nearClipPlane, camera.farClipPlane);

    /// <summary>Window pixels (bottom-left, y up) of a world point, through the GL matrices: checks them against the camera's own projection.</summary>
    public static Vector3 ToPixels(Vector3 world, Matrix4x4 view, Matrix4x4 projection, int width, int height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), view * projection);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        return new Vector3((ndc.X * 0.5f + 0.5f) * width, (ndc.Y * 0.5f + 0.5f) * height, ndc.Z);
    }
}
