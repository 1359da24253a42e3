using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.race.hud;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.bike;

/// <summary>
/// The one tag a rider carries: the name (the rider's name tag) with the distance left under it,
/// smaller. The rider's distance label keeps its "name : N" text for the standings; the tag is
/// what is drawn. The player's own tag is hidden while the follow camera is on the player, who
/// needs no label; it shows again when following stops (the finish).
/// <para>
/// Riders side by side (all of them at the start line) would draw their tags over each other, so
/// a tag that would overlap the shown tag of a rider listed before it in the race rises to the
/// lowest place where it clears them all, and settles back as the pack spreads out.
/// </para>
/// </summary>
public sealed class RiderTag : Behaviour
{
    public BikerDetails? details;
    /// <summary>The name line (the rider's name tag).</summary>
    public WorldText? nameLine;
    /// <summary>The distance line under the name.</summary>
    public WorldText? distanceLine;

    /// <summary>How far a tag rises for each tag it would overlap (both lines and a little air), pixels of a 720-high window.</summary>
    public const float StackStep = 36f;
    /// <summary>How quickly a tag glides to its place: the share of the way it covers per second.</summary>
    public const float StackSpeed = 8f;
    /// <summary>Space kept between two tags side by side, pixels of a 720-high window.</summary>
    private const float TagMargin = 12f;

    /// <summary>How far this tag stands above its own place over the rider, pixels of a 720-high window (0: not stacked).</summary>
    public float Rise { get; private set; }

    private SmoothFollow? follow;
    private int shownWhole = int.MinValue;
    private float lift;
    private Vector3 nameRest, distanceRest;
    private bool restKnown;
    private RiderTag?[] field = [];
    // Per rider of the field, during one FreeRise: whether its tag stands beside this one, and at what height.
    private bool[] besideField = [];
    private float[] besideAt = [];
    private int fieldCount = -1;

    public override void LateUpdate()
    {
        bool hidden = FollowedPlayer();
        if (nameLine && nameLine!.enabled == hidden) nameLine.enabled = !hidden;
        if (distanceLine && distanceLine!.enabled == hidden) distanceLine.enabled = !hidden;
        if (hidden || !distanceLine || details is null) return;
        var rm = RaceManager._instance;
        if (rm is null) return;
        Stack(rm);
        if (!rm.isRaceStarted) return;
        int whole = (int)MathF.Round(details.distance, MidpointRounding.AwayFromZero);
        if (whole == shownWhole) return;
        shownWhole = whole;
        distanceLine!.text = LabelCache.Metres(whole);
    }

    /// <summary>Moves both lines toward their place in the stack of the tags they would overlap.</summary>
    private void Stack(RaceManager rm)
    {
        if (!nameLine || !distanceLine) return;
        if (!restKnown)
        {
            nameRest = nameLine!.offset;
            distanceRest = distanceLine!.offset;
            restKnown = true;
        }
        var racers = rm.allRacers;
        if (fieldCount != racers.Count)
        {
            fieldCount = racers.Count;
            field = new RiderTag?[fieldCount];
            besideField = new bool[fieldCount];
            besideAt = new float[fieldCount];
            for (int i = 0; i < fieldCount; i++) field[i] = racers[i] ? racers[i].GetComponent<RiderTag>() : null;
        }
        float rise = 0f;
        float unitPixels = 0f;
        // The front camera, found once for every tag this one is weighed against (nothing changes it meanwhile).
        var front = Camera.front;
        if (RestPoint(front) is { } me)
        {
            // Pixels of one world unit up at this tag's depth: deeper riders' tags need more units per step.
            var cam = nameLine!.targetCamera ? nameLine.targetCamera : front;
            unitPixels = MathF.Abs(cam!.WorldToScreenPoint(nameLine.transform.position + nameRest + Vector3.UnitY).Y - me.Y);
            rise = FreeRise(me, front);
        }
        Rise = rise / (Screen.height / 720f);
        float target = unitPixels > 0.01f ? rise / unitPixels : 0f;
        lift += (target - lift) * MathF.Min(1f, StackSpeed * Time.deltaTime);
        if (MathF.Abs(target - lift) < 0.001f) lift = target;
        var up = new Vector3(0f, lift, 0f);
        nameLine!.offset = nameRest + up;
        distanceLine!.offset = distanceRest + up;
    }

