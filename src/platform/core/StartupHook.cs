namespace OrganShot.Platform;

/// <summary>One action to run at start-up before the first scene loads: lower <see cref="Order"/> first, then by <see cref="Key"/>.</summary>
/// <remarks>A class rather than a tuple: lists of classes share code the runtime ships compiled, where a list of tuples
/// would be compiled by the JIT while the game starts.</remarks>
internal sealed record StartupHook(int Order, string Key, Action Run);
