/*
 * Checks the JSON that DrawListWriter saves for one frame. The first test records background,
 * light, camera and two draws, saves them and reads the file back. The second saves to an
 * impossible path and expects a log entry. The Simulation supplies the data directory and captures
 * the log.
 */
using System.Text.Json;
using OrganShot.Desktop;
using RlColor = Raylib_cs.Color;

namespace OrganShot.Desktop.Tests;

/// <summary>The exported draw list is what a bare program needs to draw the same frame: shared meshes once, draws in order, winding as uploaded.</summary>
public sealed class DrawListWriterTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    [Fact]
    public void TwoDrawsOfOneMesh_WriteTheMeshOnce_WithTheUploadedWinding()
    {
        var box = Mesh.Box(1f, 1f, 1f);
        var writer = new DrawListWriter(540, 960);
        writer.Background(new RlColor(1, 2, 3, 255));
        writer.LitUniform("eyePosition", 0f, 5f, -5f);
        writer.Camera(Matrix4x4.Identity, Matrix4x4.CreateScale(2f));
        // Both draws use the same Mesh object but differ in matrix and colour, so the shared part
        // and the separate parts can be told apart.
        writer.Mesh(box, Matrix4x4.CreateTranslation(1f, 0f, 0f), new RlColor(255, 0, 0, 255), Vector3.Zero, 0f);
        writer.Mesh(box, Matrix4x4.CreateTranslation(-1f, 0f, 0f), new RlColor(0, 255, 0, 128), Vector3.One, 1f);
        var path = Path.Combine(_sim.DataDirectory, "lists", "frame.json");

        writer.Save(path);

        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var root = doc.RootElement;
        Assert.Equal(1, root.GetProperty("meshes").GetArrayLength());
        var draws = root.GetProperty("draws");
        Assert.Equal(2, draws.GetArrayLength());
        Assert.Equal(128, draws[1].GetProperty("color")[3].GetInt32());
        // Element 12 of the 16 matrix values is the x translation, here the -1 of the second draw.
        Assert.Equal(-1f, draws[1].GetProperty("model")[12].GetSingle());
        var indices = root.GetProperty("meshes")[0].GetProperty("indices");
        Assert.Equal(box.triangles.Length, indices.GetArrayLength());
        // The second and third index of a triangle are swapped in the file, so (a, b, c) is
        // written as (a, c, b).
        Assert.Equal((box.triangles[0], box.triangles[2], box.triangles[1]), (indices[0].GetInt32(), indices[1].GetInt32(), indices[2].GetInt32()));
        Assert.Equal(3 * box.vertices.Length, root.GetProperty("meshes")[0].GetProperty("vertices").GetArrayLength());
        Assert.Contains("lightDirection", root.GetProperty("lit").GetProperty("fragmentShader").GetString());
        // No sky was recorded, so its key must be absent rather than null.
        Assert.False(root.TryGetProperty("sky", out _));
    }

    [Fact]
    public void UnwritablePath_IsLoggedWithThePath_NotThrown()
    {
        var blocker = Path.Combine(_sim.DataDirectory, "file");
        File.WriteAllText(blocker, "");
        // The parent of this path is a regular file, so neither the folder nor the file can be
        // created.
        var path = Path.Combine(blocker, "frame.json");

        new DrawListWriter(10, 10).Save(path);

        Assert.True(_sim.Logged(LogLevel.Error, $"Could not write the draw list to {path}"));
    }
}
