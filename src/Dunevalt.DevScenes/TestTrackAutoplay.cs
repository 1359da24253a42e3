using Dunevalt.Engine;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.DevScenes;

/// <summary>
/// --autoplay on the test track: rests a finger on the accelerator (through the same key path
/// a player uses) so the bike rides the whole track by itself, for demonstrations and screenshots.
/// </summary>
public sealed class TestTrackAutoplay : Behaviour
{
    public override void Update() => Input.SetKey(Keys.Right, true);

    public override void OnDisable() => Input.SetKey(Keys.Right, false);
}
