using Dunevalt.Engine;

namespace Dunevalt.race.controls;

/// <summary>Holds the jump target of the on-screen controls, which the stunt button replaces in the air.</summary>
public sealed class UiCamButton : Behaviour
{
    private static readonly LoopLocal<UiCamButton?> instanceSlot = new();
    public static UiCamButton? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public GameObject? bikeJump;

    public override void Start() => Instance = this;
}
