namespace OrganShot.Platform;

/// <summary>Marks a non-public field as authored data: copied with templates and written by the JSON conversion.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
