using Dunevalt.Engine;
using Dunevalt.Engine.UI;

namespace Dunevalt.services;

/// <summary>On the leaderboard button: a press asks the services layer to show it (on the desktop, a notice).</summary>
public sealed class ShowLBHandler : Behaviour
{
    public override void Start() => GetComponent<Button>()?.onClick.AddListener(BuyClicked);

    public void BuyClicked() => PlayServicesController.instance?.ShowLeaderBoards();
}
