/*
 * Walks the types declared in the assembly being compiled, nested ones included, and passes each
 * to one TableWriter, whose finished text is added to the compilation as TypeTable.g.cs. The
 * engine's symbols are looked up by name first; without the engine's Component type no source is
 * added. The writer receives those symbols along with the compilation, so types can be matched by
 * symbol and not by spelling. Finish is called only after the last Consider, once the writer has
 * been given the whole assembly.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace OrganShot.Generators;

/// <summary>
/// Writes, for each assembly built on the engine, the code the engine would otherwise make at run time: how each
/// component, data asset and [Serializable] class is created and copied, which per-frame callbacks each behaviour
/// declares, and the start-up hooks. An assembly registers it all from its module initializer.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class TypeTableGenerator : IIncrementalGenerator
{
    /// <summary>
    /// Depends on the whole compilation, so any edit that yields a new compilation runs Generate
    /// again.
    /// </summary>
    public void Initialize(IncrementalGeneratorInitializationContext context)
        => context.RegisterSourceOutput(context.CompilationProvider, static (spc, compilation) => Generate(spc, compilation));

    private static void Generate(SourceProductionContext spc, Compilation compilation)
    {
        var engine = EngineSymbols.Find(compilation);
        if (engine == null)
            return;
        var writer = new TableWriter(compilation, engine, spc);
        // Assembly.GlobalNamespace holds this assembly's own types; Compilation.GlobalNamespace
        // would merge in those of its references too.
        foreach (var type in AllTypes(compilation.Assembly.GlobalNamespace))
            writer.Consider(type);
        spc.AddSource("TypeTable.g.cs", writer.Finish());
    }

    private static IEnumerable<INamedTypeSymbol> AllTypes(INamespaceSymbol ns)
    {
        foreach (var member in ns.GetMembers())
        {
            if (member is INamespaceSymbol child)
            {
                foreach (var t in AllTypes(child))
                    yield return t;
            }
            else if (member is INamedTypeSymbol type)
            {
                foreach (var t in WithNested(type))
                    yield return t;
            }
        }
    }

    /// <summary>
    /// Yields the outer type before its nested ones, depth first: A holding B, which holds C, gives
    /// A, B, C. Namespace members don't include nested types, hence this second recursion.
    /// </summary>
    private static IEnumerable<INamedTypeSymbol> WithNested(INamedTypeSymbol type)
    {
        yield return type;
        foreach (var nested in type.GetTypeMembers())
            foreach (var t in WithNested(nested))
                yield return t;
    }
}

/// <summary>The engine's types the generated code is written against.</summary>
internal sealed class EngineSymbols
{
    public INamedTypeSymbol EngineObject = null!;
    public INamedTypeSymbol Component = null!;
    public INamedTypeSymbol Behaviour = null!;
    public INamedTypeSymbol MonoBehaviour = null!;
    public INamedTypeSymbol Transform = null!;
    public INamedTypeSymbol DataAsset = null!;
    /// <summary>
    /// The nullable symbols may be absent from a compilation. Check them for null before calling
    /// Same, which treats two nulls as equal.
    /// </summary>
    public INamedTypeSymbol? SharedOnCopy;
    public INamedTypeSymbol? BeforeFirstSceneLoad;
    public INamedTypeSymbol? List;
    public INamedTypeSymbol? Dictionary;
    public INamedTypeSymbol? HashSet;
    public INamedTypeSymbol? Delegate;

    /// <summary>
    /// Component alone decides whether the engine counts as present; the other engine bases are
    /// then taken to exist. The number after a backtick is the count of type parameters, as in
    /// Dictionary`2.
    /// </summary>
    public static EngineSymbols? Find(Compilation c)
    {
        var component = c.GetTypeByMetadataName("OrganShot.Platform.Component");
        if (component == null)
            return null;
        return new EngineSymbols
        {
            EngineObject = c.GetTypeByMetadataName("OrganShot.Platform.EngineObject")!,
            Component = component,
            Behaviour = c.GetTypeByMetadataName("OrganShot.Platform.Behaviour")!,
            MonoBehaviour = c.GetTypeByMetadataName("OrganShot.Platform.MonoBehaviour")!,
            Transform = c.GetTypeByMetadataName("OrganShot.Platform.Transform")!,
            DataAsset = c.GetTypeByMetadataName("OrganShot.Platform.DataAsset")!,
            SharedOnCopy = c.GetTypeByMetadataName("OrganShot.Platform.SharedOnCopyAttribute"),
            BeforeFirstSceneLoad = c.GetTypeByMetadataName("OrganShot.Platform.BeforeFirstSceneLoadAttribute"),
            List = c.GetTypeByMetadataName("System.Collections.Generic.List`1"),
            Dictionary = c.GetTypeByMetadataName("System.Collections.Generic.Dictionary`2"),
            HashSet = c.GetTypeByMetadataName("System.Collections.Generic.HashSet`1"),
            Delegate = c.GetTypeByMetadataName("System.Delegate"),
        };
    }

    /// <summary>The engine's own bases: a component's plan copies only the fields declared below them.</summary>
    public bool IsComponentBase(ITypeSymbol t)
        => Same(t, Component) || Same(t, Behaviour) || Same(t, MonoBehaviour) || Same(t, Transform) || Same(t, EngineObject);

    public bool IsAssetBase(ITypeSymbol t) => Same(t, DataAsset) || Same(t, EngineObject);

    /// <summary>
    /// Compares original definitions, so List&lt;int&gt; and List&lt;string&gt; both match
    /// List&lt;T&gt;.
    /// </summary>
    public static bool Same(ITypeSymbol? a, ITypeSymbol? b) => SymbolEqualityComparer.Default.Equals(a?.OriginalDefinition, b?.OriginalDefinition);

    /// <summary>
    /// Starts at the base type, so a type doesn't derive from itself: DerivesFrom(Component,
    /// Component) is false. Interfaces aren't searched.
    /// </summary>
    public static bool DerivesFrom(ITypeSymbol t, INamedTypeSymbol baseType)
    {
        for (var b = t.BaseType; b != null; b = b.BaseType)
            if (Same(b, baseType))
                return true;
        return false;
    }
}
