namespace Dunevalt.race;

/// <summary>The race format: how many riders line up (the player and one, three or five AI riders).</summary>
public enum playVs { onePlayer = 0, twoPlayers = 1, fourPlayers = 2, sixPlayers = 3 }
