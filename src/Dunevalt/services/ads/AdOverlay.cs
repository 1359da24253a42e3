using System.Globalization;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.services.ads;

/// <summary>
/// A full-screen ad of the desktop network: the game's own card over a dimmed screen that takes
/// every tap while it is up. An interstitial or app-open card can be closed (its button or Esc)
/// after 1 s; a rewarded clip counts down 5 s, a bike crossing the dunes meanwhile, and reports the
/// reward at its end; closed before that, it grants nothing. Time is real time, so it runs over a
/// paused race.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    public const string ObjectName = "AdOverlay";
    public const float CloseAfter = 1f;
    public const float ClipSeconds = 5f;

    private float shown;
    private bool rewarded;
    private bool finished;
    private Action? closed;
    private Action? earned;
    private Button? close;
    private Text? countdown;
    private RectTransform? rider;

    /// <summary>Whether this is a rewarded clip.</summary>
    public bool IsRewarded => earned is not null;

    /// <summary>The card on screen now, if any.</summary>
    private static readonly LoopLocal<AdOverlay?> currentSlot = new();
    public static AdOverlay? Current { get => currentSlot.Value; private set => currentSlot.Value = value; }

    public static AdOverlay Show(string title, string line, Action closed, Action? earned = null)
    {
        var canvas = UiKit.Canvas(ObjectName, sortingOrder: 950);
        var dim = UiKit.Fill(canvas.transform, "Dim");
        var dimImage = dim.gameObject.AddComponent<Image>();
        dimImage.color = Palette.WithAlpha(Palette.Ink, 0.85f);
        dimImage.raycastTarget = true; // takes every tap meant for the page below

        var card = UiKit.Panel(canvas.transform, "Card", new Vector2(760, 420));
        var heading = UiKit.Title(card, "Title", title, new Vector2(700, 70));
        heading.rectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(700, 70), new Vector2(0, -70));
        var body = UiKit.Label(card, "Line", line, TypeScale.Heading, new Vector2(700, 60), Palette.Sand);
        body.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(700, 60), new Vector2(0, 40));

        var overlay = canvas.gameObject.AddComponent<AdOverlay>();
        overlay.closed = closed;
        overlay.earned = earned;
        if (earned is not null)
        {
            var track = UiKit.Box(card, "Dunes", new Vector2(640, 60));
            track.Place(new Vector2(0.5f, 0.5f), new Vector2(640, 60), new Vector2(0, -40));
            var sand = UiKit.Bar(track, "Sand", new Vector2(640, 10), Palette.SunsetDeep);
            sand.rectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(640, 10), new Vector2(0, 5));
            var bike = UiKit.Icon(track, "Rider", IconKind.Flag, 44, Palette.Gold);
            overlay.rider = bike.rectTransform;
            overlay.countdown = UiKit.Label(card, "Countdown", "", TypeScale.Body, new Vector2(700, 40), Palette.Mist);
            overlay.countdown.rectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(700, 40), new Vector2(0, 130));
        }
        overlay.close = UiKit.Button(card, "CloseAd", earned is null ? "CLOSE" : "SKIP", new Vector2(220, 70), ButtonStyle.Secondary);
        overlay.close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(220, 70), new Vector2(0, 60));
        overlay.close.onClick.AddListener(overlay.Close);
        overlay.close.interactable = earned is not null;
        overlay.close.defaultFocus = true; // Enter, Space or a gamepad's A close it once it may be closed
        DontDestroyOnLoad(canvas.gameObject);
        Current = overlay;
        overlay.Refresh();
        return overlay;
    }

    public override void Update()
    {
        if (finished) return;
        shown += Time.unscaledDeltaTime;
        if (close && !IsRewarded && shown >= CloseAfter) close!.interactable = true;
        if (IsRewarded && !rewarded && shown >= ClipSeconds)
        {
            rewarded = true;
            earned!();
            Close();
            return;
        }
        if (Input.GetKeyDown(Keys.Escape) && (IsRewarded || shown >= CloseAfter)) { Close(); return; }
        Refresh();
    }

    private void Refresh()
    {
        if (countdown) countdown!.text = "Reward in " + MathF.Ceiling(MathF.Max(0f, ClipSeconds - shown)).ToString(CultureInfo.InvariantCulture) + " s";
        if (rider) rider!.Place(new Vector2(0f, 0.5f), new Vector2(44), new Vector2(22 + 596 * MathF.Min(1f, shown / ClipSeconds), 14));
    }

    /// <summary>Takes the card down; the ad reports it closed. A second close does nothing.</summary>
    public void Close()
    {
        if (finished) return;
        finished = true;
        Destroy(gameObject);
        closed?.Invoke();
    }
}
