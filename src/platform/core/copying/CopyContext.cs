using System.Collections.Concurrent;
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
/// Contexts are pooled: one copy borrows one and gives it back before the copies wake.
/// </remarks>
internal sealed class CopyContext
{
    private delegate object ValueCopier(CopyContext context, object value, int fieldId);

    internal static readonly MethodInfo CopyReferenceMethod = typeof(CopyContext).GetMethod(nameof(CopyReference), BindingFlags.Instance | BindingFlags.NonPublic)!;
    internal static readonly MethodInfo CopyStructMethod = typeof(CopyContext).GetMethod(nameof(CopyStruct), BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static readonly ConcurrentDictionary<Type, ValueCopier> Copiers = new();
    private static readonly Stack<CopyContext> Pool = new();

    private readonly Dictionary<object, object> _deepCopies = new(ReferenceEqualityComparer.Instance);

    private CopyContext() { }

    /// <summary>Originals of the copied hierarchy (objects and components) to their copies.</summary>
    public Dictionary<object, object> Map { get; } = new(64, ReferenceEqualityComparer.Instance);

    /// <summary>Each component of the hierarchy with its copy, in hierarchy order.</summary>
    public List<(Component Source, Component Copy)> Pairs { get; } = new(64);

    public static CopyContext Rent()
    {
        lock (Pool)
            return Pool.Count > 0 ? Pool.Pop() : new CopyContext();
    }

    public void Return()
    {
        Map.Clear();
        Pairs.Clear();
        _deepCopies.Clear();
        lock (Pool)
            Pool.Push(this);
    }

    // Called from the generated copy code of a reference-typed field.
    internal T? CopyReference<T>(T? value, int fieldId) where T : class
        => value is null ? null : (T)CopyObject(value, fieldId);

    // Called from the generated copy code of a field of a struct type that holds references.
    internal TStruct CopyStruct<TStruct>(TStruct value, int fieldId)
    {
        StructCopyPlan<TStruct>.FixUp?.Invoke(ref value, this);
        return value;
    }

    private TElement CopyElement<TElement>(TElement item, int fieldId)
    {
        if (typeof(TElement).IsValueType)
            return ElementKind<TElement>.IsPlain ? item : CopyStruct(item, fieldId);
        object? boxed = item;
        return boxed is null ? item : (TElement)CopyObject(boxed, fieldId);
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
        }
        return Copiers.GetOrAdd(value.GetType(), ChooseCopier)(this, value, fieldId);
    }

    private static ValueCopier ChooseCopier(Type type)
    {
        if (type.IsValueType || typeof(MemberInfo).IsAssignableFrom(type) || type.IsDefined(typeof(SharedOnCopyAttribute), inherit: true))
            return static (_, value, _) => value;
        if (type.IsArray)
            return Generic(nameof(CopyArray), type.GetElementType()!);
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            var args = type.GetGenericArguments();
            if (definition == typeof(List<>))
                return Generic(nameof(CopyList), args);
            if (definition == typeof(Dictionary<,>))
                return Generic(nameof(CopyDictionary), args);
            if (definition == typeof(HashSet<>))
                return Generic(nameof(CopyHashSet), args);
        }
        if (type.IsDefined(typeof(SerializableAttribute), false))
        {
            var plan = CopyPlan.ForClass(type);
            return (context, value, _) => context.DeepCopy(value, plan);
        }
        return static (_, value, fieldId) => Share(value, fieldId);
    }

    private static ValueCopier Generic(string name, params Type[] arguments)
        => typeof(CopyContext).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(arguments)
            .CreateDelegate<ValueCopier>();

    private static object Share(object value, int fieldId)
    {
        if (CopyFieldNames.FirstShare(fieldId))
        {
            var typeName = value.GetType().Name;
            Debug.LogWarning($"Instantiate shares {CopyFieldNames.Name(fieldId)} ({typeName}) between the original and its copies; mark {typeName} [Serializable] to copy it, or the field [NonSerialized] to leave it out.");
        }
        return value;
    }

    private object DeepCopy(object value, CopyPlan plan)
    {
        if (_deepCopies.TryGetValue(value, out var done))
            return done;
        var copy = RuntimeHelpers.GetUninitializedObject(plan.Type);
        _deepCopies[value] = copy;
        plan.CopyFields(value, copy, this);
        return copy;
    }

    // Any rank: the elements of an array lie in one block, whatever its dimensions.
    private static object CopyArray<TElement>(CopyContext context, object value, int fieldId)
    {
        var copy = (Array)((Array)value).Clone();
        if (ElementKind<TElement>.IsPlain)
            return copy;
        var elements = MemoryMarshal.CreateSpan(ref Unsafe.As<byte, TElement>(ref MemoryMarshal.GetArrayDataReference(copy)), copy.Length);
        for (var i = 0; i < elements.Length; i++)
            elements[i] = context.CopyElement(elements[i], fieldId);
        return copy;
    }

    private static object CopyList<TElement>(CopyContext context, object value, int fieldId)
    {
        var source = (List<TElement>)value;
        var copy = new List<TElement>(source.Count);
        if (ElementKind<TElement>.IsPlain)
        {
            copy.AddRange(source);
            return copy;
        }
        for (var i = 0; i < source.Count; i++)
            copy.Add(context.CopyElement(source[i], fieldId));
        return copy;
    }

    private static object CopyDictionary<TKey, TValue>(CopyContext context, object value, int fieldId) where TKey : notnull
    {
        var source = (Dictionary<TKey, TValue>)value;
        var copy = new Dictionary<TKey, TValue>(source.Count, source.Comparer);
        foreach (var (k, v) in source)
            copy[context.CopyElement(k, fieldId)] = context.CopyElement(v, fieldId);
        return copy;
    }

    private static object CopyHashSet<TElement>(CopyContext context, object value, int fieldId)
    {
        var source = (HashSet<TElement>)value;
        var copy = new HashSet<TElement>(source.Count, source.Comparer);
        foreach (var item in source)
            copy.Add(context.CopyElement(item, fieldId));
        return copy;
    }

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

    /// <summary>Whether elements of a type are copied as they are (decided once per element type).</summary>
    private static class ElementKind<TElement>
    {
        public static readonly bool IsPlain = CopyKinds.Of(typeof(TElement)) == CopyKind.Plain;
    }
}
