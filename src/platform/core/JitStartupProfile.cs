using System.Runtime;
using System.Runtime.CompilerServices;

namespace OrganShot.Platform;

/// <summary>Has the JIT compile ahead, on a thread of its own, the methods the last start-up needed before its first frame.</summary>
/// <remarks>
/// The runtime records which methods were compiled from <see cref="Start"/> to the first presented frame, in a file of the
/// directory given, and the next start-up compiles them in that order on a background thread while the main thread works:
/// the main thread then finds most of its methods compiled when it reaches them. A first start-up, or one whose file is
/// missing or unreadable, compiles as it always did. The native build has no JIT, and nothing is done there.
/// </remarks>
public static class JitStartupProfile
{
    /// <summary>The file the record is kept in, in the directory <see cref="Start"/> is given.</summary>
    public const string FileName = "startup.jitprofile";

    /// <summary>Starts compiling ahead from the record in <paramref name="directory"/>, and recording this start-up in its
    /// place until the first frame is presented.</summary>
    /// <remarks>One process at a time may use a directory: two would write one record over the other.</remarks>
    public static void Start(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        if (!RuntimeFeature.IsDynamicCodeSupported)
            return;
        ProfileOptimization.SetProfileRoot(directory);
        ProfileOptimization.StartProfile(FileName);
        // Only what the start-up needed is kept: what runs later is compiled when it is first called, as always.
        StartupTimeline.AfterFirstFrame(static () => ProfileOptimization.StartProfile(null));
    }
}
