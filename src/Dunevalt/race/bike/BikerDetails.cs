using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.race.hud;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.bike;

/// <summary>
/// One rider's record on its bike: name, icon, race clock and remaining distance, the distance
/// label and the floating name tag with its pop-up icon.
/// </summary>
public sealed class BikerDetails : Behaviour
{
    public Sprite? icon;
    /// <summary>The rider's display name (not the object's name).</summary>
    public new string name = "";
    /// <summary>The pop-up icon above the rider; optional.</summary>
    public GameObject? iconHolder;
    /// <summary>Remaining straight-line distance to the finish point, world units.</summary>
    public float distance;
    /// <summary>The distance label that travels with the rider (placed at the rider each frame).</summary>
    public WorldText? distanceTxt;
    /// <summary>The floating name tag; optional.</summary>
    public WorldText? meshText;
    /// <summary>The rider's race clock, seconds.</summary>
    public float currentTime;
    /// <summary>Set by the finish line; freezes the clock.</summary>
    public bool stopCurrentTime;

    /// <summary>Scale of the pop-up icon when shown (x and y).</summary>
    public const float IconShownScale = 0.3f;
    /// <summary>Seconds each scale tween takes.</summary>
    public const float IconTweenSeconds = 0.2f;

    private readonly Player entry = new();
    private readonly LabelCache labels = new();

    // Pop-up cycle: tweening toward a scale, then waiting for the next step (game time).
    private enum PopUp { Idle, Hiding, Hidden, Showing, Shown }
    private PopUp popUp = PopUp.Idle;
    private float popUpClock, popUpWait, tweenFrom;
    private float nameTagAt = -1f;

    public override void Start()
    {
        if (iconHolder) BeginHide();
        nameTagAt = 5f;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        StepPopUp(dt);
        if (nameTagAt >= 0f)
        {
            nameTagAt -= dt;
            if (nameTagAt <= 0f)
            {
                nameTagAt = -1f;
                if (meshText) meshText!.text = name;
            }
        }

        var rm = RaceManager._instance;
        if (rm is null || !rm.isRaceStarted) return;
        if (!stopCurrentTime) currentTime += dt;
        var finish = LevelData._instance?.finishPoint;
        if (finish) distance = Vector3.Distance(transform.position, finish!.transform.position);
        if (distanceTxt)
        {
            distanceTxt!.text = labels.Distance(name, distance);
            if (distanceTxt.transform.parent != transform) distanceTxt.transform.position = transform.position;
        }
    }

    /// <summary>This rider's board entry, refreshed (one entry object per rider, reused every tick).</summary>
    internal Player Entry()
    {
        entry.name = name;
        entry.distance = distance;
        entry.targetDistance = 0f;
        entry.icon = icon;
        return entry;
    }

    // ---- the pop-up icon: hidden for 5-15 s (random), shown for 2 s, for the whole scene ----
    // Each wait is counted from the start of the tween that begins it, so the icon is up for 2 s
    // from the moment it starts to grow until it starts to shrink.

    /// <summary>Seconds from the start of the icon's showing to the start of its hiding.</summary>
    public const float IconShownSeconds = 2f;

    private void BeginHide()
    {
        popUp = PopUp.Hiding;
        popUpClock = 0f;
        tweenFrom = iconHolder!.transform.localScale.X;
        popUpWait = GameRandom.Range(5f, 15f);
    }

    private void BeginShow()
    {
        popUp = PopUp.Showing;
        popUpClock = 0f;
        tweenFrom = iconHolder ? iconHolder!.transform.localScale.X : 0f;
        popUpWait = IconShownSeconds;
    }

    private void StepPopUp(float dt)
    {
        if (popUp == PopUp.Idle || !iconHolder) return;
        popUpClock += dt;
        if (popUp is PopUp.Hiding or PopUp.Showing)
        {
            float target = popUp == PopUp.Hiding ? 0f : IconShownScale;
            float t = Math.Min(1f, popUpClock / IconTweenSeconds);
            SetIconScale(tweenFrom + (target - tweenFrom) * t);
            if (t >= 1f) popUp = popUp == PopUp.Hiding ? PopUp.Hidden : PopUp.Shown;
        }
        if (popUpClock < popUpWait) return;
        if (popUp is PopUp.Hiding or PopUp.Hidden) BeginShow();
        else BeginHide();
    }

    private void SetIconScale(float s)
    {
        var t = iconHolder!.transform;
        var z = t.localScale.Z;
        t.localScale = new Vector3(s, s, z);
    }

    /// <summary>True while the pop-up icon is shown or growing (tests, the HUD).</summary>
    internal bool IconShowing => popUp is PopUp.Showing or PopUp.Shown;
}
