using Dunevalt.content;
using Dunevalt.Engine;

namespace Dunevalt.scenery;

/// <summary>
/// Registers the three theme environments as templates loaded by name ("Environment/DesertEnv",
/// "Environment/JungleEnv", "Environment/SnowEnv"). Each root carries a <see cref="ThemeEnvironment"/>
/// that dresses <see cref="ThemeEnvironment.Track"/> when the race's copy starts.
/// </summary>
public static class EnvironmentResources
{
    public static string NameOf(TrackTheme theme) => theme switch
    {
        TrackTheme.jungle => "Environment/JungleEnv",
        TrackTheme.snow => "Environment/SnowEnv",
        _ => "Environment/DesertEnv",
    };

    public static void Register()
    {
        foreach (var theme in Enum.GetValues<TrackTheme>())
        {
            var t = theme;
            string name = NameOf(t);
            Resources.Register(name, () =>
            {
                var template = GameObject.CreateTemplate(name.Substring("Environment/".Length));
                template.AddComponent<ThemeEnvironment>().theme = t;
                return template;
            });
        }
    }
}
