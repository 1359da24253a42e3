using Dunevalt.Engine;

namespace Dunevalt.DevScenes;

/// <summary>
/// Registers the game and, beside its build list, the development and preview scenes (Demo,
/// DemoCameras, Gallery, SoundCheck, TestTrack, Scenery, the finish and stunt previews), so that the
/// desktop host, the tests and the benches can start any of them with --scene. Safe to call again.
/// </summary>
public static class DevSceneSetup
{
    private static bool registered;

    public static void Register()
    {
        GameSetup.Register();
        if (registered) return;
        registered = true;
        SceneBuilders.RegisterAll(typeof(DevSceneSetup).Assembly);
    }
}
