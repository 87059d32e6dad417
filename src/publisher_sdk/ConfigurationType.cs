namespace Brimlow.Internal;

/// <summary>The target platform whose configuration an ad backend reads.</summary>
public enum ConfigurationType
{
    Ios = 0,
    Android = 1,
}
