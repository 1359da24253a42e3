namespace Dunevalt.content;

/// <summary>
/// A track's look and sound: lighting, sky, props and music. The values match the level
/// object's theme numbering (desert 0, jungle 1, snow 2), so a cast converts between them.
/// </summary>
public enum TrackTheme
{
    desert = 0,
    jungle = 1,
    snow = 2,
}
