using System.Reflection;
using System.Reflection.Emit;

namespace OrganShot.Platform;

/// <summary>How a struct holding references is copied: its plain fields as they are, the rest through the context; made once per type.</summary>
/// <remarks>[NonSerialized] fields of the struct are left at their defaults in the copy, as in a deeply copied class.</remarks>
internal static class StructCopyPlan<TStruct>
{
    internal delegate void Fixer(ref TStruct value, CopyContext context);

    /// <summary>Rewrites the reference fields of a bitwise copy in place; null when the struct holds nothing to rewrite.</summary>
    public static readonly Fixer? FixUp = Make();

    private static Fixer? Make()
    {
        var type = typeof(TStruct);
        if (!type.IsValueType || CopyKinds.Of(type) != CopyKind.Struct)
            return null;
        var method = new DynamicMethod("fix_" + type.Name, null, [type.MakeByRefType(), typeof(CopyContext)], typeof(CopyPlan).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (f.IsDefined(typeof(NonSerializedAttribute), false))
            {
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Ldflda, f);
                il.Emit(OpCodes.Initobj, f.FieldType);
                continue;
            }
            var kind = f.IsDefined(typeof(SharedOnCopyAttribute), false) ? CopyKind.Plain : CopyKinds.Of(f.FieldType);
            if (kind == CopyKind.Plain)
                continue;
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Ldfld, f);
            CopyPlan.EmitCopyCall(il, f, kind);
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Fixer>();
    }
}
