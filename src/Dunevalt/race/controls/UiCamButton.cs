using Dunevalt.Engine;

namespace Dunevalt.race.controls;

/// <summary>Holds the jump target of the on-screen controls, which the stunt button replaces in the air.</summary>
public sealed class UiCamButton : Behaviour
{
    public static UiCamButton? Instance;

    public GameObject? bikeJump;

    public override void Start() => Instance = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
