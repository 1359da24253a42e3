using Dunevalt.Engine;
using Dunevalt.Engine.UI;

namespace Dunevalt.services;

/// <summary>On the achievements button: a press asks the services layer to show them (on the desktop, a notice).</summary>
public sealed class ShowAchHandler : Behaviour
{
    public override void Start() => GetComponent<Button>()?.onClick.AddListener(BuyClicked);

    public void BuyClicked() => PlayServicesController.instance?.ShowAchievements();
}
