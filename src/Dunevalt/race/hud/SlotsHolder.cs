using Dunevalt.Engine.UI;
using Dunevalt.Engine;
using Dunevalt.frontend;
using Dunevalt.selection;

namespace Dunevalt.race.hud;

/// <summary>The board's row objects: as many rows shown as the format has riders.</summary>
public sealed class SlotsHolder : Behaviour
{
    private static readonly LoopLocal<SlotsHolder?> instanceSlot = new();
    public static SlotsHolder? _instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>The six row objects, top first.</summary>
    public GameObject?[] slot = new GameObject?[6];
    /// <summary>Row containers switched on as the AI riders are created (entry i+1 for AI rider i).</summary>
    public List<Image> slotsHolder = new();

    public override void Awake() => _instance = this;

    public override void Start()
    {
        int rows = GameManager.SelectedMode switch
        {
            ModeSelection.NoOfRacers.four => 4,
            ModeSelection.NoOfRacers.six => 6,
            _ => 2,
        };
        for (int i = 0; i < rows && i < slot.Length; i++)
            if (slot[i]) slot[i]!.SetActive(true);
    }
}
