using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.frontend.rewards;

/// <summary>
/// Opens a reward page from the main panel and leads back to it: its back button and Esc close the
/// page while <see cref="canLeave"/> allows it (a card shuffle does not).
/// </summary>
public sealed class RewardPageNav : Behaviour
{
    public GameObject? home;
    public Func<bool>? canLeave;
    /// <summary>Run after the page closed (the page's own "hidden" steps).</summary>
    public Action? onClosed;

    public void Open()
    {
        Menu.Click();
        Menu.SetActive(home, false);
        gameObject.SetActive(true);
    }

    public void Back()
    {
        if (!gameObject.activeSelf || canLeave is { } may && !may()) return;
        Menu.Back();
        gameObject.SetActive(false);
        Menu.SetActive(home, true);
        onClosed?.Invoke();
    }

    /// <summary>Closes the page without the back sound (a page that closes itself when its play ends).</summary>
    public void Close()
    {
        gameObject.SetActive(false);
        Menu.SetActive(home, true);
        onClosed?.Invoke();
    }

    public override void Update()
    {
        if (Input.GetKeyDown(Keys.Escape) && !EventSystem.current.isEditingText) Back();
    }
}
