using Dunevalt.Engine;
using Dunevalt.ui;

namespace Dunevalt.frontend;

/// <summary>
/// Shares the game: the desktop has no share sheet, so the subject and the store address are put on
/// the clipboard, ready to paste anywhere, and the player is told so.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the share button calls")]
public sealed class ShareApp : Behaviour
{
    public const string CopiedNotice = "The game's link is on your clipboard: paste it wherever you want to share it.";
    public const string FailedNotice = "The link could not be copied to the clipboard.";

    public string subject = "Dunevalt";
    /// <summary>The share text: the game's store page (the links file's) unless set.</summary>
    public string? body;

    public void shareText()
    {
        string text = subject + " - " + (body ?? LinkSettings.Shared.StorePage ?? "");
        bool copied = Clipboard.SetText(text);
        Log.Info(copied ? "share: copied to the clipboard: " + text : "share: the clipboard refused the text");
        Toast.Show(copied ? CopiedNotice : FailedNotice);
    }
}
