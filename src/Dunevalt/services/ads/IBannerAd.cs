namespace Dunevalt.services.ads;

/// <summary>A banner view: loaded into its place with a fresh request, destroyed when no longer wanted.</summary>
public interface IBannerAd
{
    AdSize Size { get; }
    AdPosition Position { get; }
    bool IsDestroyed { get; }
    AdEvents Events { get; }
    event Action<string>? Loaded;
    event Action<string>? LoadFailed;
    void Load();
    void Destroy();
}
