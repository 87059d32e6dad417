/*
 * Records one frame as it is drawn and turns it into a single JSON file at the end. Draws and line
 * triangles are serialized at once into two memory buffers, each holding one open JSON array,
 * while the background, camera, uniforms and meshes are kept as values. Save closes both arrays,
 * writes the kept values and then splices the buffers in as finished JSON. An instance therefore
 * serves one frame and one Save, with nothing recorded afterwards.
 */
using System.Text.Json;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace OrganShot.Desktop;

/// <summary>Writes one frame's draw list as JSON: the shaders' sources and uniforms, every mesh as uploaded, every draw in order.</summary>
/// <remarks>
/// Enough for a program of its own to draw the same picture with the same shaders and compare its frame time with the host's.
/// Matrices are in the graphics library's layout (as passed to it); colours are bytes. The UI is not part of the list.
/// </remarks>
internal sealed class DrawListWriter
{
    /// <summary>
    /// Draws are buffered because the file lists the meshes before them, and the mesh list is
    /// complete only after the last draw.
    /// </summary>
    private readonly MemoryStream _draws = new();
    private readonly Utf8JsonWriter _drawJson;
    private readonly MemoryStream _lines = new();
    private readonly Utf8JsonWriter _lineJson;
    /// <summary>
    /// Keyed by reference, so two meshes with equal contents get separate entries. The index stored
    /// is the mesh's position in _meshes, so the two must grow together.
    /// </summary>
    private readonly Dictionary<OrganShot.Platform.Mesh, int> _meshIndex = new(ReferenceEqualityComparer.Instance);
    private readonly List<OrganShot.Platform.Mesh> _meshes = new();
    private readonly List<(string Name, float[] Values)> _litUniforms = new();
    private readonly List<(string Name, float[] Values)> _skyUniforms = new();
    private readonly int _width;
    private readonly int _height;
    private RlColor _background;
    private Matrix4x4 _view;
    private Matrix4x4 _projection;
    /// <summary>
    /// Set by the first sky uniform; a frame that records none has no "sky" object in its file.
    /// </summary>
    private bool _hasSky;
    private int _drawCount;

    public DrawListWriter(int width, int height)
    {
        _width = width;
        _height = height;
        _drawJson = new Utf8JsonWriter(_draws);
        // Opened here so that a frame without draws or lines still yields a valid empty array.
        _drawJson.WriteStartArray();
        _lineJson = new Utf8JsonWriter(_lines);
        _lineJson.WriteStartArray();
    }

    public void Background(RlColor color) => _background = color;

    public void SkyUniform(string name, params float[] values)
    {
        _hasSky = true;
        // The array is kept, not copied: a caller that passes its own must leave it unchanged
        // until Save.
        _skyUniforms.Add((name, values));
    }

    public void LitUniform(string name, params float[] values) => _litUniforms.Add((name, values));

    public void Camera(Matrix4x4 view, Matrix4x4 projection)
    {
        _view = view;
        _projection = projection;
    }

    public void Mesh(OrganShot.Platform.Mesh mesh, in Matrix4x4 model, RlColor color, Vector3 emission, float unlit)
    {
        // A mesh gets the next free index when first drawn: drawing A, B, A writes 0, 1, 0 and
        // lists A and B once. Its vertices are read only in Save, so they must still be those of
        // the frame by then.
        if (!_meshIndex.TryGetValue(mesh, out var index))
        {
            index = _meshes.Count;
            _meshIndex.Add(mesh, index);
            _meshes.Add(mesh);
        }
        _drawCount++;
        var w = _drawJson;
        w.WriteStartObject();
        w.WriteNumber("mesh", index);
        WriteMatrix(w, "model", model);
        WriteColor(w, "color", color);
        WriteFloats(w, "emission", [emission.X, emission.Y, emission.Z]);
        w.WriteNumber("unlit", unlit);
        w.WriteEndObject();
    }

    /// <summary>One line ribbon as triangles: three positions and three colours each.</summary>
    public void LineTriangle(Vector3 a, Vector3 b, Vector3 c, RlColor ca, RlColor cb, RlColor cc)
    {
        var w = _lineJson;
        w.WriteStartArray();
        // Each triangle becomes one inner array of 21 numbers: for each corner x, y, z, then r, g,
        // b, a.
        foreach (var (p, col) in new[] { (a, ca), (b, cb), (c, cc) })
        {
            w.WriteNumberValue(p.X);
            w.WriteNumberValue(p.Y);
            w.WriteNumberValue(p.Z);
            w.WriteNumberValue(col.R);
            w.WriteNumberValue(col.G);
            w.WriteNumberValue(col.B);
            w.WriteNumberValue(col.A);
        }
        w.WriteEndArray();
    }

