using Dunevalt.Engine;
using Dunevalt.platform;

namespace Dunevalt.frontend;

/// <summary>
/// Receives link and exit requests by name. A store link names a package: it is opened as the
/// store's https page only when the id looks like a package id, since it may come from outside;
/// anything else is logged and nothing opens.
/// </summary>
public sealed class WebViewController : Behaviour
{
    private static readonly LoopLocal<WebViewController?> instanceSlot = new();
    public static WebViewController? instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }

    public bool showWebView, showExitView;
    public LinkSettings? links;

    public override void Awake() => instance = this;

    public void ShowMoreGames() => showWebView = true;

    /// <summary>Opens the store page of package STR; a malformed id opens nothing.</summary>
    public void OpenLink(string str)
    {
        var settings = links ?? LinkSettings.Shared;
        string? page = settings.StorePageBase is { } root ? LinkOpener.StorePage(root, str ?? "") : null;
        if (page is null)
        {
            Log.Warning($"link: '{SafeText.Escape(Shorten(str))}' is not a package id; nothing opened");
            return;
        }
        LinkOpener.Open(page);
    }

    public void ExitApp(string str) => Application.Quit();

    public void HideWebView(string str) { showWebView = false; showExitView = false; }

    public void SetToastObj() { }
    public void LoadDummyUrls() { }
    public void ShowToastMsg(string msg) { }
    public void BackPressedAction() { }

    private static string Shorten(string? s) => s is null ? "" : s.Length <= 80 ? s : s[..80] + "…";
}
