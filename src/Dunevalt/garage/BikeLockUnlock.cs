using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.progress;

namespace Dunevalt.garage;

/// <summary>
/// One card of the garage's strip: the bike's number, name and two power figures, a lock badge
/// while the bike is not owned and a mark on the bike the garage shows. The last card made is
/// published in <see cref="Instance"/>; every live card is in <see cref="All"/>, so a purchase can
/// redraw them all.
/// </summary>
public sealed class BikeLockUnlock : Behaviour
{
    private static readonly LoopLocal<BikeLockUnlock?> instanceSlot = new();
    private static readonly LoopLocal<List<BikeLockUnlock>?> allSlot = new();

    public static BikeLockUnlock? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>The cards of the current scene, in the order they were made.</summary>
    public static IReadOnlyList<BikeLockUnlock> All => allSlot.Value ??= new List<BikeLockUnlock>();

    public int bikeID, totalPower, maxPower;
    public string bikeName = "";
    public Text? bikeNumberText, bikeNameText, totalPowerText, maxPowerText;
    public GameObject? lockedImg, markImg;

    private string number = "", total = "", max = "";

    public override void Awake()
    {
        Instance = this;
        var all = allSlot.Value ??= new List<BikeLockUnlock>();
        if (!all.Contains(this)) all.Add(this);
        var c = System.Globalization.CultureInfo.InvariantCulture;
        number = (bikeID + 1).ToString(c);
        total = totalPower.ToString(c);
        max = maxPower.ToString(c);
    }

    public override void OnDestroy() => allSlot.Value?.Remove(this);

    public override void OnEnable() => Check_LockUnlock();

    /// <summary>Redraws the card from the ownership key and the garage's shown bike.</summary>
    public void Check_LockUnlock()
    {
        if (bikeNameText) bikeNameText!.text = bikeName;
        if (totalPowerText) totalPowerText!.text = total;
        if (bikeNumberText) bikeNumberText!.text = number;
        if (maxPowerText) maxPowerText!.text = max;
        if (lockedImg) lockedImg!.SetActive(!BikeOwnership.IsOwned(bikeID));
        if (markImg) markImg!.SetActive(BikeSelectionManager.instance is { } garage && garage.current == bikeID);
    }

    /// <summary>Redraws every card of the scene.</summary>
    public static void CheckAll()
    {
        var all = All;
        for (int i = 0; i < all.Count; i++) all[i].Check_LockUnlock();
    }
}
