namespace Dunevalt.race;

/// <summary>The race format: how many riders line up (the player and one, three or five AI riders).</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the race formats are known by")]
public enum playVs { onePlayer = 0, twoPlayers = 1, fourPlayers = 2, sixPlayers = 3 }
