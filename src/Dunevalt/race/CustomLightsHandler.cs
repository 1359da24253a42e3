/*
 * Copies the look of the active level's theme into the global RenderSettings. GameManager calls
 * SetLightingAccordingly while assembling the race, after activating the level, because the theme
 * is read from LevelData._instance at that moment. With no level or no profile the method returns
 * before changing any render setting.
 */
using Dunevalt.Engine;
using Dunevalt.race;
using Dunevalt.scenery;

namespace Dunevalt.race;

/// <summary>Lights the race for the active level's theme: sky, ambient colour, fog colour and density.</summary>
public sealed class CustomLightsHandler : Behaviour
{
    public LevelData? currentLevel;
    public SkyboxMaterial? desertSkybox, snowSkybox, jungleSkybox;
    public MobileLightingHelper? mobileLightingHelper;
    public LightingProfile? DesertLightingProfile, JungleLightingProfile, SnowLightingProfile;

    public void SetLightingAccordingly()
    {
        mobileLightingHelper = FindObjectOfType<MobileLightingHelper>();
        currentLevel = LevelData._instance;
        if (currentLevel is null) return;
        // Any theme other than jungle or snow gets the desert pair.
        var (sky, profile) = currentLevel.theme switch
        {
            Theme.jungle => (jungleSkybox, JungleLightingProfile),
            Theme.snow => (snowSkybox, SnowLightingProfile),
            _ => (desertSkybox, DesertLightingProfile),
        };
        if (profile is null) return;
        if (mobileLightingHelper is not null)
        {
            mobileLightingHelper.MainProfile = profile;
            mobileLightingHelper.ApplyProfile();
        }
        RenderSettings.ambientSkyColor = profile.ambientColor;
        RenderSettings.fogColor = profile.fogColor;
        RenderSettings.fogDensity = profile.fogIntensity;
        // Without a skybox the previous sky colours stay, although ambient light and fog have
        // already changed.
        if (sky is not null)
        {
            RenderSettings.skyTopColor = sky.top;
            RenderSettings.skyBottomColor = sky.horizon;
        }
    }
}
