namespace OrganShot.Platform;

/// <summary>A set of layers as a 32-bit mask; also the project's table of named layers.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    // The project table: indices are fixed because authored content refers to them by name only.
    private static readonly string[] Names = BuildTable();

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>Every layer but "Ignore Raycast": what ray casts test when no mask is given.</summary>
    public static readonly int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Index of a named layer, or -1 when the table has no such name.</summary>
    public static int NameToLayer(string layerName)
    {
        for (var i = 0; i < Names.Length; i++)
            if (Names[i].Length > 0 && Names[i] == layerName)
                return i;
        return -1;
    }

    /// <summary>Name of a layer index, or "" for an unnamed or out-of-range index.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>Mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var layer = NameToLayer(n);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }

    public readonly bool Contains(int layer) => layer is >= 0 and < 32 && (value & (1 << layer)) != 0;

    public readonly bool Equals(LayerMask other) => value == other.value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && Equals(m);
    public override readonly int GetHashCode() => value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;

    private static string[] BuildTable()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        names[8] = "InHole";
        names[9] = "Organ";
        names[10] = "Patient";
        names[11] = "Table";
        return names;
    }
}
