namespace Dunevalt.race.controls;

/// <summary>Who rides a bike: the player's controls or the computer.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the bikes and riders are known by")]
public enum controlType { PLAYER = 0, AI = 1 }
