namespace OrganShot.Platform;

/// <summary>Draws a <see cref="Mesh"/> at its object's transform with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    private Mesh? _mesh;

    /// <summary>The mesh drawn; none draws nothing.</summary>
    public Mesh? mesh
    {
        get => _mesh;
        set => _mesh = value;
    }
}
