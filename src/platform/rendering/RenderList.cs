namespace OrganShot.Platform;

/// <summary>What one camera draws in one frame; reused from frame to frame by the host.</summary>
internal sealed class RenderList
{
    public List<MeshRenderer> Meshes { get; } = new(256);
    public List<LineRenderer> Lines { get; } = new(8);
    public List<ParticleSystem> Particles { get; } = new(16);

    public void Clear()
    {
        Meshes.Clear();
        Lines.Clear();
        Particles.Clear();
    }
}
