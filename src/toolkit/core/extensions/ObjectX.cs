namespace BrimlowTools.Core.Extensions;

/// <summary>Engine object helpers.</summary>
public static class ObjectX
{
    /// <summary>Asks the engine to destroy the object at the end of the frame and returns null for the caller's reference.</summary>
    /// <remarks><paramref name="forceImmediate"/> does not change this: destruction always waits for the end of the frame.</remarks>
    public static T? SafeDestroy<T>(this T? obj, bool forceImmediate = false) where T : EngineObject
    {
        EngineObject.Destroy(obj);
        return null;
    }
}
