/*
 * Binds native OpenAL entry points for DeviceOutput, which opens a device, makes a context current
 * on it, then creates the source and buffer. The al calls act on the current context, so they must
 * fall between MakeContextCurrent and its release. The library is resolved on the first call, so a
 * missing one surfaces there as DllNotFoundException, which DeviceOutput catches.
 */
using System.Runtime.InteropServices;

namespace Dunevalt.Engine;

/// <summary>
/// The few OpenAL calls the sound output needs, straight to the OpenAL library that ships with
/// MonoGame. Talking to OpenAL ourselves (rather than through MonoGame's streaming sound) lets
/// the device call back for the mix whenever it needs frames.
/// </summary>
internal static unsafe partial class OpenAl
{
    private const string Library = "openal";

    public const int Frequency = 0x1007;
    public const int Refresh = 0x1008;
    public const int Connected = 0x313;
    public const int FormatStereo16 = 0x1103;
    public const int Buffer = 0x1009;
    /// <summary>
    /// Fills two doubles, offset then latency, so the caller must pass room for both; DeviceLatency
    /// reads the second.
    /// </summary>
    public const int SecOffsetLatencySoft = 0x1201;

    [LibraryImport(Library, EntryPoint = "alcOpenDevice")]
    public static partial IntPtr OpenDevice(IntPtr name);

    [LibraryImport(Library, EntryPoint = "alcCloseDevice")]
    public static partial byte CloseDevice(IntPtr device);

    /// <summary>
    /// The attributes are key and value pairs of ints ended by a 0, as in Refresh, 200, 0.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "alcCreateContext")]
    public static partial IntPtr CreateContext(IntPtr device, IntPtr attributes);

    [LibraryImport(Library, EntryPoint = "alcMakeContextCurrent")]
    public static partial byte MakeContextCurrent(IntPtr context);

    [LibraryImport(Library, EntryPoint = "alcDestroyContext")]
    public static partial void DestroyContext(IntPtr context);

    /// <summary>
    /// The size counts ints, not bytes: 1 for a single value.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "alcGetIntegerv")]
    public static partial void GetDeviceIntegers(IntPtr device, int parameter, int size, int* values);

    /// <summary>
    /// Reading the error also clears it, so TryOpen calls this once before its setup to drop stale
    /// errors and once after.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "alGetError")]
    public static partial int GetError();

    [LibraryImport(Library, EntryPoint = "alGenSources")]
    public static partial void GenSources(int n, uint* sources);

    [LibraryImport(Library, EntryPoint = "alDeleteSources")]
    public static partial void DeleteSources(int n, uint* sources);

    [LibraryImport(Library, EntryPoint = "alGenBuffers")]
    public static partial void GenBuffers(int n, uint* buffers);

    /// <summary>
    /// A buffer still attached to a source cannot be deleted, so the source goes first.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "alDeleteBuffers")]
    public static partial void DeleteBuffers(int n, uint* buffers);

    [LibraryImport(Library, EntryPoint = "alSourcei")]
    public static partial void SetSource(uint source, int parameter, int value);

    [LibraryImport(Library, EntryPoint = "alSourcePlay")]
    public static partial void SourcePlay(uint source);

    [LibraryImport(Library, EntryPoint = "alSourceStop")]
    public static partial void SourceStop(uint source);

    [LibraryImport(Library, EntryPoint = "alIsExtensionPresent", StringMarshalling = StringMarshalling.Utf8)]
    public static partial byte IsExtensionPresent(string name);

    [LibraryImport(Library, EntryPoint = "alGetProcAddress", StringMarshalling = StringMarshalling.Utf8)]
    public static partial IntPtr GetProcAddress(string name);
}
