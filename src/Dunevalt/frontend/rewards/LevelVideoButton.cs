using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.rewards;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.frontend.rewards;

/// <summary>
/// The level page's unlock-by-video button (reward 2): it rides on the first locked level, and
/// once the video is earned the counter goes up and the page redraws, so the level just opened is
/// the one chosen.
/// </summary>
public static class LevelVideoButton
{
    public const string Name = "UnlockFreeBtn";

    public static Button Build(GameObject levelPage, RewardManager manager)
    {
        var page = levelPage.GetComponent<LevelPage>()!;
        var relay = RewardButtons.Relay(levelPage);
        var b = UiKit.Button(levelPage.transform, Name, "FREE", new Vector2(130, 62), ButtonStyle.Success, IconKind.Play);
        RewardButtons.Wire(b, RewardManager.LevelReward, relay);
        b.gameObject.SetActive(false); // the page places and shows it when it draws its levels
        page.unlockFreeBtn = b.gameObject;
        // A hidden page is not redrawn: it draws afresh when it next shows.
        manager.refreshLevelPage = () => { if (page.isActiveAndEnabled) page.Refresh(); };
        return b;
    }
}
