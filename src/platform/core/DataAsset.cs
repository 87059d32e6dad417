namespace OrganShot.Platform;

/// <summary>An authored data object (level descriptions, sequences, settings), created through the engine and shared.</summary>
/// <remarks>
/// <see cref="Instantiate{T}(T)"/> makes an independent copy: fields are copied, lists and arrays are copied
/// (their elements shared), references to other assets are shared.
/// </remarks>
public abstract class DataAsset : EngineObject
{
    protected DataAsset() { }

    /// <summary>Creates an asset of type <typeparamref name="T"/>; its <see cref="Awake"/> and <see cref="OnEnable"/> run at once.</summary>
    public static T CreateInstance<T>() where T : DataAsset => (T)CreateInstance(typeof(T));

    public static DataAsset CreateInstance(Type type)
    {
        if (!typeof(DataAsset).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete data asset type.", nameof(type));
        var asset = (DataAsset)CopyPlan.Create(type);
        asset.name = type.Name;
        asset.Awake();
        asset.OnEnable();
        return asset;
    }

    /// <summary>Runs once when the asset is created or copied.</summary>
    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    /// <summary>The independent copy: fields copied, lists copied, references to other assets shared.</summary>
    internal static DataAsset Copy(DataAsset original)
    {
        var type = original.GetType();
        var copy = (DataAsset)CopyPlan.Create(type);
        GeneratedTypes.Find(type)!.Copy(original, copy, null!);
        copy.name = original.name + "(Clone)";
        copy.Awake();
        copy.OnEnable();
        return copy;
    }
}
