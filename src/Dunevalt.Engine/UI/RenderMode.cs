namespace Dunevalt.Engine.UI;

/// <summary>Where a canvas draws: over the whole window, or inside one camera's part of the window.</summary>
public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera }
