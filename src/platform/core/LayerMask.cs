namespace OrganShot.Platform;

/// <summary>A set of layers as a 32-bit mask; also the list of named layers.</summary>
/// <remarks>
/// The engine names layers 0–7 (Default, TransparentFX, Ignore Raycast, Water, UI); a game names its own, 8–31, at start
/// with <see cref="SetLayerName"/>. Names go back to the engine's own when the engine is reset.
/// </remarks>
public struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>The first layer a game may name; the ones below belong to the engine.</summary>
    public const int FirstUserLayer = 8;

    private static readonly string[] Names = EngineNames();

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>Every layer but "Ignore Raycast": what ray casts test when no mask is given.</summary>
    public static readonly int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Index of a named layer, or -1 when no layer has that name.</summary>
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

    /// <summary>Names user layer <paramref name="layer"/> (8–31); naming a layer again with its own name does nothing.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The layer is one of the engine's or out of range.</exception>
    /// <exception cref="ArgumentException">The name is empty, or another layer already has it.</exception>
    public static void SetLayerName(int layer, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (layer is < FirstUserLayer or > 31)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"A game names layers {FirstUserLayer} to 31; the ones below are the engine's.");
        if (name.Trim().Length == 0)
            throw new ArgumentException("A layer's name cannot be empty.", nameof(name));
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
            throw new ArgumentException($"Layer {existing} is already named \"{name}\".", nameof(name));
        Names[layer] = name;
    }

    internal static void Reset() => EngineNames().CopyTo(Names, 0);

    private static string[] EngineNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
