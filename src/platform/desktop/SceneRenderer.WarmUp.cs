using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace OrganShot.Desktop;

internal sealed unsafe partial class SceneRenderer
{
    /// <summary>Draws once with every shader and state the frames use, into the back buffer the first frame clears.</summary>
    /// <remarks>
    /// A software driver compiles its programs for a shader and state only when it first draws with them; this lets it do
    /// that on the thread that opened the window, while the game is prepared, instead of in the first frame. Nothing is
    /// presented, and the graphics state is left as Raylib keeps it between frames.
    /// </remarks>
    public void WarmUp(int width, int height)
    {
        var white = new RlColor(255, 255, 255, 255);
        // The sky: a screen rectangle through its shader.
        Raylib.BeginShaderMode(_sky);
        Raylib.DrawRectangle(0, 0, width, height, white);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();

        // A lit mesh, depth-tested, as MeshCache uploads them.
        Rlgl.EnableDepthTest();
        var mesh = new Raylib_cs.Mesh(3, 1);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        ReadOnlySpan<Vector3> corners = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 1f, 0f)];
        corners.CopyTo(mesh.VerticesAs<Vector3>());
        var normals = mesh.NormalsAs<Vector3>();
        normals.Fill(Vector3.UnitZ);
        var indices = mesh.IndicesAs<ushort>();
        (indices[0], indices[1], indices[2]) = (0, 2, 1);
        Raylib.UploadMesh(ref mesh, false);
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        Raylib.UnloadMesh(mesh);

        // Line ribbons: untextured triangles, both faces.
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        Vertex(new Vector3(0f, 0f, 0f), white);
        Vertex(new Vector3(1f, 0f, 0f), white);
        Vertex(new Vector3(0f, 1f, 0f), white);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();

        // Particles: textured quads without depth writes, added and blended.
        Rlgl.DisableDepthMask();
        foreach (var blend in (ReadOnlySpan<BlendMode>)[BlendMode.Additive, BlendMode.Alpha])
        {
            Rlgl.SetBlendMode(blend);
            Rlgl.SetTexture(_particleTexture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.TexCoord2f(0, 0);
            Rlgl.Vertex3f(0f, 1f, 0f);
            Rlgl.TexCoord2f(0, 1);
            Rlgl.Vertex3f(0f, 0f, 0f);
            Rlgl.TexCoord2f(1, 1);
            Rlgl.Vertex3f(1f, 0f, 0f);
            Rlgl.TexCoord2f(1, 0);
            Rlgl.Vertex3f(1f, 1f, 0f);
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();

        // The interface: flat shapes over the scene.
        Raylib.DrawRectangleRounded(new Raylib_cs.Rectangle(0, 0, 32, 32), 0.5f, 6, white);
        Raylib.DrawRectangle(0, 0, 8, 8, white);
        Rlgl.DrawRenderBatchActive();
    }
}
