using System.ComponentModel;

namespace OrganShot.Platform;

/// <summary>The type registry written at build time: how each engine type of the program is created and copied, which
/// callbacks each behaviour declares, and the start-up hooks.</summary>
/// <remarks>
/// Every assembly built on the engine carries a generated part of this registry and registers it when it loads, after the
/// assemblies it builds on; nothing about types is discovered by reflection at run time. Called by generated code only.
/// </remarks>
[EditorBrowsable(EditorBrowsableState.Never)]
public static class GeneratedTypes
{
    /// <summary>Copies the planned fields of a source object into its copy.</summary>
    public delegate void FieldCopier(object source, object target, CopyContext context);

    /// <summary>Rewrites the reference fields of a struct in place.</summary>
    public delegate void StructFixer<TStruct>(ref TStruct value, CopyContext context);

    /// <summary>Copies a container (array, list, dictionary, set) whose elements follow the copy rules.</summary>
    public delegate object ContainerCopier(CopyContext context, object value, int fieldId);

    private static readonly object Gate = new();
    private static readonly Dictionary<Type, TypeEntry> Entries = new();
    private static readonly Dictionary<Type, ContainerCopier> Containers = new();
    private static readonly Dictionary<Type, int> OpenCallbacks = new();
    private static readonly Dictionary<Type, RecordShape> Shapes = new();
    private static readonly List<ConcreteType> ConcreteTypes = new();
    private static readonly List<StartupHook> Hooks = new();
    private static string _assembly = "";

    /// <summary>Starts the part of one assembly: what follows is registered in its name.</summary>
    public static void BeginAssembly(string name)
    {
        lock (Gate)
            _assembly = name;
    }

    /// <summary>A component class: its field copier, its factory (none when abstract) and the callbacks it declares.</summary>
    public static void Component(Type type, FieldCopier copy, Func<object>? create, int callbacks)
        => Add(type, new TypeEntry(TypeRole.Component, copy, create, null, (BehaviourCallbacks)callbacks));

    /// <summary>A data asset class: its copier (fields copied, lists and arrays copied) and its factory.</summary>
    public static void Asset(Type type, FieldCopier copy, Func<object>? create)
        => Add(type, new TypeEntry(TypeRole.Asset, copy, create, null, BehaviourCallbacks.None));

    /// <summary>A [Serializable] class copied deeply: its field copier, how a blank one is made, and its factory.</summary>
    public static void Record(Type type, FieldCopier copy, Func<object>? blank, Func<object>? create)
        => Add(type, new TypeEntry(TypeRole.Record, copy, create, blank, BehaviourCallbacks.None));

    /// <summary>The callbacks declared by a generic behaviour class, keyed by its definition.</summary>
    public static void Callbacks(Type genericDefinition, int callbacks)
    {
        lock (Gate)
            OpenCallbacks[genericDefinition] = callbacks;
    }

    /// <summary>A struct holding references: how a copy's references are rewritten.</summary>
    public static void Struct<TStruct>(StructFixer<TStruct> fix) where TStruct : struct => StructPlan<TStruct>.Fix = fix;

    /// <summary>A container type reached through a copied field.</summary>
    public static void Container(Type type, ContainerCopier copy)
    {
        lock (Gate)
            Containers.TryAdd(type, copy);
    }

    /// <summary>The record fields a type declares (public ones and those marked [SerializeField]) and its blank maker.</summary>
    public static void Fields(Type type, Func<object>? create, RecordField[] fields)
    {
        lock (Gate)
            Shapes.TryAdd(type, new RecordShape(create, fields));
    }

    internal static RecordShape? ShapeOf(Type type)
    {
        lock (Gate)
            return Shapes.TryGetValue(type, out var shape) ? shape : null;
    }

    /// <summary>A method marked to run before the first scene loads.</summary>
    public static void Hook(string key, int order, Action run)
    {
        lock (Gate)
            Hooks.Add(new StartupHook(order, key, run));
    }

    /// <summary>Numbers a field the copier reaches through, so that a warning can name it.</summary>
    public static int FieldId(string owner, string field) => CopyFieldNames.Register(owner, field);

    private static void Add(Type type, TypeEntry entry)
    {
        lock (Gate)
        {
            if (!Entries.TryAdd(type, entry))
                return;
            if (entry.Create != null && !type.IsAbstract && entry.Role != TypeRole.Record)
                ConcreteTypes.Add(new ConcreteType(_assembly, type, ConcreteTypes.Count));
        }
    }

    internal static TypeEntry? Find(Type type)
    {
        lock (Gate)
            return Entries.TryGetValue(type, out var entry) ? entry : null;
    }

    internal static ContainerCopier? FindContainer(Type type)
    {
        lock (Gate)
            return Containers.TryGetValue(type, out var copy) ? copy : null;
    }

    internal static BehaviourCallbacks? CallbacksOf(Type type)
    {
        if (type.IsGenericType)
        {
            lock (Gate)
                return OpenCallbacks.TryGetValue(type.GetGenericTypeDefinition(), out var open) ? (BehaviourCallbacks)open : null;
        }
        return Find(type)?.Callbacks;
    }

    /// <summary>The concrete engine classes of the program (components and data assets), by assembly name then declaration.</summary>
    public static List<Type> Concrete()
    {
        lock (Gate)
        {
            var sorted = new List<ConcreteType>(ConcreteTypes);
            sorted.Sort(static (a, b) => a.Assembly != b.Assembly ? string.CompareOrdinal(a.Assembly, b.Assembly) : a.Index.CompareTo(b.Index));
            var result = new List<Type>(sorted.Count);
            foreach (var s in sorted)
                result.Add(s.Type);
            return result;
        }
    }

    internal static List<StartupHook> StartupHooks()
    {
        lock (Gate)
            return new List<StartupHook>(Hooks);
    }

    // A class rather than a tuple, for the same reason as StartupHook: its list is made while the game starts.
    private sealed record ConcreteType(string Assembly, Type Type, int Index);
}

internal enum TypeRole { Component, Asset, Record }

/// <summary>One entry of the generated type registry.</summary>
internal sealed record TypeEntry(TypeRole Role, GeneratedTypes.FieldCopier Copy, Func<object>? Create, Func<object>? Blank, BehaviourCallbacks Callbacks);

/// <summary>The generated fixer of one struct type, reached without a lookup.</summary>
internal static class StructPlan<TStruct>
{
    public static GeneratedTypes.StructFixer<TStruct>? Fix;
}

/// <summary>A field written to and read from records (JSON and binary): public, or marked [SerializeField].</summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public sealed record RecordField(string Name, Type FieldType, bool IsPublic, Func<object, object?> Get, Action<object, object?> Set, Func<int, object>? NewContainer);

/// <summary>The record fields a type declares, and how a blank one is made (none when it cannot be).</summary>
internal sealed record RecordShape(Func<object>? Create, RecordField[] Fields);
