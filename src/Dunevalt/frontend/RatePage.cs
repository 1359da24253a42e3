using Dunevalt.Engine;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.ui;

namespace Dunevalt.frontend;

/// <summary>
/// The five-star rating pop-up: the stars the player taps fill, a rating of 4 or 5 offers the store
/// page and a lower one a thank-you; either remembers that the player rated ("IsRated").
/// </summary>
public sealed class RatePage : PopUpPage
{
    private static readonly LoopLocal<RatePage?> instanceSlot = new();
    public static RatePage? instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }

    /// <summary>Run after either button; pages may subscribe and unsubscribe.</summary>
    public static event Action? RateSuccessCallBack;

    public GameObject? PopUp;
    /// <summary>Star i (from 0) filled for a rating of i + 1.</summary>
    public GameObject?[] FillStars = new GameObject?[5];
    public GameObject? RateBtn, ThankYouBtn;
    public Engine.UI.Text? Desc;
    /// <summary>The store page a good rating opens; the links file's unless a test sets its own.</summary>
    public LinkSettings? links;


    protected override void Publish() => instance = this;

    public void Open()
    {
        Activate();
        foreach (var star in FillStars) star?.SetActive(false);
        ThankYouBtn?.SetActive(false);
        RateBtn?.SetActive(false);
        if (PopUp) PopUpMotion.SlideIn(PopUp!);
    }


    /// <summary>Fills stars 1 to STARCOUNT (1 to 5; anything else changes nothing) and offers the matching button.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The parameter name the star buttons pass")]
    public void StarClick(int StarCount)
    {
        if (StarCount is < 1 or > 5) return;
        RateBtn?.SetActive(false);
        ThankYouBtn?.SetActive(false);
        for (int i = 0; i < StarCount && i < FillStars.Length; i++) FillStars[i]?.SetActive(true);
        if (StarCount < 4) ThankYouBtn?.SetActive(true);
        else RateBtn?.SetActive(true);
    }

    public void ThankYouClick()
    {
        Prefs.Set(PrefKeys.IsRated, "true");
        RateSuccessCallBack?.Invoke();
        Close();
    }

    public void RateClick()
    {
        Prefs.Set(PrefKeys.IsRated, "true");
        LinkOpener.Open((links ?? LinkSettings.Shared).StorePage);
        RateSuccessCallBack?.Invoke();
        Close();
    }
}
