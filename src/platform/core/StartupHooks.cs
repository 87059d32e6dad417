namespace OrganShot.Platform;

/// <summary>What runs at start-up before the first scene loads: registered actions and <see cref="BeforeFirstSceneLoadAttribute"/> methods.</summary>
/// <remarks>The marked methods are listed at build time, in each assembly's part of the type registry.</remarks>
public static class StartupHooks
{
    private static readonly List<StartupHook> Registered = new();

    /// <summary>Adds an action for the next start-up (lower order first).</summary>
    public static void Register(Action hook, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(hook);
        Registered.Add(new StartupHook(order, $"{Registered.Count:D6}", hook));
    }

    internal static void RunAll()
    {
        var hooks = new List<StartupHook>(Registered);
        using var running = StartupTimeline.Measure("start-up hooks");
        hooks.AddRange(GeneratedTypes.StartupHooks());
        hooks.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : string.CompareOrdinal(a.Key, b.Key));
        foreach (var hook in hooks)
        {
            try
            {
                hook.Run();
            }
            catch (Exception e)
            {
                var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
                Debug.LogError($"Start-up hook {hook.Key} failed: {inner.GetType().Name}: {inner.Message}");
            }
        }
    }

    internal static void ResetRegistered() => Registered.Clear();
}
