using Dunevalt.Engine;

namespace Dunevalt.scenery;

/// <summary>The scene's lighting component: applies its main profile to the scene's lights.</summary>
public sealed class MobileLightingHelper : Behaviour
{
    public LightingProfile? MainProfile;

    /// <summary>The scene's sun, turned and tinted by the profile when set.</summary>
    public Light? sun;

    public void ApplyProfile()
    {
        if (MainProfile is null) return;
        if (sun)
        {
            sun!.color = MainProfile.sunColor;
            sun.transform.rotation = Microsoft.Xna.Framework.Quaternion.Identity;
            sun.transform.LookAt(sun.transform.position + MainProfile.sunDirection);
        }
    }
}
