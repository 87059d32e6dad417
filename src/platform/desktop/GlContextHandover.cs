using System.Runtime.InteropServices;

namespace OrganShot.Desktop;

/// <summary>Moves the window's GL context from the thread that opened the window to the thread that draws (X11 and GLX).</summary>
/// <remarks>
/// A GL context is current on one thread at a time: the opening thread lets go of it before it ends, and the drawing thread
/// takes it. Where GLX is not the window's context (another system, Wayland), <see cref="Supported"/> is false and the
/// window is opened on the drawing thread itself.
/// </remarks>
internal static partial class GlContextHandover
{
    private const string Glx = "libGLX.so.0";

    /// <summary>Whether the window's context can be handed over here: an X display on Linux or a BSD.</summary>
    public static bool Supported =>
        (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && IntPtr.Size == 8
        && !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The context current on this thread, let go of; none when no GLX context is current.</summary>
    public static Context? Release()
    {
        var context = glXGetCurrentContext();
        if (context == IntPtr.Zero)
            return null;
        var taken = new Context(glXGetCurrentDisplay(), glXGetCurrentDrawable(), context);
        return glXMakeCurrent(taken.Display, 0, IntPtr.Zero) != 0 ? taken : null;
    }

    /// <summary>Makes <paramref name="context"/> current on this thread; false when GLX refused.</summary>
    public static bool Take(Context context) => glXMakeCurrent(context.Display, context.Drawable, context.Handle) != 0;

    /// <summary>A released GLX context and the drawable it draws to.</summary>
    public sealed record Context(IntPtr Display, nuint Drawable, IntPtr Handle);

    [LibraryImport(Glx)]
    private static partial IntPtr glXGetCurrentContext();

    [LibraryImport(Glx)]
    private static partial IntPtr glXGetCurrentDisplay();

    [LibraryImport(Glx)]
    private static partial nuint glXGetCurrentDrawable();

    [LibraryImport(Glx)]
    private static partial int glXMakeCurrent(IntPtr display, nuint drawable, IntPtr context);
}
