using System.Runtime.InteropServices;

namespace Dunevalt.Desktop;

/// <summary>
/// The few SDL calls the window host makes beside MonoGame: a hint before the window exists and an
/// event watch. They go to the SDL library MonoGame ships next to the game (the same copy it loads),
/// looked up once; without it every call is skipped.
/// </summary>
internal static class NativeSdl
{
    private static readonly nint Library = Load();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int EventWatch(nint userData, nint sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetHintFn(nint name, nint value);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AddEventWatchFn(nint filter, nint userData);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate nint GetProcAddressFn(nint name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate void GlFinishFn();

    /// <summary>Sets the SDL hint NAME to VALUE; false without the library.</summary>
    public static bool SetHint(string name, string value)
    {
        if (Function<SetHintFn>("SDL_SetHint") is not { } setHint) return false;
        nint n = Marshal.StringToCoTaskMemUTF8(name), v = Marshal.StringToCoTaskMemUTF8(value);
        try { return setHint(n, v) != 0; }
        finally { Marshal.FreeCoTaskMem(n); Marshal.FreeCoTaskMem(v); }
    }

    /// <summary>Calls WATCH for every event SDL queues (on the thread that pumps them); keep WATCH alive while it is set.</summary>
    public static bool AddEventWatch(EventWatch watch)
    {
        if (Function<AddEventWatchFn>("SDL_AddEventWatch") is not { } add) return false;
        add(Marshal.GetFunctionPointerForDelegate(watch), 0);
        return true;
    }

    /// <summary>
    /// The current GL context's glFinish (waits until every command given so far has been carried
    /// out); null without the library or the function. Call only once the window's context exists.
    /// </summary>
    public static GlFinishFn? GlFinish()
    {
        if (Function<GetProcAddressFn>("SDL_GL_GetProcAddress") is not { } get) return null;
        nint name = Marshal.StringToCoTaskMemUTF8("glFinish");
        try
        {
            nint f = get(name);
            return f == 0 ? null : Marshal.GetDelegateForFunctionPointer<GlFinishFn>(f);
        }
        finally { Marshal.FreeCoTaskMem(name); }
    }

    private static T? Function<T>(string name) where T : Delegate =>
        Library != 0 && NativeLibrary.TryGetExport(Library, name, out nint f) ? Marshal.GetDelegateForFunctionPointer<T>(f) : null;

    private static nint Load()
    {
        string file = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        string os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        string arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        string[] candidates =
        [
            Path.Combine(AppContext.BaseDirectory, "runtimes", $"{os}-{arch}", "native", file),
            Path.Combine(AppContext.BaseDirectory, "runtimes", os, "native", file),
            Path.Combine(AppContext.BaseDirectory, file),
            file,
        ];
        foreach (var c in candidates)
            if (NativeLibrary.TryLoad(c, out nint handle)) return handle;
        return 0;
    }
}
