namespace OrganShot.Platform;

/// <summary>Template copies share values of this class (or of this field) with the original, on purpose and without a warning.</summary>
/// <remarks>
/// For assets and handles that copies are meant to share: meshes, materials, clips, services. On a field it also keeps a
/// [Serializable] value or a list shared instead of copied. Subclasses of a marked class are shared too.
/// </remarks>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Field, Inherited = true)]
public sealed class SharedOnCopyAttribute : Attribute;
