/*
 * Writes nine lines about the operating system, processor, memory, graphics device and engine to
 * the log, read from SystemInfo and Application when the component starts.
 */
using Dunevalt.Engine;

namespace Dunevalt.frontend;

/// <summary>Writes a one-time report of the machine to the log when it starts.</summary>
public sealed class SystemInfoExample : Behaviour
{
    /// <summary>
    /// Runs once per component, so a second instance would write the report again.
    /// </summary>
    public override void Start()
    {
        Log.Info("Operating System: " + SystemInfo.operatingSystem);
        Log.Info("Processor Type: " + SystemInfo.processorType);
        Log.Info("Processor Count: " + SystemInfo.processorCount);
        Log.Info("System Memory Size: " + SystemInfo.systemMemorySize + " MB");
        Log.Info("Graphics Device Name: " + SystemInfo.graphicsDeviceName);
        Log.Info("Graphics Device Type: " + SystemInfo.graphicsDeviceType);
        Log.Info("Graphics Memory Size: " + SystemInfo.graphicsMemorySize + " MB");
        Log.Info("Graphics Device Version: " + SystemInfo.graphicsDeviceVersion);
        Log.Info("Engine Version: " + Application.engineVersion);
    }
}
