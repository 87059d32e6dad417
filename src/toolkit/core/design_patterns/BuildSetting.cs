namespace BrimlowTools.Core.DesignPatterns;

/// <summary>The toolkit's build-configuration record, loaded from the resource "BuildHelpersSetting".</summary>
[SingletonScriptableObject("BuildHelpersSetting")]
public sealed class BuildSetting : SingletonScriptableObject<BuildSetting>;
