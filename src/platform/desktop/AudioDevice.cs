using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace OrganShot.Desktop;

/// <summary>Opens the sound device; without one the game runs silent and says so once.</summary>
internal static unsafe partial class AudioDevice
{
    public static bool Ready { get; private set; }

    public static void Open()
    {
        SilenceAlsa();
        RaylibLog.Hold();
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        RaylibLog.Release(publish: Ready);
        if (!Ready)
            Debug.Log("No audio device found: the game runs silent.");
    }

    public static void Close()
    {
        if (Ready)
            Raylib.CloseAudioDevice();
        Ready = false;
    }

    // ALSA prints its own complaints straight to stderr when there is no sound card; an empty handler keeps them quiet.
    private static void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            snd_lib_error_set_handler(&IgnoreAlsaError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing to silence.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsaError(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
