namespace Dunevalt.ui.style;

/// <summary>The generated icons. Coin, star, trophy, boost flame and lock are in colour; the rest are white glyphs to tint.</summary>
public enum IconKind
{
    Coin, Star, Lock, Play, Pause, Home, Retry, Settings, Gear, Trophy, Flag, Arrow, SoundOn, SoundOff, BoostFlame, Stunt,
}
