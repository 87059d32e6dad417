using System.ComponentModel;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace OrganShot.Platform;

/// <summary>The state of one template copy: originals mapped to their copies, and the deep copies made so far.</summary>
/// <remarks>
/// Rules for a value reached through a copied field, by the value's own type:
/// an object or component of the copied hierarchy becomes its copy, any other engine object is shared;
/// strings, numbers and boxed structs are kept; arrays, lists, dictionaries and hash sets are new containers whose
/// elements follow these rules (a dictionary or set keeps its comparer); structs holding references are copied field by
/// field; delegates keep their methods with targets remapped; other [Serializable] classes are copied deeply, once per
/// copy (shared and cyclic references stay shared and cyclic); every other class is shared between the original and
/// the copy, and the first time a field shares one a warning names that field. Classes marked [SharedOnCopy] (assets, handles) and
/// reflection objects are shared silently.
/// Contexts are pooled: one copy borrows one and gives it back before the copies wake. The copy code that calls it is
/// generated at build time for each type.
/// </remarks>
[EditorBrowsable(EditorBrowsableState.Never)]
public sealed class CopyContext
{
    private static readonly Stack<CopyContext> Pool = new();

    private readonly Dictionary<object, object> _deepCopies = new(ReferenceEqualityComparer.Instance);

    private CopyContext() { }

    /// <summary>Originals of the copied hierarchy (objects and components) to their copies.</summary>
    internal Dictionary<object, object> Map { get; } = new(64, ReferenceEqualityComparer.Instance);

    /// <summary>Each component of the hierarchy with its copy, in hierarchy order.</summary>
    internal List<(Component Source, Component Copy)> Pairs { get; } = new(64);

    internal static CopyContext Rent()
    {
        // The struct plans are read straight from their own fields: the registry must have registered them by now.
        GeneratedTypes.RegisterQueued();
        lock (Pool)
            return Pool.Count > 0 ? Pool.Pop() : new CopyContext();
    }

    internal void Return()
    {
        Map.Clear();
        Pairs.Clear();
        _deepCopies.Clear();
        lock (Pool)
            Pool.Push(this);
    }

    /// <summary>The copy of a reference-typed field's value.</summary>
    public T? Reference<T>(T? value, int fieldId) where T : class
        => value is null ? null : (T)CopyObject(value, fieldId);

    /// <summary>The copy of a struct that holds references.</summary>
    public TStruct Struct<TStruct>(TStruct value, int fieldId) where TStruct : struct
    {
        StructPlan<TStruct>.Fix?.Invoke(ref value, this);
        return value;
    }

    /// <summary>The copy of a nullable struct that holds references.</summary>
    public TStruct? Nullable<TStruct>(TStruct? value, int fieldId) where TStruct : struct
        => value.HasValue ? Struct(value.GetValueOrDefault(), fieldId) : value;

    /// <summary>The copy of a value whose declared type is open (a type parameter).</summary>
    public T Any<T>(T value, int fieldId) => CopyElement(value, fieldId);

    private T CopyElement<T>(T item, int fieldId)
    {
        if (typeof(T).IsValueType)
        {
            var fix = StructPlan<T>.Fix;
            if (fix != null)
                fix(ref item, this);
            return item;
        }
        object? boxed = item;
        return boxed is null ? item : (T)CopyObject(boxed, fieldId);
    }

    private object CopyObject(object value, int fieldId)
    {
        switch (value)
        {
            case string:
                return value;
            case EngineObject eo:
                return Map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Delegate d:
                return RemapDelegate(d);
            case MemberInfo:
                return value;
        }
        var type = value.GetType();
        if (type.IsValueType)
            return value;
        if (GeneratedTypes.FindContainer(type) is { } container)
            return container(this, value, fieldId);
        if (value is Array { Rank: 1 } array)
            return CopyUnlistedArray(array, fieldId);
        if (type.IsDefined(typeof(SharedOnCopyAttribute), inherit: true))
            return value;
        if (GeneratedTypes.Find(type) is { Role: TypeRole.Record, Blank: { } blank } record)
            return DeepCopy(value, blank, record.Copy);
        return Share(value, fieldId);
    }

