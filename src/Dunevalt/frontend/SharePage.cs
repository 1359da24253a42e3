using Dunevalt.Engine;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.ui;

namespace Dunevalt.frontend;

/// <summary>
/// The share pop-up: it springs in, its close button appears only after 2.5 s, and sharing
/// remembers that the player shared ("IsFBShared") and passes the game's link on (<see cref="ShareApp"/>).
/// </summary>
public sealed class SharePage : PopUpPage
{
    private static readonly LoopLocal<SharePage?> instanceSlot = new();
    public static SharePage? instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }

    public const float CloseDelay = 2.5f, CloseSeconds = 0.5f;

    public GameObject? PopUp, CloseBtn;
    public Engine.UI.Text? Desc;
    public ShareApp? share;


    protected override void Publish() => instance = this;

    public void Open()
    {
        Activate();
        if (PopUp) PopUpMotion.SlideIn(PopUp!);
        if (CloseBtn) PopUpMotion.PopLate(CloseBtn!, CloseDelay, CloseSeconds);
    }

    public void ShareClick()
    {
        Prefs.Set(PrefKeys.IsFBShared, "true");
        share?.shareText();
        Close();
    }

}
