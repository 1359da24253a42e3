namespace Dunevalt.race.controls;

/// <summary>Who rides a bike: the player's controls or the computer.</summary>
public enum controlType { PLAYER = 0, AI = 1 }
