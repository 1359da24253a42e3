using System.Diagnostics;
using System.Text.RegularExpressions;
using Dunevalt.Engine;

namespace Dunevalt.platform;

/// <summary>
/// Opens outward links in the system's browser. Only absolute http and https addresses without
/// user names are opened, and they go to the system's opener as one argument of an argument list,
/// never through a shell, so an address cannot change what is run. A store page is built from a
/// package id that must look like one. Anything else is logged and ignored. Without a window
/// (tests, headless runs) the address is only logged.
/// </summary>
public static partial class LinkOpener
{
    /// <summary>Addresses opened (or that would have been, headless), newest last; kept for checks.</summary>
    public static readonly List<string> Opened = new();

    /// <summary>Longest package id accepted.</summary>
    public const int MaxPackageIdLength = 150;

    // \z, not $: "$" also matches before a final line break, which would let "id\n" through.
    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+\z")]
    private static partial Regex PackageId();

    public static bool IsSafe(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address) || address.Length > 2048) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (u.UserInfo.Length > 0 || u.Host.Length == 0) return false;
        uri = u;
        return true;
    }

    /// <summary>The store page of PACKAGEID under BASEADDRESS, or null when either is not acceptable.</summary>
    public static string? StorePage(string baseAddress, string packageId)
        => packageId is { Length: <= MaxPackageIdLength } && PackageId().IsMatch(packageId) && IsSafe(baseAddress, out _) ? baseAddress + packageId : null;

    /// <summary>Opens ADDRESS if it is safe; returns whether it was handed to the system.</summary>
    public static bool Open(string? address)
    {
        if (!IsSafe(address, out var uri))
        {
            Log.Warning($"link: refused to open '{Shorten(address)}' (only http and https addresses are opened)");
            return false;
        }
        string url = uri!.AbsoluteUri;
        Opened.Add(url);
        if (Application.isHeadless)
        {
            Log.Info("link: " + url + " (not opened without a window)");
            return true;
        }
        try
        {
            var start = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows()) { start.FileName = "explorer.exe"; }
            else if (OperatingSystem.IsMacOS()) { start.FileName = "open"; }
            else { start.FileName = "xdg-open"; }
            start.ArgumentList.Add(url);
            using var p = Process.Start(start);
            Log.Info("link: opened " + url);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"link: could not open {url} ({e.Message})");
            return false;
        }
    }

    private static string Shorten(string? s) => s is null ? "" : s.Length <= 80 ? s : s[..80] + "…";
}
