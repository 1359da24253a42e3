using System.Text.Json;
using Dunevalt.content;
using Dunevalt.Engine;

namespace Dunevalt.services.ads;

/// <summary>
/// The ad configuration ("Ad ids"), a settings file shipped beside the game's content (ads.json)
/// and read once at start. A missing or malformed file logs one line and means no record: ads stay
/// off for the run. Beside the identifiers, the desktop's ad network reads how long a load takes
/// and which kinds fail to load, so every failure path can be driven.
/// </summary>
public sealed class AdsIDS
{
    public const string databaseName = "Ad ids";
    public const string FileName = "ads.json";

    /// <summary>Kinds the desktop network can be told to fail: "banner", "interstitial", "rewarded", "appOpen".</summary>
    public static readonly string[] Kinds = ["banner", "interstitial", "rewarded", "appOpen"];

    private static AdsIDS? loaded;
    private static bool tried;

    /// <summary>The record once loaded (null before, and when the file is missing or malformed).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The record's own name for its loaded copy")]
    public static AdsIDS? instance => loaded;

    /// <summary>Loads the record on first use from the content folder.</summary>
    public static AdsIDS? Instance
    {
        get
        {
            if (!tried) Use(Load(Path.Combine(ContentCatalog.DefaultFolder, FileName)));
            return loaded;
        }
    }

    /// <summary>Makes RECORD the loaded one (tests; null for "no record").</summary>
    public static void Use(AdsIDS? record)
    {
        loaded = record;
        tried = true;
    }

    /// <summary>Forgets the loaded record, so the next use reads the file again.</summary>
    public static void Reset() { loaded = null; tried = false; }

    public bool adsEnabled = true;
    public bool TestAds = true;
    public bool OpenApp = true;
    public string adnetAapID = "";
    public string adnetBannerID = "";
    public string adnetBigBannerID = "";
    public string adnetAdeptiveBannerID = "";
    public string extraSmallBannerID = "";
    public string adnetIntertestialID = "";
    public string adnetRewadedAdId = "";
    public string appOpenID = "";
    public bool AdnetSingelInterstialRequest;

    /// <summary>Seconds the desktop network takes to load an ad.</summary>
    public float desktopLoadSeconds = 0.5f;
    /// <summary>Kinds the desktop network fails to load (see <see cref="Kinds"/>).</summary>
    public HashSet<string> desktopFailToLoad = new();

    /// <summary>The record in the file at PATH, or null with one logged line naming the file and the problem.</summary>
    public static AdsIDS? Load(string path)
    {
        var errors = new List<ContentError>();
        using var doc = ContentFile.Read(path, FileName, errors);
        var record = doc is null ? null : Read(doc.RootElement, errors);
        if (errors.Count > 0)
        {
            Log.Warning($"ads: {errors[0]}; ads are off");
            return null;
        }
        return record;
    }

    private static AdsIDS? Read(JsonElement root, List<ContentError> errors)
    {
        var f = new JsonFields(FileName, errors);
        var r = new AdsIDS();
        f.Only(root, "", nameof(adsEnabled), nameof(TestAds), nameof(OpenApp), nameof(adnetAapID), nameof(adnetBannerID), nameof(adnetBigBannerID),
            nameof(adnetAdeptiveBannerID), nameof(extraSmallBannerID), nameof(adnetIntertestialID), nameof(adnetRewadedAdId), nameof(appOpenID),
            nameof(AdnetSingelInterstialRequest), nameof(desktopLoadSeconds), nameof(desktopFailToLoad));
        if (f.Has(root, nameof(adsEnabled)) && f.Bool(root, "", nameof(adsEnabled), out bool b)) r.adsEnabled = b;
        if (f.Has(root, nameof(TestAds)) && f.Bool(root, "", nameof(TestAds), out b)) r.TestAds = b;
        if (f.Has(root, nameof(OpenApp)) && f.Bool(root, "", nameof(OpenApp), out b)) r.OpenApp = b;
        if (f.Has(root, nameof(AdnetSingelInterstialRequest)) && f.Bool(root, "", nameof(AdnetSingelInterstialRequest), out b)) r.AdnetSingelInterstialRequest = b;
        r.adnetAapID = Id(f, root, nameof(adnetAapID));
        r.adnetBannerID = Id(f, root, nameof(adnetBannerID));
        r.adnetBigBannerID = Id(f, root, nameof(adnetBigBannerID));
        r.adnetAdeptiveBannerID = Id(f, root, nameof(adnetAdeptiveBannerID));
        r.extraSmallBannerID = Id(f, root, nameof(extraSmallBannerID));
        r.adnetIntertestialID = Id(f, root, nameof(adnetIntertestialID));
        r.adnetRewadedAdId = Id(f, root, nameof(adnetRewadedAdId));
        r.appOpenID = Id(f, root, nameof(appOpenID));
        if (f.Has(root, nameof(desktopLoadSeconds)) && f.Number(root, "", nameof(desktopLoadSeconds), 0, 30, out double s)) r.desktopLoadSeconds = (float)s;
        if (f.Has(root, nameof(desktopFailToLoad)) && f.Array(root, "", nameof(desktopFailToLoad), 0, Kinds.Length, out var kinds))
        {
            int i = 0;
            foreach (var k in kinds.EnumerateArray())
            {
                if (f.ChoiceValue(k, JsonFields.At(nameof(desktopFailToLoad), i), Kinds, out int kind)) r.desktopFailToLoad.Add(Kinds[kind]);
                i++;
            }
        }
        return r;
    }

    private static string Id(JsonFields f, JsonElement root, string name)
        => f.Has(root, name) && f.String(root, "", name, 100, out string v) ? v : "";
}
