/*
 * Checks how a memory size in megabytes becomes a quality level from 0 to 6 and a high-device
 * flag. The first test overrides SystemInfo before calling Ensure and resets it in a finally block
 * so that the size doesn't leak into other tests; the second uses the real size and a scene load.
 */
using Dunevalt.DevScenes;
using Dunevalt.Engine;
using Dunevalt.frontend;
using Dunevalt.platform;

namespace Dunevalt.Tests.Game.platform;

public sealed class GraphicsQualityManagerTests
{
    /// <summary>
    /// Limits are inclusive: 1024 still gives 0 and 1025 gives 1; 3073 gives 3, the lowest level
    /// with the high flag.
    /// </summary>
    [Theory]
    [InlineData(512, 0, false)]
    [InlineData(1024, 0, false)]
    [InlineData(1025, 1, false)]
    [InlineData(3072, 2, false)]
    [InlineData(3073, 3, true)]
    [InlineData(6144, 4, true)]
    [InlineData(8192, 5, true)]
    [InlineData(8193, 6, true)]
    public void Memory_gives_the_device_class(int megabytes, int level, bool high)
    {
        using var host = new HeadlessHost();
        SystemInfo.systemMemorySize = megabytes;
        try
        {
            var q = GraphicsQualityManager.Ensure();
            Assert.Equal(level, q.detectedQualityLevel);
            Assert.Equal(high, q.highdevice);
            Assert.Equal(level, q.DetectDeviceGraphicsQuality());
        }
        finally { SystemInfo.ResetOverrides(); }
    }

    [Fact]
    public void The_classifier_survives_scene_loads_and_reads_the_machine_s_memory()
    {
        using var host = new HeadlessHost();
        SystemInfo.ResetOverrides();
        var q = GraphicsQualityManager.Ensure();
        Assert.True(SystemInfo.systemMemorySize > 0);
        // Real memory differs by machine, so Classify supplies the expected level.
        Assert.Equal(GraphicsQualityManager.Classify(SystemInfo.systemMemorySize), q.detectedQualityLevel);
        Dunevalt.DevScenes.DevSceneSetup.Register();
        host.LoadScene("MainMenu");
        Assert.Same(q, GraphicsQualityManager.Instance);
    }
}
