using Dunevalt.Engine;
using Dunevalt.platform;

namespace Dunevalt.services;

/// <summary>On a panel that carries the extra banner: shown, it asks for the banner when the remote switch allows; hidden, it removes it.</summary>
public sealed class OnActive : Behaviour
{
    public const string Switch = "dirt_extra_banner";

    public override void OnEnable()
    {
        if (RemoteConfig.GetBool(Switch)) AdsManager.Instance?.ExtraBannerAdnet();
    }

    public override void OnDisable() => AdsManager.Instance?.DestoryExtraBanner();
}
