namespace Dunevalt.race.controls;

/// <summary>
/// What the player can bind a key or a gamepad control to in a race. The first five rest a finger on
/// the bike's on-screen targets, in that order, and the boost on the race's boost button; the
/// stunt and the camera are presses. Pause is Esc or Start and is not rebound: it is how a player
/// gets out of any binding mistake.
/// </summary>
public enum PlayerAction
{
    Accelerate,
    Brake,
    LeanBack,
    LeanForward,
    Jump,
    Boost,
    Stunt,
    Camera,
}
