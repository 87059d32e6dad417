using Raylib_cs;

namespace OrganShot.Desktop;

/// <summary>GPU copies of our meshes, uploaded on first draw and again when a mesh's geometry changes.</summary>
/// <remarks>Meshes not drawn for a while (their scene went away) are unloaded, so scene reloads do not pile up GPU memory.</remarks>
internal sealed class MeshCache : IDisposable
{
    private const int UnusedFramesBeforeUnload = 600;
    private readonly Dictionary<OrganShot.Platform.Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<OrganShot.Platform.Mesh> _stale = new();
    private int _frame;

    private sealed class Entry
    {
        public Raylib_cs.Mesh Gpu;
        public int Version;
        public int LastUsed;
    }

    public int Count => _entries.Count;

    public Raylib_cs.Mesh Get(OrganShot.Platform.Mesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var entry))
        {
            if (entry.Version != mesh.version)
            {
                Raylib.UnloadMesh(entry.Gpu);
                entry.Gpu = Upload(mesh);
                entry.Version = mesh.version;
            }
        }
        else
        {
            entry = new Entry { Gpu = Upload(mesh), Version = mesh.version };
            _entries.Add(mesh, entry);
        }
        entry.LastUsed = _frame;
        return entry.Gpu;
    }

    /// <summary>Called once per frame; now and then unloads meshes that have not been drawn lately.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % UnusedFramesBeforeUnload != 0)
            return;
        _stale.Clear();
        foreach (var (mesh, entry) in _entries)
            if (_frame - entry.LastUsed > UnusedFramesBeforeUnload)
                _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            Raylib.UnloadMesh(_entries[mesh].Gpu);
            _entries.Remove(mesh);
        }
    }

    private static Raylib_cs.Mesh Upload(OrganShot.Platform.Mesh mesh)
    {
        var vertices = mesh.vertices;
        var normals = mesh.normals;
        var indices = mesh.triangles;
        var gpu = new Raylib_cs.Mesh(vertices.Length, indices.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocIndices();
        vertices.CopyTo(gpu.VerticesAs<Vector3>());
        normals.CopyTo(gpu.NormalsAs<Vector3>());
        var target = gpu.IndicesAs<ushort>();
        // The view mirrors z, which turns clockwise into counter-clockwise on screen: flip each triangle back.
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            target[i] = indices[i];
            target[i + 1] = indices[i + 2];
            target[i + 2] = indices[i + 1];
        }
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            Raylib.UnloadMesh(entry.Gpu);
        _entries.Clear();
    }
}
