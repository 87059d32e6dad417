using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace OrganShot.Platform;

/// <summary>How one class is copied: a made-once constructor call and a field copier, cached per type.</summary>
/// <remarks>
/// Made the first time a type is copied, so reflection runs once per type and never per copy. Components copy the fields
/// declared below the engine's base classes and keep their constructor's values in [NonSerialized] and delegate fields;
/// [Serializable] classes copy every field and leave [NonSerialized] ones at their defaults.
/// </remarks>
internal sealed class CopyPlan
{
    internal delegate void FieldCopier(object source, object target, CopyContext context);

    private const BindingFlags DeclaredFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, CopyPlan> ComponentPlans = new();
    private static readonly ConcurrentDictionary<Type, CopyPlan> ClassPlans = new();

    private readonly Func<object>? _create;

    private CopyPlan(Type type, bool component)
    {
        Type = type;
        _create = MakeFactory(type);
        CopyFields = MakeFieldCopier(type, component);
    }

    public Type Type { get; }

    /// <summary>Copies the planned fields of the source into the target, remapping through the context.</summary>
    public FieldCopier CopyFields { get; }

    /// <summary>The plan of a component type (fields declared below the engine's bases).</summary>
    public static CopyPlan ForComponent(Type type) => ComponentPlans.GetOrAdd(type, static t => new CopyPlan(t, component: true));

    /// <summary>The plan of a [Serializable] class copied deeply.</summary>
    public static CopyPlan ForClass(Type type) => ClassPlans.GetOrAdd(type, static t => new CopyPlan(t, component: false));

    /// <summary>A new instance through its parameterless constructor.</summary>
    public object Create() => _create != null ? _create() : Activator.CreateInstance(Type, nonPublic: true)!;

    private static Func<object>? MakeFactory(Type type)
    {
        if (type.IsAbstract)
            return null;
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor == null)
            return null;
        var method = new DynamicMethod("new_" + type.Name, typeof(object), Type.EmptyTypes, typeof(CopyPlan).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Newobj, ctor);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object>>();
    }

    private static FieldCopier MakeFieldCopier(Type type, bool component)
    {
        var method = new DynamicMethod("copy_" + type.Name, null, [typeof(object), typeof(object), typeof(CopyContext)], typeof(CopyPlan).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var source = il.DeclareLocal(type);
        var target = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, source);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, target);
        for (var t = type; t != null && !(component ? IsEngineBase(t) : t == typeof(object)); t = t.BaseType)
        {
            foreach (var f in t.GetFields(DeclaredFields))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), false))
                    continue; // a component keeps its constructor's value; a deep copy starts from the default
                // Runtime subscriptions on a component stay with the original.
                if (component && typeof(Delegate).IsAssignableFrom(f.FieldType))
                    continue;
                var kind = f.IsDefined(typeof(SharedOnCopyAttribute), false) ? CopyKind.Plain : CopyKinds.Of(f.FieldType);
                il.Emit(OpCodes.Ldloc, target);
                if (kind == CopyKind.Plain)
                {
                    il.Emit(OpCodes.Ldloc, source);
                    il.Emit(OpCodes.Ldfld, f);
                }
                else
                {
                    il.Emit(OpCodes.Ldarg_2);
                    il.Emit(OpCodes.Ldloc, source);
                    il.Emit(OpCodes.Ldfld, f);
                    EmitCopyCall(il, f, kind);
                }
                il.Emit(OpCodes.Stfld, f);
            }
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<FieldCopier>();
    }

    /// <summary>With the context and the field's value on the stack, leaves the value's copy.</summary>
    internal static void EmitCopyCall(ILGenerator il, FieldInfo field, CopyKind kind)
    {
        il.Emit(OpCodes.Ldc_I4, CopyFieldNames.Register(field));
        var generic = kind == CopyKind.Struct ? CopyContext.CopyStructMethod : CopyContext.CopyReferenceMethod;
        il.Emit(OpCodes.Call, generic.MakeGenericMethod(field.FieldType));
    }

    private static bool IsEngineBase(Type t)
        => t == typeof(Component) || t == typeof(Behaviour) || t == typeof(MonoBehaviour) || t == typeof(Transform) || t == typeof(EngineObject);
}
