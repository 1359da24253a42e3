namespace Dunevalt.Engine.UI;

/// <summary>
/// How a filled image grows with its fill amount. Horizontal: from the left (origin 0) or the right (1);
/// vertical: from the bottom (0) or the top (1); radial: a sweep about the centre starting at the
/// bottom (0), right (1), top (2) or left (3).
/// </summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }
