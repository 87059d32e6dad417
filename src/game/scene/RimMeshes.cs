/// <summary>The meshes of a hole of one rim size, made once per size and shared by every hole of that size.</summary>
internal sealed record RimMeshes(Mesh Rim, Mesh Inside, Mesh Ring, Mesh Halo)
{
    private static readonly Dictionary<float, RimMeshes> BySize = new();

    static RimMeshes() => Engine.RegisterStaticReset(static () => BySize.Clear());

    /// <summary>The meshes for a rim of radius <paramref name="rim"/>.</summary>
    public static RimMeshes Of(float rim)
    {
        if (!BySize.TryGetValue(rim, out var meshes))
            BySize[rim] = meshes = new RimMeshes(Mesh.Torus(rim, TableLayout.RimTube), Mesh.Cylinder(rim - 0.01f, 0.012f),
                Mesh.Torus(rim + 0.07f, 0.035f), Mesh.Torus(rim + 0.16f, 0.012f));
        return meshes;
    }
}
