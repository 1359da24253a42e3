using System.Runtime.InteropServices;
using Dunevalt.Engine;

namespace Dunevalt.Desktop;

/// <summary>
/// On Linux the sound library reaches the device through ALSA, which prints its own error lines to
/// the console when there is no sound card (a dozen "ALSA lib ..." lines before the game's own
/// one-line "no sound device" note). Its error handler is replaced so they go to the log file only.
/// </summary>
internal static class AlsaMessages
{
    // void handler(const char *file, int line, const char *function, int err, const char *fmt, ...):
    // the fixed arguments are read; the format's own arguments are left unread.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(nint file, int line, nint function, int err, nint format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetErrorHandlerFn(nint handler);

    // Kept alive for as long as ALSA may call it (the whole run).
    private static readonly ErrorHandler Handler = OnError;

    /// <summary>Routes ALSA's messages to the log file; false where there is no ALSA.</summary>
    public static bool ToLog()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out nint alsa)) return false;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out nint set)) return false;
        Marshal.GetDelegateForFunctionPointer<SetErrorHandlerFn>(set)(Marshal.GetFunctionPointerForDelegate(Handler));
        return true;
    }

    private static void OnError(nint file, int line, nint function, int err, nint format) =>
        Log.Detail($"ALSA: {Marshal.PtrToStringUTF8(function)} ({Marshal.PtrToStringUTF8(file)}:{line}): {Marshal.PtrToStringUTF8(format)} (error {err})");
}
