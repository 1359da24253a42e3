using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.ui;

namespace Dunevalt.race.finish;

/// <summary>
/// The crash notice page: hidden at creation; <see cref="Open"/> slides its panel in from above and
/// pops its close button. Nothing in the race opens it; scene events may.
/// </summary>
public sealed class PreLFPage : PopUpPage
{
    private static readonly LoopLocal<PreLFPage?> instanceSlot = new();
    public static PreLFPage? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public GameObject? PopUp;
    public GameObject? CloseBtn;
    public Text? Desc;
    public GameObject? ContinueBtn, WatchToContinueBtn;

    public const string ResumeText = "Click To Continue To Resume.";
    /// <summary>Local y the panel slides in from, and the seconds of the slide.</summary>
    public const float SlideFromY = PopUpMotion.SlideFromY, SlideSeconds = PopUpMotion.SlideSeconds;
    /// <summary>The close button's pop: its delay and length, seconds.</summary>
    public const float CloseDelay = 0.5f, CloseSeconds = 0.5f;


    protected override void Publish() => instance = this;

    public void Open()
    {
        Activate();
        if (Desc) Desc!.text = ResumeText;
        if (ContinueBtn) ContinueBtn!.SetActive(true);
        if (WatchToContinueBtn) WatchToContinueBtn!.SetActive(false);
        if (PopUp) PopUpMotion.SlideIn(PopUp!);
        if (CloseBtn) PopUpMotion.PopLate(CloseBtn!, CloseDelay, CloseSeconds);
    }

    public void WatchVideoBtnClick() => gameObject.SetActive(false);
    public void ContinueBtnClick() => gameObject.SetActive(false);
}
