using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dunevalt.garage;

/// <summary>
/// The showroom camera and the strip of bike cards. Every frame the camera glides to the stand of
/// bike <see cref="i"/> (or to its close-up point), then <see cref="i"/> is read from where the strip
/// stands, and the garage is told: its shown bike becomes <see cref="i"/>. The strip is the one
/// source of the index: a drag or the wheel moves it directly, and the browse buttons, the arrow keys
/// and a click on a card glide it to a card (<see cref="GlideTo"/>). A strip let go between two cards
/// settles on the nearer one.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The names the garage's buttons call")]
public sealed class CamManager : Behaviour
{
    /// <summary>Highest index the strip gives.</summary>
    public const int LastIndex = 9;
    /// <summary>Camera glide rates: share of the gap closed per second at the stand and at the close-up.</summary>
    public const float StandRate = 5f, CloseUpRate = 8f;
    /// <summary>Share of the gap to its card the strip closes per second while it glides (real time).</summary>
    public const float StripRate = 12f;

    private static readonly LoopLocal<CamManager?> instanceSlot = new();
    public static CamManager? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public Transform[] camPos = [], camPos2 = [];
    public GameObject? mainCam;
    /// <summary>Index of the bike under view.</summary>
    public int i;
    public GameObject? Pre, Next;
    public RectTransform? contentPannel, sampleListenItem;
    public HorizontalLayoutGroup? HLG;
    public GameObject[] Bikes = [];
    public GameObject? specPanel, disableOnSpec;
    /// <summary>The close-up is open.</summary>
    public bool openSpec;

    /// <summary>The strip's scroll view, whose drag and glide the card snapping waits for.</summary>
    public ScrollRect? strip;

    // The card the strip glides to, or -1.
    private int glideTarget = -1;
    private readonly IndexErrorLine cameraOutOfRange = new("Invalid index: ");
    private readonly IndexErrorLine closeUpOutOfRange = new("Invalid index: ");

    public override void Awake() => Instance = this;

    public override void OnDestroy() { if (Instance == this) Instance = null; }

    public override void OnEnable()
    {
        i = 0;
        glideTarget = -1;
        if (contentPannel is not null && contentPannel) contentPannel.anchoredPosition = Vector2.Zero;
        strip?.StopMovement();
    }

    public override void Start()
    {
        i = 0;
        Sync();
    }

    public override void OnDisable()
    {
        // The page hidden leaves the close-up, but the garage keeps its shown bike.
        for (int n = 0; n < Bikes.Length; n++) SetOn(Bikes[n], true);
        SetOn(specPanel, false);
        SetOn(disableOnSpec, true);
        openSpec = false;
    }

    /// <summary>Distance between two cards' places in the strip (card width plus spacing), canvas units.</summary>
    public float Pitch => (sampleListenItem?.rect.width ?? 0f) + (HLG?.spacing ?? 0f);

    /// <summary>The strip's index: the nearest card to −x / pitch (ties to even), never above 9.</summary>
    public int StripIndex()
    {
        float pitch = Pitch;
        if (contentPannel is null || pitch <= 0f) return i;
        int n = (int)MathF.Round(-contentPannel.anchoredPosition.X / pitch, MidpointRounding.ToEven);
        return Math.Min(n, LastIndex);
    }

    public override void Update()
    {
        GlideStrip();
        MoveCamera();
        i = StripIndex();
        Sync();
    }

    private void MoveCamera()
    {
        if (mainCam is null || !mainCam) return;
        if (!openSpec && i >= 0 && i <= LastIndex && i < camPos.Length)
        {
            cameraOutOfRange.Clear();
            Glide(mainCam.transform, camPos[i], StandRate);
        }
        else if (openSpec && i >= 0 && i < camPos.Length && i < camPos2.Length)
        {
            cameraOutOfRange.Clear();
            Glide(mainCam.transform, camPos2[i], CloseUpRate);
        }
        else cameraOutOfRange.Report(i);
    }

    private static void Glide(Transform cam, Transform? target, float rate)
    {
        if (target is null || !target) return;
        float k = Math.Clamp(Time.deltaTime * rate, 0f, 1f);
        cam.position += (target.position - cam.position) * k;
    }

    // The garage follows the strip: its shown bike is the strip's index.
    private void Sync()
    {
        if (BikeSelectionManager.instance is { } garage) garage.current = i;
        BikeLockUnlock.CheckAll();
        SetOn(Pre, false);
        SetOn(Next, false);
        BikeSelectionManager.instance?.GetPlayerInfo();
    }

    // ---- the strip's glide ----

    /// <summary>Glides the strip to card N (within 0 to 9 and the cards there are); ignored in the close-up.</summary>
    public void GlideTo(int n)
    {
        if (openSpec) return;
        int last = Math.Min(LastIndex, Math.Max(0, Bikes.Length - 1));
        glideTarget = Math.Clamp(n, 0, last);
        strip?.StopMovement();
    }

    /// <summary>Glides BY cards from where the strip is heading (so quick presses add up).</summary>
    public void GlideBy(int by) => GlideTo((glideTarget >= 0 ? glideTarget : Math.Max(0, i)) + by);

    /// <summary>The card the strip is gliding to, or -1.</summary>
    public int GlideTarget => glideTarget;

    private void GlideStrip()
    {
        if (contentPannel is null || !contentPannel) return;
        float pitch = Pitch;
        if (pitch <= 0f) return;
        bool held = strip is not null && (strip.isDragging || strip.velocityX != 0f);
        if (strip is not null && strip.isDragging) glideTarget = -1;
        float x = contentPannel.anchoredPosition.X;
        // Let go between two cards: settle on the nearer one (a strip outside the cards' range stays put).
        int at = StripIndex();
        if (glideTarget < 0 && !held && at >= 0 && at <= LastIndex && MathF.Abs(x + at * pitch) > 0.5f) glideTarget = at;
        if (glideTarget < 0 || held) return;
        float target = -glideTarget * pitch;
        float k = Math.Clamp(Time.unscaledDeltaTime * StripRate, 0f, 1f);
        float next = MathF.Abs(target - x) < 0.5f ? target : x + (target - x) * k;
        contentPannel.anchoredPosition = new Vector2(next, contentPannel.anchoredPosition.Y);
        if (next == target) glideTarget = -1;
    }

    // ---- browsing and the close-up, bound to buttons ----

    public void NextBike() { GlideBy(1); }

    public void PreBike() { GlideBy(-1); }

    /// <summary>The close-up of the bike under view: the other models go, the close-up panel comes.</summary>
    public void OnbikeClick()
    {
        if (i < 0 || i >= Bikes.Length)
        {
            closeUpOutOfRange.Report(i);
            return;
        }
        closeUpOutOfRange.Clear();
        for (int n = 0; n < Bikes.Length; n++) SetOn(Bikes[n], n == i);
        SetOn(specPanel, true);
        SetOn(disableOnSpec, false);
        openSpec = true;
        glideTarget = -1;
    }

    /// <summary>Back from the close-up.</summary>
    public void OnSpecBack()
    {
        for (int n = 0; n < Bikes.Length; n++) SetOn(Bikes[n], true);
        if (BikeSelectionManager.instance is { } garage) garage.current = i;
        SetOn(specPanel, false);
        SetOn(disableOnSpec, true);
        openSpec = false;
    }

    private static void SetOn(GameObject? go, bool on) { if (go is not null && go) go.SetActive(on); }
}
