using System.Runtime.InteropServices;

namespace OrganShot.E2E.Tests;

/// <summary>The X server's own keyboard, pressed through its test extension, as a person's key would be.</summary>
/// <remarks>The test display has no window manager: keys go to the window under the pointer.</remarks>
internal sealed partial class FakeKeyboard : IDisposable
{
    private readonly IntPtr _display;

    private FakeKeyboard(IntPtr display) => _display = display;

    /// <summary>Connects to the display of this process; null (with the reason) when the server or its test extension is missing.</summary>
    public static FakeKeyboard? Open(out string? why)
    {
        var display = XTestDisplay.Open(out why);
        return display == IntPtr.Zero ? null : new FakeKeyboard(display);
    }

    /// <summary>Presses (or lets go of) the key that types <paramref name="keysym"/> (an X key name: "Escape", "m").</summary>
    public void Key(string keysym, bool down)
    {
        var sym = XStringToKeysym(keysym);
        if (sym == 0)
            throw new ArgumentException($"'{keysym}' names no key.", nameof(keysym));
        var code = XKeysymToKeycode(_display, sym);
        if (code == 0)
            throw new InvalidOperationException($"The display's keyboard has no key for '{keysym}'.");
        XTestFakeKeyEvent(_display, code, down, 0);
        XTestDisplay.Sync(_display);
    }

    public void Dispose() => XTestDisplay.Close(_display);

    [LibraryImport(XTestDisplay.X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XStringToKeysym(string name);

    [LibraryImport(XTestDisplay.X11)]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport(XTestDisplay.XTest)]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool isPress, nuint delay);
}
