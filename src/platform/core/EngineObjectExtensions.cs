namespace OrganShot.Platform;

/// <summary>Liveness checks that treat a null reference like a destroyed object.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True when the object is not null and not destroyed.</summary>
    public static bool Alive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) => obj is not null && obj.IsAlive;
}
