using System.Runtime.InteropServices;

namespace Dunevalt.Desktop;

/// <summary>
/// The system clipboard through SDL, which the window already runs on. The library is the one the
/// window loaded; without it (or its clipboard call) copying reports failure instead of crashing.
/// </summary>
internal static class SdlClipboard
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetClipboardText(IntPtr utf8);

    private static readonly SetClipboardText? Set = Load();

    private static SetClipboardText? Load()
    {
        foreach (var name in new[] { "libSDL2-2.0.so.0", "libSDL2.so", "SDL2.dll", "libSDL2.dylib", "libSDL2-2.0.0.dylib" })
        {
            if (!NativeLibrary.TryLoad(name, typeof(SdlClipboard).Assembly, null, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "SDL_SetClipboardText", out var fn))
                return Marshal.GetDelegateForFunctionPointer<SetClipboardText>(fn);
        }
        return null;
    }

    public static bool SetText(string text)
    {
        if (Set is null) return false;
        IntPtr utf8 = Marshal.StringToCoTaskMemUTF8(text);
        try { return Set(utf8) == 0; }
        finally { Marshal.FreeCoTaskMem(utf8); }
    }
}
