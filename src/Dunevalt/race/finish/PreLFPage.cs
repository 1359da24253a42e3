using Dunevalt.Engine;
using Dunevalt.Engine.Tweening;
using Dunevalt.Engine.UI;
using Dunevalt.ui;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.finish;

/// <summary>
/// The crash notice page: hidden at creation; <see cref="Open"/> slides its panel in from above and
/// pops its close button. Nothing in the race opens it; scene events may.
/// </summary>
public sealed class PreLFPage : Behaviour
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

    /// <summary>True while <see cref="Open"/> activates the page, so that a first activation does not hide it again.</summary>
    private bool opening;

    public override void Awake()
    {
        instance = this;
        if (!opening) gameObject.SetActive(false);
    }

    public void Open()
    {
        opening = true;
        gameObject.SetActive(true);
        opening = false;
        if (Desc) Desc!.text = ResumeText;
        if (ContinueBtn) ContinueBtn!.SetActive(true);
        if (WatchToContinueBtn) WatchToContinueBtn!.SetActive(false);
        if (PopUp) PopUpMotion.SlideIn(PopUp!);
        if (CloseBtn) PopUpMotion.PopLate(CloseBtn!, CloseDelay, CloseSeconds);
    }

    public void Close() => gameObject.SetActive(false);
    public void WatchVideoBtnClick() => gameObject.SetActive(false);
    public void ContinueBtnClick() => gameObject.SetActive(false);
}
