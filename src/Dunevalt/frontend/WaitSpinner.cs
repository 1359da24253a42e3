using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.frontend;

/// <summary>Turns a loading overlay's wheel clockwise in real time, so it turns at any time scale.</summary>
public sealed class WaitSpinner : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = 240f;

    public override void Update() => transform.Rotate(new Vector3(0f, 0f, -speed * Time.unscaledDeltaTime));
}