    /// <summary>Writes the file; a failure is logged with the path, never thrown into the frame.</summary>
    public void Save(string path)
    {
        try
        {
            _drawJson.WriteEndArray();
            // The JSON writer holds back its output until flushed; without this the copy taken
            // from the stream below could lack its end.
            _drawJson.Flush();
            _lineJson.WriteEndArray();
            _lineJson.Flush();
            // The full path comes first so that a bare file name also resolves to a folder.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            using var file = File.Create(path);
            // Disposed before the file, in reverse order of declaration, which pushes out the last
            // buffered JSON while the file is still open. Both happen inside the try, so a disk
            // error there is logged too.
            using var w = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = false });
            w.WriteStartObject();
            w.WriteNumber("width", _width);
            w.WriteNumber("height", _height);
            WriteColor(w, "background", _background);
            WriteMatrix(w, "view", _view);
            WriteMatrix(w, "projection", _projection);
            w.WriteStartObject("lit");
            w.WriteString("vertexShader", Shaders.LitVertex);
            w.WriteString("fragmentShader", Shaders.LitFragment);
            WriteUniforms(w, _litUniforms);
            w.WriteEndObject();
            if (_hasSky)
            {
                w.WriteStartObject("sky");
                w.WriteString("vertexShader", Shaders.SkyVertex);
                w.WriteString("fragmentShader", Shaders.SkyFragment);
                WriteUniforms(w, _skyUniforms);
                w.WriteEndObject();
            }
            w.WriteStartArray("meshes");
            foreach (var mesh in _meshes)
                WriteMesh(w, mesh);
            w.WriteEndArray();
            w.WritePropertyName("draws");
            // The bytes come from a JSON writer that has already checked their structure, so
            // parsing them again would only cost time.
            w.WriteRawValue(_draws.ToArray(), skipInputValidation: true);
            w.WritePropertyName("lineTriangles");
            w.WriteRawValue(_lines.ToArray(), skipInputValidation: true);
            w.WriteEndObject();
            Debug.Log($"Draw list of {_drawCount} draws of {_meshes.Count} meshes written to {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not write the draw list to {path}: {e.Message}");
        }
    }

    private static void WriteMesh(Utf8JsonWriter w, OrganShot.Platform.Mesh mesh)
    {
        w.WriteStartObject();
        w.WriteString("name", mesh.name);
        WriteVectors(w, "vertices", mesh.vertices);
        WriteVectors(w, "normals", mesh.normals);
        // Indices as uploaded: each triangle's winding flipped (see the mesh cache).
        var t = mesh.triangles;
        w.WriteStartArray("indices");
        // Swapping the last two corners turns 0, 1, 2 into 0, 2, 1. One or two indices left over
        // at the end are dropped, so seven indices give two triangles.
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            w.WriteNumberValue(t[i]);
            w.WriteNumberValue(t[i + 2]);
            w.WriteNumberValue(t[i + 1]);
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteUniforms(Utf8JsonWriter w, List<(string Name, float[] Values)> uniforms)
    {
        w.WriteStartObject("uniforms");
        foreach (var (name, values) in uniforms)
            WriteFloats(w, name, values);
        w.WriteEndObject();
    }

    /// <summary>
    /// Values must be finite: JSON has no NaN or infinity, and the writer throws on them.
    /// </summary>
    private static void WriteFloats(Utf8JsonWriter w, string name, float[] values)
    {
        w.WriteStartArray(name);
        foreach (var v in values)
            w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    // Vectors flattened to x, y, z, x, y, z, ...
    private static void WriteVectors(Utf8JsonWriter w, string name, ReadOnlySpan<Vector3> vectors)
    {
        w.WriteStartArray(name);
        foreach (var v in vectors)
        {
            w.WriteNumberValue(v.X);
            w.WriteNumberValue(v.Y);
            w.WriteNumberValue(v.Z);
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Sixteen numbers, M11 to M14 first; a reader must take them in this same order.
    /// </summary>
    private static void WriteMatrix(Utf8JsonWriter w, string name, in Matrix4x4 m)
        => WriteFloats(w, name, [m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44]);

    /// <summary>
    /// The bytes pass through float unchanged, so full red is written as 255, not 1.
    /// </summary>
    private static void WriteColor(Utf8JsonWriter w, string name, RlColor c)
        => WriteFloats(w, name, [c.R, c.G, c.B, c.A]);
}
