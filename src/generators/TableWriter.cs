using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace OrganShot.Generators;

/// <summary>Collects the plans of one assembly's types and writes them as one source file.</summary>
internal sealed class TableWriter
{
    private const string Rt = "global::OrganShot.Platform.GeneratedTypes";
    private const string Ctx = "global::OrganShot.Platform.CopyContext";

    private static readonly DiagnosticDescriptor Unreachable = new(
        "OSG001", "Type unreachable from generated code",
        "{0} is copied or created by the engine, but generated code cannot name it: make {1} partial, or the type internal",
        "OrganShot", DiagnosticSeverity.Error, isEnabledByDefault: true);

    internal static readonly SymbolDisplayFormat Full = SymbolDisplayFormat.FullyQualifiedFormat
        .WithMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.UseSpecialTypes | SymbolDisplayMiscellaneousOptions.EscapeKeywordIdentifiers);

    private readonly Compilation _compilation;
    private readonly EngineSymbols _engine;
    private readonly SourceProductionContext _spc;
    private readonly string _assemblyKey;
    // Plans by the top-level type they must be nested in (null: the namespace-level table).
    private readonly Dictionary<INamedTypeSymbol, StringBuilder> _nested = new(SymbolEqualityComparer.Default);
    private readonly StringBuilder _top = new();
    private readonly List<string> _registrations = new();
    private readonly List<string> _hooks = new();
    private readonly Dictionary<INamedTypeSymbol, List<string>> _hostRegistrations = new(SymbolEqualityComparer.Default);

    private List<string> HostRegistrations(INamedTypeSymbol host)
    {
        if (!_hostRegistrations.TryGetValue(host, out var list))
        {
            _hostRegistrations[host] = list = new List<string>();
            _registrations.Add(host.ToDisplayString(Full) + ".RegisterGeneratedTypes();");
        }
        return list;
    }
    private int _counter;

    public TableWriter(Compilation compilation, EngineSymbols engine, SourceProductionContext spc)
    {
        _compilation = compilation;
        _engine = engine;
        _spc = spc;
        _assemblyKey = Sanitize(compilation.AssemblyName ?? "Assembly");
    }

    public void Consider(INamedTypeSymbol type)
    {
        if (type.IsImplicitlyDeclared || type.ContainingType is { IsGenericType: true })
            return;
        CollectHooks(type);
        WriteFields(type);
        var role = RoleOf(type);
        if (role == Role.None)
            return;
        WritePlan(type, role);
    }

    private enum Role { None, Component, Asset, Record, Struct }

    private Role RoleOf(INamedTypeSymbol type)
    {
        if (type.TypeKind == TypeKind.Struct)
            return !type.IsGenericType && !type.IsRefLikeType && CopyKindOf(type) == CopyKind.Struct ? Role.Struct : Role.None;
        if (type.TypeKind != TypeKind.Class || type.IsStatic)
            return Role.None;
        if (EngineSymbols.DerivesFrom(type, _engine.Component))
            return _engine.IsComponentBase(type) ? Role.None : Role.Component;
        if (EngineSymbols.DerivesFrom(type, _engine.DataAsset))
            return Role.Asset;
        if (EngineSymbols.DerivesFrom(type, _engine.EngineObject) || EngineSymbols.Same(type, _engine.EngineObject))
            return Role.None;
        if (_engine.Delegate != null && EngineSymbols.DerivesFrom(type, _engine.Delegate))
            return Role.None;
        return type.IsSerializable || HasSerializableSubclassHere(type) ? Role.Record : Role.None;
    }

    private bool HasSerializableSubclassHere(INamedTypeSymbol type)
    {
        foreach (var t in _allSerializableBases.Value)
            if (EngineSymbols.Same(t, type))
                return true;
        return false;
    }

    private Lazy<List<INamedTypeSymbol>>? _basesCache;

    private Lazy<List<INamedTypeSymbol>> _allSerializableBases => _basesCache ??= new Lazy<List<INamedTypeSymbol>>(() =>
    {
        var result = new List<INamedTypeSymbol>();
        foreach (var t in AllSourceTypes())
            if (t.TypeKind == TypeKind.Class && t.IsSerializable)
                for (var b = t.BaseType; b != null && b.SpecialType != SpecialType.System_Object; b = b.BaseType)
                    if (SymbolEqualityComparer.Default.Equals(b.ContainingAssembly, _compilation.Assembly))
                        result.Add(b.OriginalDefinition);
        return result;
    });

    private IEnumerable<INamedTypeSymbol> AllSourceTypes()
    {
        var stack = new Stack<INamespaceOrTypeSymbol>();
        stack.Push(_compilation.Assembly.GlobalNamespace);
        while (stack.Count > 0)
        {
            var s = stack.Pop();
            foreach (var m in s.GetMembers())
            {
                if (m is INamedTypeSymbol t)
                {
                    yield return t;
                    stack.Push(t);
                }
                else if (m is INamespaceSymbol n)
                    stack.Push(n);
            }
        }
    }

    // ---- copy kinds -------------------------------------------------------------------------------------------

    internal enum CopyKind { Plain, Reference, Struct, Nullable, Unknown }

    private readonly Dictionary<ITypeSymbol, CopyKind> _kinds = new(SymbolEqualityComparer.Default);

    internal CopyKind CopyKindOf(ITypeSymbol type)
    {
        if (_kinds.TryGetValue(type, out var known))
            return known;
        _kinds[type] = CopyKind.Plain; // a struct that holds itself through a pointer ends here
        var kind = Classify(type);
        _kinds[type] = kind;
        return kind;
    }

    private CopyKind Classify(ITypeSymbol type)
    {
        switch (type.TypeKind)
        {
            case TypeKind.Pointer:
            case TypeKind.FunctionPointer:
            case TypeKind.Enum:
                return CopyKind.Plain;
            case TypeKind.TypeParameter:
                var tp = (ITypeParameterSymbol)type;
                return tp.HasReferenceTypeConstraint || tp.ConstraintTypes.Any(c => c.TypeKind == TypeKind.Class) ? CopyKind.Reference : CopyKind.Unknown;
        }
        if (type.SpecialType == SpecialType.System_String)
            return CopyKind.Plain;
        if (type.IsReferenceType)
            return CopyKind.Reference;
        if (type is INamedTypeSymbol { OriginalDefinition.SpecialType: SpecialType.System_Nullable_T } nullable)
            return CopyKindOf(nullable.TypeArguments[0]) == CopyKind.Plain ? CopyKind.Plain : CopyKind.Nullable;
        if (!type.IsValueType)
            return CopyKind.Unknown;
        if (!SymbolEqualityComparer.Default.Equals(type.ContainingAssembly, _compilation.Assembly))
            return type.IsUnmanagedType ? CopyKind.Plain : CopyKind.Struct; // its own assembly knows the fields
        foreach (var f in InstanceFields(type))
            if (IsNonSerialized(f) || CopyKindOf(f.Type) != CopyKind.Plain)
                return CopyKind.Struct;
        return CopyKind.Plain;
    }

    internal static IEnumerable<IFieldSymbol> InstanceFields(ITypeSymbol type)
        => type.GetMembers().OfType<IFieldSymbol>().Where(f => !f.IsStatic && !f.IsConst);

    private static bool IsNonSerialized(IFieldSymbol f) => HasAttribute(f, "System.NonSerializedAttribute");

    private bool IsSharedOnCopy(IFieldSymbol f)
        => f.GetAttributes().Any(a => EngineSymbols.Same(a.AttributeClass, _engine.SharedOnCopy));

    private static bool HasAttribute(ISymbol s, string fullName)
        => s.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == fullName);

    private bool IsDelegate(ITypeSymbol t) => t.TypeKind == TypeKind.Delegate || (_engine.Delegate != null && (EngineSymbols.Same(t, _engine.Delegate) || EngineSymbols.DerivesFrom(t, _engine.Delegate)));

    // ---- plans ------------------------------------------------------------------------------------------------

    private void WritePlan(INamedTypeSymbol type, Role role)
    {
        var symbols = new List<ITypeSymbol> { type };
        if (type.BaseType != null)
            symbols.Add(type.BaseType);
        var fields = InstanceFields(type).Where(f => f.Type.TypeKind != TypeKind.Pointer && f.Type.TypeKind != TypeKind.FunctionPointer && !f.Type.IsRefLikeType).ToList();
        foreach (var f in fields)
            symbols.Add(f.Type);

        INamedTypeSymbol? host = null;
        if (!symbols.All(s => Accessible(s, _compilation.Assembly)))
        {
            host = Outermost(type);
            if (!IsPartial(host) || host.IsGenericType || !symbols.All(s => Accessible(s, host)))
            {
                // A private struct no component can reach is left alone; a class the engine must create is not.
                if (role == Role.Struct)
                    return;
                _spc.ReportDiagnostic(Diagnostic.Create(Unreachable, type.Locations.FirstOrDefault(), type.ToDisplayString(), host.Name));
                return;
            }
        }

        var name = PlanName(type);
        var sb = new StringBuilder();
        var typeName = type.ToDisplayString(Full);
        var visibility = host != null ? "private" : IsEffectivelyPublic(type) ? "public" : "internal";
        sb.Append("[global::System.ComponentModel.EditorBrowsable(global::System.ComponentModel.EditorBrowsableState.Never)]\n");
        sb.Append(visibility).Append(" static class ").Append(name).Append(TypeParameterList(type)).Append(Constraints(type)).Append("\n{\n");

        var accessorOwner = type.TypeKind == TypeKind.Struct ? "ref " + typeName + " o" : typeName + " o";
        var body = new StringBuilder();
        var register = new StringBuilder();
        var containers = new HashSet<string>();
        var index = 0;
        var ownerName = type.Name;
        foreach (var f in fields)
        {
            var i = index++;
            var fieldType = f.Type.ToDisplayString(Full);
            AppendFieldAccessor(sb, f, fieldType, accessorOwner, i, host ?? (ISymbol)_compilation.Assembly);
            var access = type.TypeKind == TypeKind.Struct ? "F" + i + "(ref v)" : "F" + i + "(t)";
            var read = type.TypeKind == TypeKind.Struct ? "F" + i + "(ref v)" : "F" + i + "(s)";
            if (role == Role.Asset)
            {
                body.Append("        ").Append(access).Append(" = ").Append(AssetCopy(f.Type, read)).Append(";\n");
                continue;
            }
            if (IsNonSerialized(f))
            {
                // A component keeps its constructor's value; a record or struct starts from the default.
                if (role == Role.Struct)
                    body.Append("        ").Append(access).Append(" = default;\n");
                continue;
            }
            if (role == Role.Component && IsDelegate(f.Type))
                continue; // runtime subscriptions on a component stay with the original
            var kind = IsSharedOnCopy(f) ? CopyKind.Plain : CopyKindOf(f.Type);
            if (kind == CopyKind.Plain)
            {
                if (role != Role.Struct)
                    body.Append("        ").Append(access).Append(" = ").Append(read).Append(";\n");
                continue;
            }
            sb.Append("    private static readonly int I").Append(i).Append(" = ").Append(Rt).Append(".FieldId(\"").Append(ownerName).Append("\", \"").Append(f.Name).Append("\");\n");
            var call = kind switch
            {
                CopyKind.Reference => "Reference",
                CopyKind.Struct => "Struct",
                CopyKind.Nullable => "Nullable",
                _ => "Any",
            };
            body.Append("        ").Append(access).Append(" = c.").Append(call).Append('(').Append(read).Append(", I").Append(i).Append(");\n");
            CollectContainers(f.Type, containers);
        }

        // Containers behind a generic base's fields are known only here, where its type arguments are.
        for (var b = type.BaseType; b != null && b.IsGenericType && SymbolEqualityComparer.Default.Equals(b.ContainingAssembly, _compilation.Assembly); b = b.BaseType)
            foreach (var f in InstanceFields(b))
                if (Accessible(f.Type, host ?? (ISymbol)_compilation.Assembly))
                    CollectContainers(f.Type, containers);

        var isGenericDefinition = type.IsGenericType;
        switch (role)
        {
            case Role.Struct:
                sb.Append("    public static void Fix(ref ").Append(typeName).Append(" v, ").Append(Ctx).Append(" c)\n    {\n").Append(body).Append("    }\n");
                register.Append("        ").Append(Rt).Append(".Struct<").Append(typeName).Append(">(Fix);\n");
                break;
            case Role.Asset:
            case Role.Component:
            case Role.Record:
            {
                var method = role == Role.Asset ? "CopyAsset" : "CopyFields";
                sb.Append("    public static void ").Append(method).Append('(').Append(typeName).Append(" s, ").Append(typeName).Append(" t, ").Append(Ctx).Append(" c)\n    {\n");
                var baseCall = BasePlanCall(type, role, method);
                if (baseCall != null)
                    sb.Append("        ").Append(baseCall).Append("(s, t, c);\n");
                sb.Append(body).Append("    }\n");
                if (!isGenericDefinition)
                {
                    var factory = "null";
                    if (!type.IsAbstract && type.InstanceConstructors.FirstOrDefault(c => c.Parameters.Length == 0) is { } constructor)
                    {
                        AppendConstructor(sb, constructor, typeName, host ?? (ISymbol)_compilation.Assembly);
                        factory = "static () => New()";
                    }
                    var wrapped = "static (s, t, c) => " + method + "((" + typeName + ")s, (" + typeName + ")t, c)";
                    if (role == Role.Component)
                        register.Append("        ").Append(Rt).Append(".Component(typeof(").Append(typeName).Append("), ").Append(wrapped).Append(", ").Append(factory)
                            .Append(", ").Append(CallbackFlags(type)).Append(");\n");
                    else if (role == Role.Asset)
                        register.Append("        ").Append(Rt).Append(".Asset(typeof(").Append(typeName).Append("), ").Append(wrapped).Append(", ").Append(factory).Append(");\n");
                    else
                        register.Append("        ").Append(Rt).Append(".Record(typeof(").Append(typeName).Append("), ").Append(wrapped).Append(", ")
                            .Append(type.IsAbstract ? "null" : "static () => global::System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(typeof(" + typeName + "))")
                            .Append(", ").Append(factory).Append(");\n");
                }
                else if (role == Role.Component)
                {
                    register.Append("        ").Append(Rt).Append(".Callbacks(typeof(").Append(UnboundName(type)).Append("), ").Append(CallbackFlags(type)).Append(");\n");
                }
                break;
            }
        }
        foreach (var c in containers)
            register.Append("        ").Append(c).Append('\n');
        if (!isGenericDefinition)
        {
            sb.Append("    internal static void Register()\n    {\n").Append(register).Append("    }\n");
            if (host == null)
                _registrations.Add("global::OrganShot.Generated." + name + ".Register();");
            else
                HostRegistrations(host).Add(name + ".Register();");
        }
        else if (host == null)
        {
            // A generic definition's plan is called only through its subclasses' plans; what it registers names no type parameter.
            foreach (var line in register.ToString().Split('\n'))
                if (line.Trim().Length > 0)
                    _registrations.Add(line.Trim());
        }
        sb.Append("}\n");

        if (host == null)
            _top.Append(sb);
        else
        {
            if (!_nested.TryGetValue(host, out var nested))
                _nested[host] = nested = new StringBuilder();
            nested.Append(sb);
        }
    }

    // ---- record fields (JSON and binary records) -------------------------------------------------------------

    private static bool IsRecordField(IFieldSymbol f)
        => !f.IsStatic && !f.IsConst && !f.IsReadOnly && !f.IsImplicitlyDeclared && !IsNonSerialized(f)
           && (f.DeclaredAccessibility == Accessibility.Public || HasAttribute(f, "OrganShot.Platform.SerializeFieldAttribute"))
           && f.Type.TypeKind != TypeKind.Pointer && f.Type.TypeKind != TypeKind.FunctionPointer && !f.Type.IsRefLikeType;

    private void WriteFields(INamedTypeSymbol type)
    {
        if (type.IsGenericType || type.IsStatic || type.IsRefLikeType || (type.TypeKind != TypeKind.Class && type.TypeKind != TypeKind.Struct))
            return;
        if (_engine.Delegate != null && EngineSymbols.DerivesFrom(type, _engine.Delegate))
            return;
        var fields = InstanceFields(type).Where(IsRecordField).ToList();
        var isStruct = type.TypeKind == TypeKind.Struct;
        var creatable = isStruct || (!type.IsAbstract && type.InstanceConstructors.Any(c => c.Parameters.Length == 0));
        if (fields.Count == 0 && !(type.IsSerializable && creatable))
            return;
        var symbols = new List<ITypeSymbol> { type };
        symbols.AddRange(fields.Select(f => f.Type));
        INamedTypeSymbol? host = null;
        if (!symbols.All(x => Accessible(x, _compilation.Assembly)))
        {
            host = Outermost(type);
            if (!IsPartial(host) || host.IsGenericType || !symbols.All(x => Accessible(x, host)))
                return; // a private record no loader can name is left to its own code
        }
        var typeName = type.ToDisplayString(Full);
        var name = "Fields_" + Sanitize(MetadataFullName(type));
        var sb = new StringBuilder();
        sb.Append("[global::System.ComponentModel.EditorBrowsable(global::System.ComponentModel.EditorBrowsableState.Never)]\n");
        sb.Append(host != null ? "private" : "internal").Append(" static class ").Append(name).Append("\n{\n");
        var owner = isStruct ? "ref " + typeName + " o" : typeName + " o";
        var unbox = isStruct ? "ref global::System.Runtime.CompilerServices.Unsafe.Unbox<" + typeName + ">(o)" : "(" + typeName + ")o";
        var list = new StringBuilder();
        for (var i = 0; i < fields.Count; i++)
        {
            var f = fields[i];
            var ft = f.Type.ToDisplayString(Full);
            AppendFieldAccessor(sb, f, ft, owner, i, host ?? (ISymbol)_compilation.Assembly);
            list.Append("            new global::OrganShot.Platform.RecordField(\"").Append(f.Name).Append("\", typeof(").Append(ft).Append("), ")
                .Append(f.DeclaredAccessibility == Accessibility.Public ? "true" : "false").Append(", ")
                .Append("static o => F").Append(i).Append('(').Append(unbox).Append("), ")
                .Append("static (o, v) => F").Append(i).Append('(').Append(unbox).Append(") = (").Append(ft).Append(")v, ")
                .Append(ElementFactory(f.Type)).Append("),\n");
        }
        string create;
        if (isStruct)
            create = "static () => default(" + typeName + ")";
        else if (creatable)
        {
            AppendConstructor(sb, type.InstanceConstructors.First(c => c.Parameters.Length == 0), typeName, host ?? (ISymbol)_compilation.Assembly);
            create = "static () => New()";
        }
        else
            create = "null";
        sb.Append("    internal static void Register() => ").Append(Rt).Append(".Fields(typeof(").Append(typeName).Append("), ").Append(create)
          .Append(", new global::OrganShot.Platform.RecordField[]\n        {\n").Append(list).Append("        });\n}\n");
        if (host == null)
        {
            _top.Append(sb);
            _registrations.Add("global::OrganShot.Generated." + name + ".Register();");
        }
        else
        {
            if (!_nested.TryGetValue(host, out var nested))
                _nested[host] = nested = new StringBuilder();
            nested.Append(sb);
            HostRegistrations(host).Add(name + ".Register();");
        }
    }

    // How a loader makes a list or an array of the field's type, with room for n elements.
    private string ElementFactory(ITypeSymbol type)
    {
        if (type is IArrayTypeSymbol { Rank: 1 } array)
        {
            ITypeSymbol innermost = array.ElementType;
            while (innermost is IArrayTypeSymbol a)
                innermost = a.ElementType;
            return "static n => new " + innermost.ToDisplayString(Full) + "[n]" + ArraySuffix(array.ElementType);
        }
        if (type is INamedTypeSymbol { IsGenericType: true } n && EngineSymbols.Same(n, _engine.List))
            return "static n => new " + type.ToDisplayString(Full) + "(n)";
        return "null";
    }

    private static string ArraySuffix(ITypeSymbol element)
    {
        var suffix = "";
        for (var e = element; e is IArrayTypeSymbol inner; e = inner.ElementType)
            suffix += "[" + new string(',', inner.Rank - 1) + "]";
        return suffix;
    }

    private string? BasePlanCall(INamedTypeSymbol type, Role role, string method)
    {
        var b = type.BaseType;
        if (b == null || b.SpecialType == SpecialType.System_Object)
            return null;
        if (role == Role.Component && _engine.IsComponentBase(b))
            return null;
        if (role == Role.Asset && _engine.IsAssetBase(b))
            return null;
        if (role == Role.Record)
        {
            var here = SymbolEqualityComparer.Default.Equals(b.ContainingAssembly, _compilation.Assembly);
            if (!here && !b.IsSerializable)
                return null; // no plan was written for it
        }
        var definition = b.OriginalDefinition;
        string owner;
        if (SymbolEqualityComparer.Default.Equals(b.ContainingAssembly, _compilation.Assembly) && !Accessible(b, _compilation.Assembly))
            owner = Outermost(b).ToDisplayString(Full) + "." + PlanName(definition);
        else
            owner = "global::OrganShot.Generated." + PlanName(definition);
        if (b.IsGenericType)
            owner += "<" + string.Join(", ", b.TypeArguments.Select(a => a.ToDisplayString(Full))) + ">";
        return owner + "." + method;
    }

    private static string AssetCopy(ITypeSymbol type, string read)
    {
        if (type is IArrayTypeSymbol)
            return "(" + type.ToDisplayString(Full) + ")" + read + "?.Clone()";
        if (type is INamedTypeSymbol { IsGenericType: true } n && n.OriginalDefinition.ToDisplayString() == "System.Collections.Generic.List<T>")
            return read + " is { } list ? new " + type.ToDisplayString(Full) + "(list) : null";
        return read;
    }

    private static bool ContainsTypeParameter(ITypeSymbol type) => type switch
    {
        ITypeParameterSymbol => true,
        IArrayTypeSymbol a => ContainsTypeParameter(a.ElementType),
        INamedTypeSymbol n => n.TypeArguments.Any(ContainsTypeParameter),
        _ => false,
    };

    private void CollectContainers(ITypeSymbol type, HashSet<string> into)
    {
        if (ContainsTypeParameter(type))
            return;
        if (type is IArrayTypeSymbol array)
        {
            if (CopyKindOf(array.ElementType) == CopyKind.Unknown)
                return;
            into.Add(Rt + ".Container(typeof(" + type.ToDisplayString(Full) + "), " + Ctx + ".CopyArray<" + array.ElementType.ToDisplayString(Full) + ">);");
            CollectContainers(array.ElementType, into);
            return;
        }
        if (type is not INamedTypeSymbol { IsGenericType: true } named || named.TypeArguments.Any(a => a.TypeKind == TypeKind.TypeParameter))
            return;
        string? copier = null;
        if (EngineSymbols.Same(named, _engine.List))
            copier = "CopyList";
        else if (EngineSymbols.Same(named, _engine.Dictionary))
            copier = "CopyDictionary";
        else if (EngineSymbols.Same(named, _engine.HashSet))
            copier = "CopyHashSet";
        if (copier == null)
            return;
        into.Add(Rt + ".Container(typeof(" + type.ToDisplayString(Full) + "), " + Ctx + "." + copier + "<" + string.Join(", ", named.TypeArguments.Select(a => a.ToDisplayString(Full))) + ">);");
        foreach (var a in named.TypeArguments)
            CollectContainers(a, into);
    }

    private static readonly string[] CallbackNames = ["Start", "FixedUpdate", "Update", "LateUpdate"];

    private string CallbackFlags(INamedTypeSymbol type)
    {
        if (!EngineSymbols.DerivesFrom(type, _engine.Behaviour))
            return "0";
        var flags = 0;
        for (var i = 0; i < CallbackNames.Length; i++)
            if (type.GetMembers(CallbackNames[i]).OfType<IMethodSymbol>().Any(m => !m.IsStatic && m.Parameters.Length == 0 && m.Arity == 0))
                flags |= 1 << i;
        return flags.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // ---- start-up hooks ---------------------------------------------------------------------------------------

    private void CollectHooks(INamedTypeSymbol type)
    {
        if (_engine.BeforeFirstSceneLoad == null || type.IsGenericType)
            return;
        foreach (var m in type.GetMembers().OfType<IMethodSymbol>())
        {
            if (!m.IsStatic || m.Parameters.Length != 0 || m.Arity != 0 || m.MethodKind != MethodKind.Ordinary)
                continue;
            var attribute = m.GetAttributes().FirstOrDefault(a => EngineSymbols.Same(a.AttributeClass, _engine.BeforeFirstSceneLoad));
            if (attribute == null)
                continue;
            var order = 0;
            foreach (var named in attribute.NamedArguments)
                if (named.Key == "Order" && named.Value.Value is int o)
                    order = o;
            var key = (_compilation.AssemblyName ?? "") + ":" + MetadataFullName(type) + "." + m.Name;
            string call;
            var owner = type.ToDisplayString(Full);
            if (Accessible(m, _compilation.Assembly))
                call = "static () => " + owner + "." + m.Name + "()";
            else if (!type.IsStatic && Accessible(type, _compilation.Assembly))
            {
                var id = _counter++;
                _top.Append("[global::System.ComponentModel.EditorBrowsable(global::System.ComponentModel.EditorBrowsableState.Never)]\ninternal static class Hook").Append(id).Append("_").Append(_assemblyKey)
                    .Append("\n{\n    [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.StaticMethod, Name = \"")
                    .Append(m.MetadataName).Append("\")]\n    internal static extern void Run(").Append(owner).Append(" o);\n}\n");
                call = "static () => global::OrganShot.Generated.Hook" + id + "_" + _assemblyKey + ".Run(null)";
            }
            else if (Accessible(type, _compilation.Assembly))
                call = "static () => typeof(" + owner + ").GetMethod(\"" + m.Name + "\", global::System.Reflection.BindingFlags.Static | global::System.Reflection.BindingFlags.Public | global::System.Reflection.BindingFlags.NonPublic | global::System.Reflection.BindingFlags.DeclaredOnly, global::System.Type.EmptyTypes)!.Invoke(null, null)";
            else
            {
                _spc.ReportDiagnostic(Diagnostic.Create(Unreachable, m.Locations.FirstOrDefault(), m.ToDisplayString(), Outermost(type).Name));
                continue;
            }
            _hooks.Add(Rt + ".Hook(\"" + key + "\", " + order.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", " + call + ");");
        }
    }

    // ---- output -----------------------------------------------------------------------------------------------

    public string Finish()
    {
        var sb = new StringBuilder();
        sb.Append("// <auto-generated/>\n#nullable disable\n#pragma warning disable\n\nnamespace OrganShot.Generated\n{\n");
        sb.Append(Indent(_top.ToString()));
        var tableName = "Types_" + _assemblyKey;
        sb.Append("    /// <summary>This assembly's part of the engine's type table, registered when the assembly loads.</summary>\n");
        sb.Append("    [global::System.ComponentModel.EditorBrowsable(global::System.ComponentModel.EditorBrowsableState.Never)]\n");
        sb.Append("    public static class ").Append(tableName).Append("\n    {\n");
        sb.Append("        /// <summary>Makes sure this assembly (and those it builds on) are registered.</summary>\n");
        sb.Append("        public static void Ensure() { }\n\n");
        // The module initializer only queues the registration: run before the program's entry, it would hold up the start of
        // everything (the window included) by the time it takes to load every assembly and list their types.
        sb.Append("        [global::System.Runtime.CompilerServices.ModuleInitializer]\n        internal static void Register() => ")
          .Append(Rt).Append(".Defer(RegisterNow);\n\n");
        sb.Append("        private static void RegisterNow()\n        {\n");
        foreach (var reference in ReferencedTables())
            sb.Append("            ").Append(reference).Append(".Ensure();\n");
        sb.Append("            ").Append(Rt).Append(".BeginAssembly(\"").Append(_compilation.AssemblyName).Append("\");\n");
        foreach (var r in _registrations)
            sb.Append("            ").Append(r).Append('\n');
        foreach (var h in _hooks)
            sb.Append("            ").Append(h).Append('\n');
        sb.Append("        }\n    }\n}\n");
        foreach (var pair in _nested)
        {
            var host = pair.Key;
            var ns = host.ContainingNamespace;
            var open = ns.IsGlobalNamespace ? "" : "namespace " + ns.ToDisplayString() + "\n{\n";
            sb.Append(open);
            sb.Append("partial ").Append(host.IsRecord ? (host.TypeKind == TypeKind.Struct ? "record struct " : "record ") : host.TypeKind == TypeKind.Struct ? "struct " : "class ")
              .Append(host.Name).Append("\n{\n").Append(pair.Value);
            if (_hostRegistrations.TryGetValue(host, out var registrations))
            {
                sb.Append("internal static void RegisterGeneratedTypes()\n{\n");
                foreach (var r in registrations)
                    sb.Append("    ").Append(r).Append('\n');
                sb.Append("}\n");
            }
            sb.Append("}\n");
            if (open.Length > 0)
                sb.Append("}\n");
        }
        return sb.ToString();
    }

    private IEnumerable<string> ReferencedTables()
    {
        foreach (var asm in _compilation.SourceModule.ReferencedAssemblySymbols)
        {
            var table = asm.GetTypeByMetadataName("OrganShot.Generated.Types_" + Sanitize(asm.Name));
            if (table != null && table.DeclaredAccessibility == Accessibility.Public)
                yield return table.ToDisplayString(Full);
        }
    }

    // ---- names and access -------------------------------------------------------------------------------------

    // A field the generated code can name is reached in place; the others (private, protected, read-only, compiler-made)
    // through an UnsafeAccessor. The accessor stubs are made by the runtime, so ahead-of-time compiled code leaves each one
    // to the JIT at its first call, which a start-up with hundreds of them feels.
    private void AppendFieldAccessor(StringBuilder sb, IFieldSymbol f, string fieldType, string owner, int i, ISymbol within)
    {
        if (!f.IsReadOnly && !f.IsVolatile && !f.IsImplicitlyDeclared && !f.IsFixedSizeBuffer && f.AssociatedSymbol == null && Accessible(f, within))
        {
            sb.Append("    private static ref ").Append(fieldType).Append(" F").Append(i).Append('(').Append(owner).Append(") => ref o.@").Append(f.Name).Append(";\n");
            return;
        }
        sb.Append("    [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = \"")
          .Append(f.MetadataName).Append("\")]\n    private static extern ref ").Append(fieldType).Append(" F").Append(i).Append('(').Append(owner).Append(");\n");
    }

    // The parameterless constructor: called by name where the generated code may, else through an UnsafeAccessor.
    private void AppendConstructor(StringBuilder sb, IMethodSymbol constructor, string typeName, ISymbol within)
    {
        if (Accessible(constructor, within))
        {
            sb.Append("    private static ").Append(typeName).Append(" New() => new ").Append(typeName).Append("();\n");
            return;
        }
        sb.Append("    [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Constructor)]\n    private static extern ")
          .Append(typeName).Append(" New();\n");
    }

    private bool Accessible(ISymbol symbol, ISymbol within)
    {
        if (symbol is ITypeSymbol { TypeKind: TypeKind.TypeParameter })
            return true;
        return within is IAssemblySymbol asm ? _compilation.IsSymbolAccessibleWithin(symbol, asm) : _compilation.IsSymbolAccessibleWithin(symbol, (INamedTypeSymbol)within);
    }

    private static INamedTypeSymbol Outermost(INamedTypeSymbol type)
    {
        var t = type;
        while (t.ContainingType != null)
            t = t.ContainingType;
        return t;
    }

    private static bool IsPartial(INamedTypeSymbol type)
        => type.DeclaringSyntaxReferences.Length > 0 && type.DeclaringSyntaxReferences.All(r =>
            r.GetSyntax() is TypeDeclarationSyntax d && d.Modifiers.Any(m => m.IsKind(SyntaxKind.PartialKeyword)));

    private static bool IsEffectivelyPublic(INamedTypeSymbol type)
    {
        for (ISymbol? t = type; t is INamedTypeSymbol n; t = n.ContainingType)
            if (n.DeclaredAccessibility != Accessibility.Public)
                return false;
        return true;
    }

    internal static string PlanName(INamedTypeSymbol type) => "Plan_" + Sanitize(MetadataFullName(type.OriginalDefinition));

    private static string TypeParameterList(INamedTypeSymbol type)
        => type.IsGenericType ? "<" + string.Join(", ", type.TypeParameters.Select(p => p.Name)) + ">" : "";

    private static string UnboundName(INamedTypeSymbol type)
        => type.ContainingNamespace.IsGlobalNamespace
            ? "global::" + type.Name + "<" + new string(',', type.Arity - 1) + ">"
            : "global::" + type.ContainingNamespace.ToDisplayString() + "." + type.Name + "<" + new string(',', type.Arity - 1) + ">";

    private static string Constraints(INamedTypeSymbol type)
    {
        var sb = new StringBuilder();
        foreach (var p in type.TypeParameters)
        {
            var parts = new List<string>();
            if (p.HasReferenceTypeConstraint) parts.Add("class");
            if (p.HasUnmanagedTypeConstraint) parts.Add("unmanaged");
            else if (p.HasValueTypeConstraint) parts.Add("struct");
            if (p.HasNotNullConstraint) parts.Add("notnull");
            parts.AddRange(p.ConstraintTypes.Select(c => c.ToDisplayString(Full)));
            if (p.HasConstructorConstraint && !p.HasValueTypeConstraint) parts.Add("new()");
            if (parts.Count > 0)
                sb.Append(" where ").Append(p.Name).Append(" : ").Append(string.Join(", ", parts));
        }
        return sb.ToString();
    }

    internal static string MetadataFullName(INamedTypeSymbol type)
    {
        var name = type.MetadataName;
        for (var t = type.ContainingType; t != null; t = t.ContainingType)
            name = t.MetadataName + "+" + name;
        var ns = type.ContainingNamespace;
        return ns == null || ns.IsGlobalNamespace ? name : ns.ToDisplayString() + "." + name;
    }

    internal static string Sanitize(string s)
    {
        var sb = new StringBuilder(s.Length);
        foreach (var ch in s)
            sb.Append(char.IsLetterOrDigit(ch) ? ch : '_');
        return sb.ToString();
    }

    private static string Indent(string s)
        => string.Join("\n", s.Split('\n').Select(l => l.Length == 0 ? l : "    " + l));
}
