/*
 * Reads an exported frame from JSON into plain arrays, matrices and strings that BareScene can use
 * without parsing anything again. Load walks the document once, and small helpers convert shaders,
 * float lists, bytes and matrices. Only the sky is optional; any other missing property makes
 * GetProperty throw, so a partial list is never returned.
 */
using System.Numerics;
using System.Text.Json;

namespace BareWindow;

/// <summary>A frame's draw list as the game exports it: shaders with their uniforms, meshes, draws in order, line triangles.</summary>
internal sealed class DrawList
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    /// <summary>
    /// Red, green, blue and alpha in that order; BareScene reads indices 0 to 3.
    /// </summary>
    public byte[] Background { get; private init; } = [];
    public Matrix4x4 View { get; private init; }
    public Matrix4x4 Projection { get; private init; }
    public ShaderSource Lit { get; private init; } = null!;
    /// <summary>
    /// Null when the JSON has no "sky" property, in which case BareScene skips the sky rectangle.
    /// </summary>
    public ShaderSource? Sky { get; private init; }
    public MeshData[] Meshes { get; private init; } = [];
    public DrawData[] Draws { get; private init; } = [];
    /// <summary>Seven numbers per corner (x, y, z, r, g, b, a), three corners per triangle.</summary>
    public float[][] LineTriangles { get; private init; } = [];

    public sealed record ShaderSource(string Vertex, string Fragment, (string Name, float[] Values)[] Uniforms);
    /// <summary>
    /// Vertices and normals hold three floats per vertex, and indices three per triangle. Indices
    /// are 16-bit, so a mesh can address at most 65,536 vertices.
    /// </summary>
    public sealed record MeshData(float[] Vertices, float[] Normals, ushort[] Indices);
    /// <summary>
    /// Mesh is a position in the Meshes array, not an id.
    /// </summary>
    public sealed record DrawData(int Mesh, Matrix4x4 Model, byte[] Color, Vector3 Emission, float Unlit);

    public static DrawList Load(string path)
    {
        // The document is disposed on return, which is fine for the result because each value is
        // copied out of it first.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var root = doc.RootElement;
        return new DrawList
        {
            Width = root.GetProperty("width").GetInt32(),
            Height = root.GetProperty("height").GetInt32(),
            Background = Bytes(root.GetProperty("background")),
            View = Matrix(root.GetProperty("view")),
            Projection = Matrix(root.GetProperty("projection")),
            Lit = Shader(root.GetProperty("lit")),
            Sky = root.TryGetProperty("sky", out var sky) ? Shader(sky) : null,
            Meshes = [.. root.GetProperty("meshes").EnumerateArray().Select(m => new MeshData(
                Floats(m.GetProperty("vertices")), Floats(m.GetProperty("normals")),
                [.. m.GetProperty("indices").EnumerateArray().Select(i => i.GetUInt16())]))],
            Draws = [.. root.GetProperty("draws").EnumerateArray().Select(d =>
            {
                var e = Floats(d.GetProperty("emission"));
                return new DrawData(d.GetProperty("mesh").GetInt32(), Matrix(d.GetProperty("model")), Bytes(d.GetProperty("color")),
                    new Vector3(e[0], e[1], e[2]), d.GetProperty("unlit").GetSingle());
            })],
            LineTriangles = [.. root.GetProperty("lineTriangles").EnumerateArray().Select(Floats)],
        };
    }

    /// <summary>
    /// Each uniform is a JSON property whose name is the shader's uniform name and whose value must
    /// be an array, even for a single number, as in [0.5].
    /// </summary>
    private static ShaderSource Shader(JsonElement e) => new(
        e.GetProperty("vertexShader").GetString()!, e.GetProperty("fragmentShader").GetString()!,
        [.. e.GetProperty("uniforms").EnumerateObject().Select(p => (p.Name, Floats(p.Value)))]);

    private static float[] Floats(JsonElement e) => [.. e.EnumerateArray().Select(v => v.GetSingle())];

    /// <summary>
    /// Goes through float, so numbers written like 255.0 are accepted; a fraction is cut off,
    /// making 127.9 into 127.
    /// </summary>
    private static byte[] Bytes(JsonElement e) => [.. e.EnumerateArray().Select(v => (byte)v.GetSingle())];

    private static Matrix4x4 Matrix(JsonElement e)
    {
        // Takes the numbers row by row with no transpose: f[3] becomes M14 and f[12] becomes M41.
        // Fewer than sixteen numbers throw.
        var f = Floats(e);
        return new Matrix4x4(f[0], f[1], f[2], f[3], f[4], f[5], f[6], f[7], f[8], f[9], f[10], f[11], f[12], f[13], f[14], f[15]);
    }
}
