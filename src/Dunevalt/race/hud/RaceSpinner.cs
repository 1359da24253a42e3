using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.hud;

/// <summary>Turns a loading screen's wheel in real time (it also turns while the game is paused).</summary>
public sealed class RaceSpinner : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = 240f;

    public override void Update() => transform.Rotate(new Vector3(0f, 0f, -speed * Time.unscaledDeltaTime));
}
