using Dunevalt.content;
using Dunevalt.Engine;
using Dunevalt.scenery;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Game.scenery;

/// <summary>Creates a theme's environment the way the race does and reads back what it built.</summary>
internal static class SceneryFixture
{
    public static TrackData Level(int level, int mode = 0) => ContentCatalog.Shared.Level(mode, level);

    /// <summary>Loads the environment resource for THEME with TRACK set, creates it and lets it start.</summary>
    public static ThemeEnvironment Dress(HeadlessHost host, TrackTheme theme, TrackData? track, Vector3 origin = default)
    {
        EnvironmentResources.Register();
        ThemeEnvironment.Use(track, origin);
        try
        {
            var template = Resources.Load<GameObject>(EnvironmentResources.NameOf(theme));
            Assert.NotNull(template);
            var copy = EngineObject.Instantiate(template!);
            copy.SetActive(true);
            host.RunFrames(2);
            var env = copy.GetComponent<ThemeEnvironment>();
            Assert.NotNull(env);
            Assert.True(env!.Dressed, "the environment did not dress itself when it started");
            return env;
        }
        finally { ThemeEnvironment.Use(null, Vector3.Zero); }
    }

    /// <summary>Every vertex (world space) of the meshes under ROOT, renderers switched off by culling included.</summary>
    public static IEnumerable<Vector3> Vertices(GameObject root)
    {
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var m = r.transform.localToWorldMatrix;
            foreach (var v in r.mesh!.vertices) yield return Vector3.Transform(v, m);
        }
    }
}
