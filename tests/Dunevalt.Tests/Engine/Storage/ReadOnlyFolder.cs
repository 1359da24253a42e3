using System.Diagnostics;

namespace Dunevalt.Tests.Engine.Storage;

/// <summary>
/// Makes a folder read-only for this process until disposed. Permissions do not stop root (the
/// suite runs as root in the container), so there the folder is bind-mounted read-only onto itself,
/// which stops everyone; otherwise its write permission is taken away.
/// </summary>
public sealed class ReadOnlyFolder : IDisposable
{
    private readonly string path;
    private readonly bool mounted;

    public ReadOnlyFolder(string path)
    {
        this.path = path;
        if (Environment.UserName == "root")
        {
            Run("mount", "--bind", path, path);
            Run("mount", "-o", "remount,ro,bind", path, path);
            mounted = true;
        }
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
    }

    public void Dispose()
    {
        if (mounted) Run("umount", path);
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static void Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} {string.Join(' ', args)} failed: {err}");
    }
}
