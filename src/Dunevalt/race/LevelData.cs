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
        PrepareEnvironment();
        environment?.SetActive(true);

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

    private bool environmentMissing;

    /// <summary>
    /// Creates the theme's environment, switched off, and builds its scenery now (once): the race
    /// scene calls this for the chosen level while it loads, so the frame after the objective panel's
    /// OK only switches the environment on and lights the scene.
    /// </summary>
    public void PrepareEnvironment()
    {
        if (environment is not null || environmentMissing) return;
        var template = Resources.Load<GameObject>(EnvironmentResource(theme));
        if (template is null)
        {
            environmentMissing = true;
            Log.Warning($"race: environment '{EnvironmentResource(theme)}' is not registered; the level has no props");
            return;
        }
        environment = Instantiate(template);
        // Off until the level starts: its Start (which lights the scene) waits until then.
        environment.SetActive(false);
        if (environment.GetComponent<ThemeEnvironment>() is { } dress)
        {
            dress.levelTrack = GetComponent<RaceTrackBuilder>()?.track;
            dress.levelOrigin = transform.position;
            dress.BuildScenery();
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