    /// <summary>
    /// The least rise (screen pixels) at which this tag, unstacked at ME, clears the shown tags of
    /// every rider listed before it, each where it rose to on its own last update: none, or just
    /// above one of them.
    /// </summary>
    private float FreeRise(Vector3 me, Camera? front)
    {
        float px = Screen.height / 720f, step = StackStep * px, half = HalfWidth(this);
        // Only riders listed before this one count; a tag outside the field weighs them all.
        int mine = IndexOf(this);
        // Which tags stand beside this one, found once: each candidate is checked against them all.
        for (int i = 0; i < field.Length; i++) besideField[i] = i < mine && Beside(field[i], me, half, px, front, out besideAt[i]);
        float best = float.MaxValue;
        // Candidates: no rise, and a step above each tag beside this one.
        for (int c = -1; c < field.Length; c++)
        {
            float rise = 0f;
            if (c >= 0)
            {
                if (!besideField[c]) continue;
                rise = besideAt[c] + step - me.Y;
                if (rise <= 0f || rise >= best) continue;
            }
            bool clear = true;
            for (int i = 0; i < field.Length && clear; i++)
                if (besideField[i] && MathF.Abs(besideAt[i] - (me.Y + rise)) < step - 0.5f) clear = false;
            if (clear && rise < best) best = rise;
        }
        return best == float.MaxValue ? 0f : best;
    }

    /// <summary>True when OTHER (a rider listed before this one) has a shown tag standing beside ME (close enough side to side to cover it); Y is where it stands now.</summary>
    private bool Beside(RiderTag? other, Vector3 me, float half, float px, Camera? front, out float y)
    {
        y = 0f;
        if (other is null || !other || ReferenceEquals(other, this)) return false;
        if (!other.nameLine || !other.nameLine!.enabled || other.RestPoint(front) is not { } at) return false;
        if (MathF.Abs(at.X - me.X) >= (half + HalfWidth(other) + TagMargin) * px) return false;
        y = at.Y + other.Rise * px;
        return true;
    }

    private int IndexOf(RiderTag tag)
    {
        for (int i = 0; i < field.Length; i++) if (ReferenceEquals(field[i], tag)) return i;
        return int.MaxValue;
    }

    /// <summary>Where the name line's centre would be on the screen unstacked (pixels), or null when it is not on it; FRONT is <see cref="Camera.front"/>.</summary>
    private Vector3? RestPoint(Camera? front)
    {
        var cam = nameLine!.targetCamera ? nameLine.targetCamera : front;
        if (cam is null) return null;
        var s = cam.WorldToScreenPoint(nameLine.transform.position + (restKnown ? nameRest : nameLine.offset));
        return s.Z > cam.nearClipPlane ? s : null;
    }

    /// <summary>Half the width of TAG's name line, pixels of a 720-high window (a letter is about six tenths of the font size wide).</summary>
    private static float HalfWidth(RiderTag tag) => tag.nameLine!.text.Length * tag.nameLine.fontSize * 0.3f;

    /// <summary>True while this is the player's bike and the follow camera is following it.</summary>
    private bool FollowedPlayer()
    {
        var gm = GameManager._instance;
        if (gm is null || gm.currentPlayerBike != gameObject) return false;
        if (follow is null && gm.smoothflow) follow = gm.smoothflow!.GetComponent<SmoothFollow>();
        return follow is not null && follow.setPlyaerBike && follow.isActiveAndEnabled;
    }
}