    private static object Share(object value, int fieldId)
    {
        if (CopyFieldNames.FirstShare(fieldId))
        {
            var typeName = value.GetType().Name;
            Debug.LogWarning($"Instantiate shares {CopyFieldNames.Name(fieldId)} ({typeName}) between the original and its copies; mark {typeName} [Serializable] to copy it, or the field [NonSerialized] to leave it out.");
        }
        return value;
    }

    private object DeepCopy(object value, Func<object> blank, GeneratedTypes.FieldCopier copyFields)
    {
        if (_deepCopies.TryGetValue(value, out var done))
            return done;
        var copy = blank();
        _deepCopies[value] = copy;
        copyFields(value, copy, this);
        return copy;
    }

    // An array type no plan named (one reached through a generic base's field): element by element, boxed.
    private object CopyUnlistedArray(Array array, int fieldId)
    {
        var copy = (Array)array.Clone();
        if (array.GetType().GetElementType()!.IsValueType)
            return copy;
        for (var i = 0; i < copy.Length; i++)
            if (copy.GetValue(i) is { } item)
                copy.SetValue(CopyObject(item, fieldId), i);
        return copy;
    }

    /// <summary>Copies an array of any rank: the elements of an array lie in one block, whatever its dimensions.</summary>
    public static object CopyArray<TElement>(CopyContext context, object value, int fieldId)
    {
        var copy = (Array)((Array)value).Clone();
        if (IsPlain<TElement>())
            return copy;
        var elements = MemoryMarshal.CreateSpan(ref Unsafe.As<byte, TElement>(ref MemoryMarshal.GetArrayDataReference(copy)), copy.Length);
        for (var i = 0; i < elements.Length; i++)
            elements[i] = context.CopyElement(elements[i], fieldId);
        return copy;
    }

    /// <summary>Copies a list, its elements by the copy rules.</summary>
    public static object CopyList<TElement>(CopyContext context, object value, int fieldId)
    {
        var source = (List<TElement>)value;
        var copy = new List<TElement>(source.Count);
        if (IsPlain<TElement>())
        {
            copy.AddRange(source);
            return copy;
        }
        for (var i = 0; i < source.Count; i++)
            copy.Add(context.CopyElement(source[i], fieldId));
        return copy;
    }

    /// <summary>Copies a dictionary with its comparer, keys and values by the copy rules.</summary>
    public static object CopyDictionary<TKey, TValue>(CopyContext context, object value, int fieldId) where TKey : notnull
    {
        var source = (Dictionary<TKey, TValue>)value;
        var copy = new Dictionary<TKey, TValue>(source.Count, source.Comparer);
        foreach (var (k, v) in source)
            copy[context.CopyElement(k, fieldId)] = context.CopyElement(v, fieldId);
        return copy;
    }

    /// <summary>Copies a hash set with its comparer, elements by the copy rules.</summary>
    public static object CopyHashSet<TElement>(CopyContext context, object value, int fieldId)
    {
        var source = (HashSet<TElement>)value;
        var copy = new HashSet<TElement>(source.Count, source.Comparer);
        foreach (var item in source)
            copy.Add(context.CopyElement(item, fieldId));
        return copy;
    }

    // Numbers, enums, strings and structs without references are copied as they are.
    private static bool IsPlain<T>()
        => typeof(T) == typeof(string) || (typeof(T).IsValueType && StructPlan<T>.Fix == null);

    private Delegate RemapDelegate(Delegate d)
    {
        if (!d.HasSingleTarget)
        {
            Delegate? result = null;
            foreach (var single in Delegate.EnumerateInvocationList(d))
                result = Delegate.Combine(result, RemapDelegate(single));
            return result!;
        }
        var target = d.Target;
        return target != null && Map.TryGetValue(target, out var mapped)
            ? Delegate.CreateDelegate(d.GetType(), mapped, d.Method)
            : d;
    }
}
