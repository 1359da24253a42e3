namespace Dunevalt.race;

/// <summary>A level's look: environment props, music, sky and lighting.</summary>
public enum Theme { desert = 0, jungle = 1, snow = 2 }
