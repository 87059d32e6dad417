namespace BrimlowTools.Core.Save;

/// <summary>The two file forms of <see cref="SerializationManager"/>; records always use JSON.</summary>
public enum SaveFormat
{
    Json = 0,
    Binary = 1,
}
