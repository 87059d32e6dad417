using System.Reflection;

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
        var asset = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!;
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
        var copy = (DataAsset)Activator.CreateInstance(original.GetType(), nonPublic: true)!;
        for (var t = original.GetType(); t != null && t != typeof(DataAsset); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var value = f.GetValue(original);
                f.SetValue(copy, CopyContainer(value));
            }
        }
        copy.name = original.name + "(Clone)";
        copy.Awake();
        copy.OnEnable();
        return copy;
    }

    private static object? CopyContainer(object? value)
    {
        switch (value)
        {
            case Array array:
                return array.Clone();
            case System.Collections.IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var copy = (System.Collections.IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                    copy.Add(item);
                return copy;
            default:
                return value;
        }
    }
}
