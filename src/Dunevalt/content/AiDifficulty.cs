namespace Dunevalt.content;

/// <summary>
/// How hard a computer rider pushes. Numbered as the bike controller's difficulty (easy 0 ..
/// extrahard 3), so a cast converts between them.
/// </summary>
public enum AiDifficulty
{
    easy = 0,
    medium = 1,
    hard = 2,
    extrahard = 3,
}
