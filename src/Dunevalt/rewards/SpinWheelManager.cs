using System.Collections;
using System.Globalization;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;
using Microsoft.Xna.Framework;

namespace Dunevalt.rewards;

/// <summary>
/// The prize wheel: the slices, the weighted choice made before the wheel moves, the two-phase
/// motion (fast turns, then a slow-down over the last two turns onto the chosen slice's middle),
/// the pointer that flaps and ticks once per slice, and the prize. A refused spin (too few slices,
/// bad settings, weights that are all 0) costs nothing: it is refused before the spin is taken.
/// Angles are degrees; the wheel turns clockwise (negative) unless reversed.
/// </summary>
public sealed class SpinWheelManager : Behaviour
{
    /// <summary>Coins per slice 0 to 11; slice 1 pays a spin instead.</summary>
    public static readonly int[] Prizes = [50, 0, 1000, 250, 7500, 500, 200, 5000, 10000, 100, 2500, 25000];
    public const int ExtraSpinSlice = 1;
    public const int SpinPrice = 1000;

    private static readonly LoopLocal<SpinWheelManager?> instanceSlot = new();
    public static SpinWheelManager? Instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }

    public List<SpinItem> items = new();
    public Transform? wheel, handle;
    public Button? startButton;
    public UIParticleSystem? happyParticle;
    public AudioSource? beepAudio, winAudio;
    public bool reverseWheelRotation, reverseHandleRotation;
    public float spinSpeed = 400f, minSpinSpeed = 40f;
    public int spinRounds = 7;
    public RectTransform? autoGenerateParent;
    public Sprite? circleSprite, pinSprite;
    public bool randomColor = true, hasItemSpace = true;
    public float spaceSize = 5f;
    public Color spaceColor = Color.White;
    public bool generateItemsContent = true, generateItemsText = true;
    public float itemsTextPosition = 100f;
    public Color itemsTextColor = Color.White;
    public int itemsTextSize = 35;
    public TextAnchor itemsTextAlignment = TextAnchor.MiddleCenter;
    public bool itemsHasOutline = true;
    public Color itemsOutlineColor = Color.Black;
    public bool generateItemsIcon = true;
    public float itemsIconPosition = 190f, itemsIconSize = 45f;

    public bool isSpinning, isSpinningFianl, tickSFXPlayed;
    public float itemDegree, rotationSpin, finalRotation, mFinalSpinSpeed;
    public int mSpinCount, prize, selectedItem;
    public Text? rewardText;

    public override void OnEnable()
    {
        Instance = this;
        Spinner.Instance?.ButtonHandling();
    }

    public override void Start()
    {
        itemDegree = items.Count > 0 ? 360f / items.Count : 360f;
        Spinner.Instance?.ButtonHandling();
    }

    public bool IsWheelSpinning() => isSpinning || isSpinningFianl;

    /// <summary>
    /// The slice that random number R (0 to 999) chooses with weights CHANCES: the first slice at
    /// which the running sum of 1000 × chance / total exceeds R. -1 when the weights add up to 0 or less.
    /// </summary>
    public static int Choose(int r, IReadOnlyList<int> chances)
    {
        long total = 0;
        for (int i = 0; i < chances.Count; i++) total += chances[i];
        if (total <= 0) return -1;
        double unit = 1000.0 / total, sum = 0;
        int last = -1;
        for (int i = 0; i < chances.Count; i++)
        {
            if (chances[i] <= 0) continue;
            last = i;
            sum += unit * chances[i];
            if (sum > r) return i;
        }
        return last; // rounding left the sum a hair under 1000: the last weighted slice
    }

    /// <summary>Why a spin would be refused, or null when it can be taken.</summary>
    public string? Refusal()
    {
        if (items.Count < 3) return "Minimum Items Count Is 3.";
        if (spinRounds < 3) return "Minimum Spin Count Is 3.";
        if (spinSpeed <= 0 || minSpinSpeed <= 0) return "Negative speed or 0 value will not work.";
        long total = 0;
        foreach (var item in items)
        {
            if (item.chance < 0) return "Items chance can't be negative.";
            total += item.chance;
        }
        if (total <= 0) return "The wheel's slice weights are all 0: no slice can be chosen.";
        return null;
    }

    /// <summary>The spin button: takes a spin and starts the wheel, unless it is turning or the spin would be refused.</summary>
    public void OnSpinButtonClick()
    {
        if (IsWheelSpinning()) return;
        if (Prefs.Get(PrefKeys.spinavailabe) < 1) return;
        // Checked before the spin is taken: a refused spin must not cost the player a spin.
        if (Refusal() is { } why) { Log.Error(why); return; }
        Prefs.Add(PrefKeys.spinavailabe, -1);
        Spinner.Instance?.ButtonHandling();
        Spin();
        Time.timeScale = 1f;
    }

    private void Spin()
    {
        Time.timeScale = 1f;
        if (Refusal() is { } why) { Log.Error(why); return; }
        if (startButton) startButton!.interactable = false;
        SetAngle(wheel, 0);
        SetAngle(handle, 0);
        mSpinCount = 0;
        rotationSpin = 0;
        itemDegree = 360f / items.Count;
        var chances = new int[items.Count];
        for (int i = 0; i < chances.Length; i++) chances[i] = items[i].chance;
        selectedItem = Choose(GameRandom.Range(0, 1000), chances);
        tickSFXPlayed = false;
        isSpinning = true;
        isSpinningFianl = false;
        finalRotation = -(selectedItem + 0.5f) * itemDegree;
    }

    public override void Update()
    {
        float d = reverseWheelRotation ? -1f : 1f;
        float dt = Time.deltaTime;
        if (isSpinning)
        {
            rotationSpin -= spinSpeed * dt;
            if (rotationSpin <= -360f)
            {
                rotationSpin += 360f;
                mSpinCount++;
                if (mSpinCount == spinRounds - 2)
                {
                    rotationSpin = 0;
                    isSpinning = false;
                    isSpinningFianl = true;
                    mFinalSpinSpeed = spinSpeed;
                }
            }
            SetAngle(wheel, d * rotationSpin);
            AdjustHandleRotation();
        }
        else if (isSpinningFianl)
        {
            float travelled = (mSpinCount - spinRounds) * 360f + 720f - rotationSpin;
            float total = 720f - finalRotation;
            mFinalSpinSpeed = minSpinSpeed + (spinSpeed - minSpinSpeed) * (1f - travelled / total);
            // Never slower than the end speed: the wheel always reaches its stopping angle.
            rotationSpin -= dt * MathF.Max(minSpinSpeed, mFinalSpinSpeed);
            if (mSpinCount < spinRounds)
            {
                if (rotationSpin <= -360f) { rotationSpin += 360f; mSpinCount++; }
            }
            else if (rotationSpin <= finalRotation)
            {
                rotationSpin = finalRotation;
                isSpinningFianl = false;
                SetAngle(wheel, d * rotationSpin);
                OnFinishedSpin();
                return;
            }
            SetAngle(wheel, d * rotationSpin);
            if (handle) AdjustHandleRotation();
        }
    }

    /// <summary>The pointer swings out to 45° over a slice's first quarter, back over the second, rests over the second half; one tick per slice.</summary>
    public void AdjustHandleRotation()
    {
        float a = -(rotationSpin % itemDegree);
        float q = itemDegree / 4f;
        float h = reverseHandleRotation ? -1f : 1f;
        if (a > itemDegree / 2f) { tickSFXPlayed = false; a = itemDegree / 2f; }
        if (a <= q)
        {
            SetAngle(handle, h * 45f * a / q);
            if (!tickSFXPlayed)
            {
                if (beepAudio) beepAudio!.Play();
                tickSFXPlayed = true;
                ticks++;
            }
        }
        else SetAngle(handle, h * (45f - 45f * (a - q) / q));
    }

    /// <summary>Ticks played since the page was made (one per slice passed).</summary>
    public int ticks;

    private void OnFinishedSpin()
    {
        var item = items[selectedItem];
        Log.Info("You have won, item : " + selectedItem.ToString(CultureInfo.InvariantCulture) + (item.text.Length > 0 ? " ( " + item.text + " )" : ""));
        if (selectedItem == ExtraSpinSlice) { prize = 0; Prefs.Add(PrefKeys.spinavailabe, 1); }
        else if ((uint)selectedItem < (uint)Prizes.Length) prize = Prizes[selectedItem];
        var page = Spinner.Instance;
        if (page?.rewardedText) page!.rewardedText!.text = prize == 0 ? "1 Spin" : prize.ToString(CultureInfo.InvariantCulture) + " $";
        if (page is not null) { Show(page.getNow, true); Show(page.rewardPannel, true); }
        Prefs.Set(PrefKeys.SpinTutorial, 1);
        if (winAudio) winAudio!.Play();
        if (happyParticle) happyParticle!.Play();
        if (startButton) startButton!.interactable = true;
    }

    /// <summary>The collect button: hides itself, pays the prize, and after 4 s returns to the menu.</summary>
    public void GetReward()
    {
        var page = Spinner.Instance;
        Show(page?.getNow, false);
        StartCoroutine(Collect());
    }

    private IEnumerator Collect()
    {
        var page = Spinner.Instance;
        if (prize != 0) Show(page?.coinCollectAnim, true);
        my_SaveData.instance.AddCoins(prize);
        yield return new WaitForSeconds(4f);
        Show(page?.Menus, true);
        Show(page?.rewardPannel, false);
        Show(page?.coinCollectAnim, false);
        Show(page?.spin12Wheel, false);
    }

    /// <summary>One more spin (the page's video reward), then the buttons.</summary>
    public void WatchAdSpin()
    {
        Prefs.Add(PrefKeys.spinavailabe, 1);
        Spinner.Instance?.ButtonHandling();
    }

    /// <summary>Buys a spin for 1000 coins; with fewer coins nothing happens.</summary>
    public void SpinWithCoin()
    {
        if (my_SaveData.instance.Coins < SpinPrice) return;
        my_SaveData.instance.AddCoins(-SpinPrice);
        Prefs.Add(PrefKeys.spinavailabe, 1);
        Spinner.Instance?.ButtonHandling();
    }

    // ---- the wheel's pieces, built from the slices ----

    /// <summary>Rebuilds the wheel's pieces under <see cref="autoGenerateParent"/>: slices, separators, pins and labels.</summary>
    public void AutoGenerateSpin()
    {
        if (items.Count < 3) { Log.Error("Minimum Items Count Is 3."); return; }
        foreach (var item in items) if (item.chance < 0) { Log.Error("Items chance can't be negative."); return; }
        if (autoGenerateParent is not { } parent) return;
        itemDegree = 360f / items.Count;
        for (int i = parent.childCount - 1; i >= 0; i--)
        {
            // Out of the wheel at once (a rebuild in the same frame must not find the old pieces), gone at the frame's end.
            var old = parent.GetChild(i);
            old.SetParent(null, false);
            Destroy(old.gameObject);
        }
        var slices = Group(parent, "slices");
        var spaces = Group(parent, "spaces");
        var pins = Group(parent, "pins");
        var labels = Group(parent, "items");
        // Before the first layout the rectangle is empty: the wheel's own size stands in.
        float radius = (parent.rect.width > 0 ? parent.rect.width : (wheel as RectTransform)?.sizeDelta.X ?? 520f) / 2f;
        for (int k = 0; k < items.Count; k++)
        {
            var slice = Piece<Image>(slices, "slice " + k, Vector2.Zero);
            slice.rectTransform!.Stretch();
            slice.sprite = circleSprite;
            slice.type = ImageType.Filled;
            slice.fillMethod = FillMethod.Radial360;
            // Slice k covers the k-th sector counter-clockwise from the top, so turning the wheel
            // clockwise by (k + 0.5) sectors brings its middle under the pointer.
            slice.fillOrigin = 2;
            slice.fillClockwise = false;
            slice.fillAmount = 1f / items.Count;
            slice.color = randomColor ? new Color(GameRandom.Range(90, 256), GameRandom.Range(90, 256), GameRandom.Range(90, 256)) : items[k].color;
            slice.raycastTarget = false;
            SetAngle(slice.transform, k * itemDegree);
            if (hasItemSpace)
            {
                var space = Piece<Image>(spaces, "space " + k, new Vector2(spaceSize, radius));
                space.color = spaceColor;
                space.raycastTarget = false;
                space.rectTransform!.pivot = new Vector2(0.5f, 0);
                SetAngle(space.transform, k * itemDegree);
            }
            var pin = Piece<Image>(pins, "pin " + k, new Vector2(18));
            pin.sprite = pinSprite;
            pin.raycastTarget = false;
            float pa = MathHelper.ToRadians(90f + k * itemDegree);
            ((RectTransform)pin.transform).anchoredPosition = new Vector2(MathF.Cos(pa), MathF.Sin(pa)) * MathF.Min(255f, radius - 10f);
            if (!generateItemsContent) continue;
            var holder = UiBox(labels, "item " + k, Vector2.Zero);
            SetAngle(holder, (k + 0.5f) * itemDegree);
            if (generateItemsText)
            {
                var t = Piece<Text>(holder, "item text " + k, new Vector2(220, 60));
                t.text = items[k].text;
                t.fontSize = itemsTextSize;
                t.color = itemsTextColor;
                t.alignment = itemsTextAlignment;
                t.font = FontLibrary.BoldFont;
                t.raycastTarget = false;
                if (itemsHasOutline) { t.outlineColor = itemsOutlineColor; t.outlineWidth = 2f; }
                ((RectTransform)t.transform).anchoredPosition = new Vector2(0, itemsTextPosition);
            }
            if (generateItemsIcon)
            {
                var icon = Piece<Image>(holder, "item icon " + k, new Vector2(itemsIconSize));
                icon.sprite = items[k].icon;
                icon.preserveAspect = true;
                icon.raycastTarget = false;
                ((RectTransform)icon.transform).anchoredPosition = new Vector2(0, itemsIconPosition);
            }
        }
    }

    public void AddSlice(string text, Sprite? icon, int chance, Color color)
    {
        items.Add(new SpinItem { text = text, icon = icon, chance = chance, color = color });
        SetAngle(wheel, 0);
        AutoGenerateSpin();
    }

    public void RemoveSlice(int index)
    {
        if ((uint)index >= (uint)items.Count) return;
        items.RemoveAt(index);
        SetAngle(wheel, 0);
        AutoGenerateSpin();
    }

    /// <summary>An editing aid: a slice named "test" and a number, with one of the wheel's icons, a random weight and colour.</summary>
    public void TestAddRandomSlice()
    {
        var icon = items.Count > 0 ? items[GameRandom.Range(0, items.Count)].icon : null;
        var color = new Color(GameRandom.Range(0, 256), GameRandom.Range(0, 256), GameRandom.Range(0, 256));
        AddSlice("test" + GameRandom.Range(0, 1000), icon, GameRandom.Range(1, 100), color);
    }

    /// <summary>An editing aid: removes the last slice, if any.</summary>
    public void TestRemoveLastSlice() => RemoveSlice(items.Count - 1);

    public static void SetRectSize(RectTransform rt, float width, float height) => rt.sizeDelta = new Vector2(width, height);

    private static RectTransform Group(Transform parent, string name)
    {
        var rt = UiBox(parent, name, Vector2.Zero);
        rt.Stretch();
        return rt;
    }

    private static RectTransform UiBox(Transform parent, string name, Vector2 size)
    {
        var rt = new RectTransform();
        new GameObject(name, parent, rt);
        rt.sizeDelta = size;
        return rt;
    }

    private static T Piece<T>(Transform parent, string name, Vector2 size) where T : Component, new()
        => UiBox(parent, name, size).gameObject.AddComponent<T>();

    private static void SetAngle(Transform? t, float degrees)
    {
        if (t) t!.localEulerAngles = new Vector3(0, 0, degrees);
    }

    private static void Show(GameObject? go, bool on) { if (go) go!.SetActive(on); }
}
