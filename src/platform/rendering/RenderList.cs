namespace OrganShot.Platform;

/// <summary>What one camera draws in one frame; filled by <see cref="FrameOutput.Collect"/> and reused from frame to frame by the host.</summary>
public sealed class RenderList
{
    private readonly List<MeshRenderer> _meshes = new(256);
    private readonly List<LineRenderer> _lines = new(8);
    private readonly List<ParticleSystem> _particles = new(16);

    public IReadOnlyList<MeshRenderer> Meshes => _meshes;
    public IReadOnlyList<LineRenderer> Lines => _lines;
    public IReadOnlyList<ParticleSystem> Particles => _particles;

    internal void Add(MeshRenderer mesh) => _meshes.Add(mesh);
    internal void Add(LineRenderer line) => _lines.Add(line);
    internal void Add(ParticleSystem particles) => _particles.Add(particles);

    public void Clear()
    {
        _meshes.Clear();
        _lines.Clear();
        _particles.Clear();
    }
}
