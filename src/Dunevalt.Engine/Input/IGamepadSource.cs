namespace Dunevalt.Engine;

/// <summary>Where a host reads the player's gamepad from once per frame (a device, or a test's script).</summary>
public interface IGamepadSource
{
    GamepadState Read();
}
