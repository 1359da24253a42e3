using System.Collections;
using Dunevalt.Engine;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.services;

namespace Dunevalt.frontend;

/// <summary>
/// The splash ("SampleScene"): it shows the app-open ad when one is ready, asks for privacy consent
/// once per installation (the consent also seeds one play of each reward game), logs "game_start"
/// on every launch, and one frame plus 5 s after consent loads "MainMenu" under the loading overlay.
/// </summary>
public sealed class Splash : Behaviour
{
    public const float Wait = 5f;

    /// <summary>The privacy-consent panel; its OK button calls <see cref="okbtn"/>.</summary>
    public GameObject? privacypol;
    /// <summary>The loading overlay.</summary>
    public GameObject? loading;

    private bool started;

    public override void Start()
    {
        AdsManager.Instance?.ShowAdIfAvailable();
        if (Prefs.Get(PrefKeys.privacy) != 0) Begin();
        else if (privacypol) privacypol!.SetActive(true);
        Analytics.LogEvent("game_start");
    }

    /// <summary>OK on the privacy panel: the consent is given for good, with the first plays of the reward games.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the game's pages call")]
    public void okbtn()
    {
        Prefs.Set(PrefKeys.lotteryavailabe, 1);
        Prefs.Set(PrefKeys.spinavailabe, 1);
        Prefs.Set(PrefKeys.MenuTutorial, 1);
        Prefs.Set(PrefKeys.cardavailble, 1);
        Prefs.Set(PrefKeys.privacy, 1);
        if (privacypol) privacypol!.SetActive(false);
        Begin();
    }

    private void Begin()
    {
        if (started) return; // a second OK (a double click) must not start a second load
        started = true;
        StartCoroutine(Load());
    }

    private IEnumerator Load()
    {
        yield return null;
        if (loading) loading!.SetActive(true);
        yield return new WaitForSeconds(Wait);
        SceneManager.LoadScene("MainMenu");
    }
}
