using System.Runtime.InteropServices;

namespace PlumwickFarm.Desktop.Audio;

/// <summary>
/// Keeps ALSA's own error printing off the console. Without a sound card ALSA writes some forty "ALSA lib ..."
/// lines to stderr while the audio device is looked for; the game already logs one plain line when it runs
/// silent. Installing a handler that drops them must happen before the device is opened. Does nothing where
/// ALSA is not there (no Linux, no libasound).
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool _installed;

    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        _installed = true;
        try { snd_lib_error_set_handler(&Ignore); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // The handler is variadic in C; the fixed arguments come first in the same registers, and the rest are ignored.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int err, nint format) { }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);
}
