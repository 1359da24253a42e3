namespace Dunevalt.Engine;

/// <summary>What a camera clears before drawing: the sky gradient, a flat colour, depth only, or nothing.</summary>
public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }
