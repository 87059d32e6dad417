namespace BrimlowTools.Core.DesignPatterns;

/// <summary>The toolkit's record of managed scripting symbols, loaded from the resource "ScriptingSymbolManaged".</summary>
[SingletonScriptableObject("ScriptingSymbolManaged")]
public sealed class ScriptingSymbolManaged : SingletonScriptableObject<ScriptingSymbolManaged>;
