using Dunevalt.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Desktop;

/// <summary>The first gamepad the system knows, through MonoGame (its own stick dead zones applied).</summary>
internal sealed class DeviceGamepad : IGamepadSource
{
    public GamepadState Read()
    {
        if (!GamePad.GetCapabilities(PlayerIndex.One).IsConnected) return default;
        return GamepadState.From(GamePad.GetState(PlayerIndex.One));
    }
}
