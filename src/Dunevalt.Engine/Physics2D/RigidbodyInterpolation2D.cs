namespace Dunevalt.Engine;

/// <summary>Whether drawing shows a body at its last physics pose or between its last two.</summary>
public enum RigidbodyInterpolation2D { None = 0, Interpolate = 1 }
