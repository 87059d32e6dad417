/*
 * Turns a loaded DrawList into GPU resources once, then redraws the same frame from them on each
 * call. The constructor compiles the shaders, looks up uniform locations and uploads the meshes,
 * so a window must already be open. Frame draws the sky with the 2D matrices, swaps in the list's
 * own matrices for meshes and line triangles, and puts the 2D ones back before presenting. Dispose
 * must run while the window still exists.
 */
using System.Numerics;
using Raylib_cs;

namespace BareWindow;

/// <summary>Draws a draw list the plain way: the sky rectangle through its shader, one DrawMesh per draw, the line triangles in one batch.</summary>
internal sealed unsafe class BareScene : IDisposable
{
    private readonly DrawList _list;
    private readonly Shader _lit;
    private readonly Shader? _sky;
    private readonly Mesh[] _meshes;
    private readonly Material _material;
    private readonly (int Location, float[] Values)[] _litUniforms;
    private readonly (int Location, float[] Values)[] _skyUniforms = [];
    private readonly int _locEmission;
    private readonly int _locUnlit;
    private readonly Color _background;

    public BareScene(DrawList list)
    {
        _list = list;
        _lit = Raylib.LoadShaderFromMemory(list.Lit.Vertex, list.Lit.Fragment);
        // Locations are looked up by name once here, so Frame sends values without any string
        // lookups.
        _litUniforms = [.. list.Lit.Uniforms.Select(u => (Raylib.GetShaderLocation(_lit, u.Name), u.Values))];
        _locEmission = Raylib.GetShaderLocation(_lit, "emission");
        _locUnlit = Raylib.GetShaderLocation(_lit, "unlit");
        if (list.Sky != null)
        {
            var sky = Raylib.LoadShaderFromMemory(list.Sky.Vertex, list.Sky.Fragment);
            _sky = sky;
            _skyUniforms = [.. list.Sky.Uniforms.Select(u => (Raylib.GetShaderLocation(sky, u.Name), u.Values))];
        }
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit;
        _meshes = new Mesh[list.Meshes.Length];
        // Keeps the order of the list's meshes, because each draw refers to its mesh by index.
        for (var i = 0; i < _meshes.Length; i++)
            _meshes[i] = Upload(list.Meshes[i]);
        var b = list.Background;
        _background = new Color(b[0], b[1], b[2], b[3]);
    }

    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_background);
        if (_sky is { } sky)
        {
            foreach (var (location, values) in _skyUniforms)
                Set(sky, location, values);
            Raylib.BeginShaderMode(sky);
            Raylib.DrawRectangle(0, 0, _list.Width, _list.Height, new Color(255, 255, 255, 255));
            Raylib.EndShaderMode();
        }
        // Batched vertices are drawn with the matrices in force at the flush, so anything queued
        // must go out before the projection and view change.
        Rlgl.DrawRenderBatchActive();
        var projection2D = Rlgl.GetMatrixProjection();
        var view2D = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(_list.Projection);
        Rlgl.SetMatrixModelView(_list.View);
        Rlgl.EnableDepthTest();
        foreach (var (location, values) in _litUniforms)
            Set(_lit, location, values);
        // False until the first draw of the frame, which therefore sends both uniforms whatever
        // their values. Later draws send a value only when it differs from the previous draw's:
        // emissions A, A, B cost two uploads, not three.
        var sentValid = false;
        var sentEmission = Vector3.Zero;
        var sentUnlit = 0f;
        var draws = _list.Draws;
        for (var i = 0; i < draws.Length; i++)
        {
            var d = draws[i];
            // One material serves every draw; only its albedo colour is rewritten before each
            // DrawMesh.
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(d.Color[0], d.Color[1], d.Color[2], d.Color[3]);
            if (!sentValid || d.Emission != sentEmission)
                Raylib.SetShaderValue(_lit, _locEmission, d.Emission, ShaderUniformDataType.Vec3);
            if (!sentValid || d.Unlit != sentUnlit)
                Raylib.SetShaderValue(_lit, _locUnlit, d.Unlit, ShaderUniformDataType.Float);
            (sentValid, sentEmission, sentUnlit) = (true, d.Emission, d.Unlit);
            Raylib.DrawMesh(_meshes[d.Mesh], _material, d.Model);
        }
        if (_list.LineTriangles.Length > 0)
        {
            // With culling off, a line triangle shows whichever way its corners wind.
            Rlgl.DisableBackfaceCulling();
            foreach (var t in _list.LineTriangles)
            {
                // Flushes first if three more vertices would not fit, so the batch never fills up
                // in the middle of a triangle.
                Rlgl.CheckRenderBatchLimit(3);
                Rlgl.Begin(DrawMode.Triangles);
                for (var c = 0; c < 3; c++)
                {
                    // Each corner takes seven floats: for c = 2, o is 14, so the position is t[14]
                    // to t[16] and the colour t[17] to t[20].
                    var o = c * 7;
                    Rlgl.Color4ub((byte)t[o + 3], (byte)t[o + 4], (byte)t[o + 5], (byte)t[o + 6]);
                    Rlgl.Vertex3f(t[o], t[o + 1], t[o + 2]);
                }
                Rlgl.End();
            }
            // The triangles are only queued until this flush; turning culling back on earlier
            // would apply it to them.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        // Restores the 2D matrices saved above, which the next frame's sky rectangle relies on.
        Rlgl.SetMatrixProjection(projection2D);
        Rlgl.SetMatrixModelView(view2D);
        Raylib.EndDrawing();
    }

    private static void Set(Shader shader, int location, float[] values)
    {
        // The array's length alone picks the uniform type, so it has to match the shader's
        // declaration: three values go out as a Vec3.
        var type = values.Length switch
        {
            1 => ShaderUniformDataType.Float,
            2 => ShaderUniformDataType.Vec2,
            3 => ShaderUniformDataType.Vec3,
            _ => ShaderUniformDataType.Vec4,
        };
        fixed (float* p = values)
            Raylib.SetShaderValue(shader, location, p, type);
    }

    private static Mesh Upload(DrawList.MeshData data)
    {
        // Counts come from the flat arrays: 12 vertex floats and 6 indices make 4 vertices and 2
        // triangles. Normals must be as long as the vertices, since their buffer is sized by the
        // same vertex count.
        var mesh = new Mesh(data.Vertices.Length / 3, data.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        data.Vertices.AsSpan().CopyTo(mesh.VerticesAs<float>());
        data.Normals.AsSpan().CopyTo(mesh.NormalsAs<float>());
        data.Indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _meshes)
            Raylib.UnloadMesh(m);
        Raylib.UnloadShader(_lit);
        if (_sky is { } sky)
            Raylib.UnloadShader(sky);
    }
}
