using System.Runtime.InteropServices;

namespace OrganShot.E2E.Tests;

/// <summary>The X server's own pointer, moved and clicked through its test extension, as a person's mouse would be.</summary>
internal sealed partial class FakePointer : IDisposable
{
    private readonly IntPtr _display;

    private FakePointer(IntPtr display) => _display = display;

    /// <summary>Connects to the display of this process; null (with the reason) when the server or its test extension is missing.</summary>
    public static FakePointer? Open(out string? why)
    {
        var display = XTestDisplay.Open(out why);
        return display == IntPtr.Zero ? null : new FakePointer(display);
    }

    /// <summary>Moves the pointer to a point of the screen (top-left origin) and waits until the server has taken it.</summary>
    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XTestDisplay.Sync(_display);
    }

    public void Press() => Button(true);

    public void Release() => Button(false);

    private void Button(bool down)
    {
        XTestFakeButtonEvent(_display, 1, down, 0);
        XTestDisplay.Sync(_display);
    }

    public void Dispose() => XTestDisplay.Close(_display);

    [LibraryImport(XTestDisplay.XTest)]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [LibraryImport(XTestDisplay.XTest)]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool isPress, nuint delay);
}
