using Dunevalt.Engine;
using Dunevalt.audio;
using Dunevalt.scenery;

namespace Dunevalt.race;

/// <summary>
/// On each level object: where its finish is and which theme dresses it. When the level starts
/// it creates the theme's environment, starts the theme's music and, on snow, the falling snow.
/// </summary>
public sealed class LevelData : Behaviour
{
    private static readonly LoopLocal<LevelData?> instanceSlot = new();
    public static LevelData? _instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>The finish position the standings measure distances to.</summary>
    public GameObject? finishPoint;
    public Theme theme;

    /// <summary>The environment object this level created (props, backdrop).</summary>
    internal GameObject? environment;

    public override void Awake() => _instance = this;

    public override void Start()
    {
        var template = Resources.Load<GameObject>(EnvironmentResource(theme));
        if (template is not null)
        {
            environment = Instantiate(template);
            if (environment.GetComponent<ThemeEnvironment>() is { } dress)
            {
                dress.levelTrack = GetComponent<RaceTrackBuilder>()?.track;
                dress.levelOrigin = transform.position;
            }
            environment.SetActive(true);
        }
        else Log.Warning($"race: environment '{EnvironmentResource(theme)}' is not registered; the level has no props");

        var sound = soundManager.instance;
        switch (theme)
        {
            case Theme.desert: sound?.DesertGameplaySound(); break;
            case Theme.jungle: sound?.GreenGameplaySound(); break;
            case Theme.snow:
                sound?.SnowGameplaySound();
                var snow = GameManager._instance?.snowParticleEffect;
                if (snow) snow!.SetActive(true);
                break;
        }
    }

    /// <summary>"Environment/DesertEnv", "Environment/JungleEnv" or "Environment/SnowEnv".</summary>
    public static string EnvironmentResource(Theme theme) => theme switch
    {
        Theme.jungle => "Environment/JungleEnv",
        Theme.snow => "Environment/SnowEnv",
        _ => "Environment/DesertEnv",
    };
}
