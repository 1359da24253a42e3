/*
 * Checks that static state belongs to the running game loop. The first test dirties time, input,
 * render, audio and scene-event state in one HeadlessHost, disposes it, and expects defaults in a
 * second. The others cover a destroyed object held in a LoopLocal, and search the assemblies by
 * reflection for static fields that hold an engine object directly.
 */
using System.Reflection;
using Dunevalt.Engine;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Engine.Core;

/// <summary>State tied to a game loop: what one loop leaves in statics is gone in the next, and a destroyed single instance reads as null.</summary>
public sealed class LoopLocalTests
{
    private sealed class Probe : Behaviour { }

    /// <summary>
    /// Without an argument the value starts as null; Count starts at 3 in every loop, so a reset
    /// shows as 3 and not as the type's default of 0.
    /// </summary>
    private static readonly LoopLocal<Probe?> Published = new();
    private static readonly LoopLocal<int> Count = new(3);

    [Fact]
    public void A_fresh_loop_starts_every_static_subsystem_and_value_anew()
    {
        int loads = 0;
        // Registered once, before either host, and loaded in both: scene registrations outlast a
        // loop, unlike the sceneLoaded handlers.
        SceneManager.Register("LoopLocalScene", _ => { });
        using (var host = new HeadlessHost())
        {
            Time.timeScale = 0.3f;
            host.KeyDown(Keys.Q);
            host.Step();
            Assert.True(Input.GetKey(Keys.Q));
            RenderSettings.fog = true;
            AudioListener.volume = 0.2f;
            SceneManager.sceneLoaded += _ => loads++;
            Published.Value = new GameObject("probe").AddComponent<Probe>();
            Count.Value = 9;
            host.LoadScene("LoopLocalScene");
            Assert.Equal(1, loads);
        }

        using (var host = new HeadlessHost())
        {
            Assert.Equal(1f, Time.timeScale);
            Assert.Equal(0, Time.frameCount);
            host.Step();
            Assert.False(Input.GetKey(Keys.Q));
            Assert.False(RenderSettings.fog);
            Assert.Equal(1f, AudioListener.volume);
            Assert.Null(Published.Value);
            Assert.Equal(3, Count.Value);
            host.LoadScene("LoopLocalScene");
            // Still 1 after a second load, because the handler added in the first loop is no
            // longer called.
            Assert.Equal(1, loads);
        }
    }

    [Fact]
    public void A_published_object_reads_as_null_once_destroyed_and_a_plain_value_stays()
    {
        using var host = new HeadlessHost();
        var probe = new GameObject("probe").AddComponent<Probe>();
        Published.Value = probe;
        Count.Value = 5;
        host.Step();
        Assert.Same(probe, Published.Value);
        EngineObject.Destroy(probe.gameObject);
        Assert.Same(probe, Published.Value); // a destroy takes effect at the end of the frame
        host.Step();
        Assert.Null(Published.Value);
        Assert.Equal(5, Count.Value);
    }

    [Theory]
    [InlineData("Dunevalt.Engine")]
    [InlineData("Dunevalt")]
    [InlineData("Dunevalt.DevScenes")]
    public void No_static_field_holds_an_engine_object_itself_so_every_single_instance_is_tied_to_its_loop(string assemblyName)
    {
        // DeclaredOnly lists a field under the type that declares it. A LoopLocal field passes the
        // search because its own type is LoopLocal, whatever it wraps.
        const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var bare = Assembly.Load(assemblyName).GetTypes()
            .SelectMany(t => t.GetFields(Statics).Select(f => (t, f)))
            .Where(p => typeof(EngineObject).IsAssignableFrom(p.f.FieldType))
            .Select(p => $"{p.t.FullName}.{p.f.Name}")
            .ToList();
        Assert.True(bare.Count == 0, "keep these in a LoopLocal: " + string.Join(", ", bare));
    }
}
