using Dunevalt.Engine;

namespace Dunevalt.platform;

/// <summary>
/// The device class: how strong the machine is, from its physical memory. The race reads
/// <see cref="highdevice"/> to choose the animated loading screens and the level-1 intro fly-over.
/// Nothing about drawing changes with the class; only the two fields are set.
/// </summary>
public sealed class GraphicsQualityManager : Behaviour
{
    private static readonly LoopLocal<GraphicsQualityManager?> instanceSlot = new();
    public static GraphicsQualityManager? Instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }

    /// <summary>Device class 0 (weakest) to 6.</summary>
    public int detectedQualityLevel;

    /// <summary>True for classes 3 and up: more than 3072 MB of memory.</summary>
    public bool highdevice;

    public override void Awake()
    {
        Instance = this;
        DontDestroyOnLoad(gameObject);
        CheckAND_ApplyQualitySettings();
    }

    /// <summary>Classifies the machine again and stores both fields.</summary>
    public void CheckAND_ApplyQualitySettings()
    {
        detectedQualityLevel = Classify(SystemInfo.systemMemorySize);
        highdevice = detectedQualityLevel >= 3;
    }

    /// <summary>Classifies the machine, stores <see cref="highdevice"/> and returns the class.</summary>
    public int DetectDeviceGraphicsQuality()
    {
        int level = Classify(SystemInfo.systemMemorySize);
        highdevice = level >= 3;
        return level;
    }

    /// <summary>The class for MEGABYTES of memory; each bound belongs to the class below it.</summary>
    public static int Classify(int megabytes) => megabytes switch
    {
        <= 1024 => 0,
        <= 2048 => 1,
        <= 3072 => 2,
        <= 4096 => 3,
        <= 6144 => 4,
        <= 8192 => 5,
        _ => 6,
    };

    /// <summary>True when a device class counts as high-end; false while no classifier exists.</summary>
    public static bool IsHighDevice => Instance is { highdevice: true };

    /// <summary>Makes sure one classifier exists (the start-up scenes create it; a race started directly needs it too).</summary>
    public static GraphicsQualityManager Ensure()
    {
        if (Instance) return Instance!;
        return new GameObject("GraphicsQualityManager").AddComponent<GraphicsQualityManager>();
    }
}
