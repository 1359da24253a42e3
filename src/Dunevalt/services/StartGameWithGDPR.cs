using Dunevalt.Engine;

namespace Dunevalt.services;

/// <summary>
/// The consent starter of the first start-up scene: it asks the ad service for an app-open ad
/// (shown later by the splash) and after 7 s of game time loads <see cref="nextSceneName"/>.
/// </summary>
public sealed class StartGameWithGDPR : Behaviour
{
    public const float Wait = 7f;

    /// <summary>The scene to load after the wait; set in the scene.</summary>
    public string nextSceneName = "";

    public override void Start()
    {
        AdsManager.Instance?.LoadAd();
        Invoke(nameof(Next), Wait);
    }

    private void Next() => SceneManager.LoadScene(nextSceneName);
}
