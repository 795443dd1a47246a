using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Verdigo.Desktop.Audio;

/// <summary>
/// On Linux the ALSA library prints a screenful of errors to the terminal while the audio device looks for
/// a sound card that is not there. The game already reports a missing device with one log line, so ALSA's
/// own messages are switched off (when the library is present at all).
/// </summary>
public static unsafe class AlsaMessages
{
    private static bool silenced;

    public static void Silence()
    {
        if (silenced || !OperatingSystem.IsLinux()) return;
        silenced = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)) return;
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)export;
        setHandler(&Ignore);
    }

    // ALSA's handler is variadic; a handler that reads only the fixed arguments is safe on the Linux ABIs.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
