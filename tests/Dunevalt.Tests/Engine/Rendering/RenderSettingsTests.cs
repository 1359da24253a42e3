/*
 * Checks the fog numbers and the scene-wide atmosphere kept in static settings. One pair of tests
 * feeds densities to the linear range calculation and compares the result with the
 * exponential-squared curve. The other pair changes the static values, then starts a new host or
 * loads a scene and expects defaults again.
 */
using Dunevalt.DevScenes;
using Dunevalt.Engine;

namespace Dunevalt.Tests.Engine.Rendering;

public sealed class RenderSettingsTests
{
    [Theory]
    [InlineData(0.005f)]
    [InlineData(0.02f)]
    [InlineData(0.3f)]
    public void Linear_fog_spans_the_exponential_squared_curve(float density)
    {
        var (start, end) = RenderSettings.LinearFogRange(density);
        // Visibility is exp(-(density * d)^2), so 0.98 falls at density * d = 0.142 and 0.05 at
        // 1.73. For density 0.02 that is about 7.1 to 86.5 units.
        static float Visible(float d, float density) => MathF.Exp(-(density * d) * (density * d));
        Assert.Equal(0.98f, Visible(start, density), 3);
        Assert.Equal(0.05f, Visible(end, density), 3);
        Assert.True(end > start);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void No_density_means_no_fog_in_sight(float density)
    {
        var (start, end) = RenderSettings.LinearFogRange(density);
        // NaN must take this path too.
        Assert.True(start > 1e30f && end > start);
    }

    [Fact]
    public void A_new_loop_starts_with_clear_air()
    {
        using (new HeadlessHost()) { RenderSettings.fog = true; RenderSettings.fogDensity = 0.5f; }
        using var host = new HeadlessHost();
        Assert.False(RenderSettings.fog);
        Assert.Equal(0.01f, RenderSettings.fogDensity);
    }

    [Fact]
    public void Each_scene_starts_with_the_default_atmosphere()
    {
        Dunevalt.DevScenes.DevSceneSetup.Register();
        using var host = new HeadlessHost();
        new GameObject("cam").AddComponent<Camera>();
        RenderSettings.fog = true;
        RenderSettings.ambientLight = Microsoft.Xna.Framework.Color.Red;
        host.LoadScene("MainMenu");
        Assert.False(RenderSettings.fog);
        Assert.NotEqual(Microsoft.Xna.Framework.Color.Red, RenderSettings.ambientLight);
    }
}
