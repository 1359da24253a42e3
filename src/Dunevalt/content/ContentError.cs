using Dunevalt.Engine;

namespace Dunevalt.content;

/// <summary>
/// One problem found in a content file: which file, which field (a path such as
/// "ground.points[12]", empty when the whole file is at fault) and what is wrong.
/// </summary>
public sealed record ContentError(string File, string Field, string Problem)
{
    /// <summary>"track_07.json: ground.points[12]: x must increase (got 310.0 after 312.5)"; values
    /// quoted from the file have their control characters escaped, so the line prints safely.</summary>
    public override string ToString() => SafeText.Escape(Field.Length == 0 ? $"{File}: {Problem}" : $"{File}: {Field}: {Problem}");
}
