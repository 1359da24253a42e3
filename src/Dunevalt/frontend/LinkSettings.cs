using System.Text.Json;
using Dunevalt.content;
using Dunevalt.Engine;
using Dunevalt.platform;

namespace Dunevalt.frontend;

/// <summary>
/// The menu's outward addresses, read from "links.json" beside the game's content. A missing or
/// damaged file, or a value that is not acceptable, leaves that link empty: it is logged once and
/// the button does nothing.
/// </summary>
public sealed class LinkSettings
{
    public string? StorePage { get; private init; }
    /// <summary>The address store pages are built on ("…details?id="), when acceptable.</summary>
    public string? StorePageBase { get; private init; }
    public string? DeveloperPage { get; private init; }
    public string? PrivacyPolicy { get; private init; }

    private static LinkSettings? shared;

    public static LinkSettings Shared => shared ??= Load(Path.Combine(ContentCatalog.DefaultFolder, "links.json"));

    public static LinkSettings Load(string path)
    {
        var errors = new List<ContentError>();
        using var doc = ContentFile.Read(path, "links.json", errors);
        foreach (var e in errors) Log.Error("links: " + e);
        if (doc is null) return new LinkSettings();
        var root = doc.RootElement;
        string? Get(string name) => root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        string? Checked(string name, string? value)
        {
            if (value is not null && LinkOpener.IsSafe(value, out _)) return value;
            Log.Error($"links: '{name}' is not an http or https address; that link stays off");
            return null;
        }
        var store = LinkOpener.StorePage(Get("storePageBase") ?? "", Get("packageId") ?? "");
        if (store is null) Log.Error("links: 'packageId' or 'storePageBase' is not acceptable; the store link stays off");
        return new LinkSettings
        {
            StorePage = store,
            StorePageBase = LinkOpener.IsSafe(Get("storePageBase"), out _) ? Get("storePageBase") : null,
            DeveloperPage = Checked("developerPage", Get("developerPage")),
            PrivacyPolicy = Checked("privacyPolicy", Get("privacyPolicy")),
        };
    }
}
