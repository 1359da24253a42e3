using Dunevalt.Engine;

namespace Dunevalt.services;

/// <summary>On a panel that must show no extra banner (the lobby): shown, it removes it.</summary>
public sealed class OnActiveConnecting : Behaviour
{
    public override void OnEnable() => AdsManager.Instance?.DestoryExtraBanner();
}
