using Dunevalt.Engine;
using Dunevalt.Engine.UI;

namespace Dunevalt.rewards;

/// <summary>
/// The horizontal lottery's prize detector on the arrow: a rectangle on the canvas that remembers the
/// last numbered card whose rectangle came to overlap it. (The physics world is world-space only,
/// so the detector compares canvas rectangles instead of using a trigger area.)
/// </summary>
public sealed class TriggeringScript : Behaviour
{
    private static readonly LoopLocal<TriggeringScript?> instanceSlot = new();
    public static TriggeringScript? Instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }

    /// <summary>Coins per card number 0 to 9.</summary>
    public static readonly int[] Prizes = [1000, 50, 2500, 100, 5000, 250, 10000, 500, 750, 25000];

    public int prize;
    public int rewardprize;
    /// <summary>The cards that may pass the arrow, each tagged with its number "0" to "9".</summary>
    public List<RectTransform> cards = new();
    /// <summary>Shows the picture of the card last detected (the lottery's prize picture).</summary>
    public Image? rewardPannel;
    public Sprite?[] cardImage = [];

    private readonly HashSet<RectTransform> inside = new();

    public override void OnEnable() => Instance = this;

    public override void LateUpdate()
    {
        var mine = CanvasBounds((RectTransform)transform);
        for (int i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            if (!card || !card.gameObject.activeInHierarchy) { inside.Remove(card); continue; }
            bool overlaps = Overlap(mine, CanvasBounds(card));
            if (overlaps && inside.Add(card)) Entered(card.gameObject.tag);
            else if (!overlaps) inside.Remove(card);
        }
    }

    /// <summary>A body tagged TAG entered: a number tag "0" to "9" becomes the prize; any other tag is ignored.</summary>
    public void Entered(string? tag)
    {
        if (tag is not { Length: 1 } || tag[0] < '0' || tag[0] > '9') return;
        prize = tag[0] - '0';
        rewardprize = Prizes[prize];
        if (rewardPannel && prize < cardImage.Length) rewardPannel!.sprite = cardImage[prize];
    }

    /// <summary>Sets <see cref="rewardprize"/> from <see cref="prize"/>; a prize outside 0 to 9 leaves it.</summary>
    public void RewardFunc()
    {
        if ((uint)prize < (uint)Prizes.Length) rewardprize = Prizes[prize];
    }

    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    private static Rect CanvasBounds(RectTransform rt)
    {
        var r = rt.rect;
        var m = rt.localToWorldMatrix;
        var a = Microsoft.Xna.Framework.Vector2.Transform(new Microsoft.Xna.Framework.Vector2(r.xMin, r.yMin), m);
        var b = Microsoft.Xna.Framework.Vector2.Transform(new Microsoft.Xna.Framework.Vector2(r.xMax, r.yMax), m);
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
