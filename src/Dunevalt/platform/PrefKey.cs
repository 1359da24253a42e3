namespace Dunevalt.platform;

/// <summary>
/// A preference key with its type and the value every reader uses while the key is absent. The
/// game's keys are declared once, in <see cref="progress.SaveKeys"/>, so that all readers of a key
/// agree on its default.
/// </summary>
public abstract class PrefKey
{
    protected PrefKey(string name) => Name = name;

    /// <summary>The key in the store, exactly as written (case-sensitive, misspellings kept).</summary>
    public string Name { get; }

    /// <summary>The absent value in text, for diagnostics and tests.</summary>
    public abstract string AbsentText { get; }

    public override string ToString() => Name;
}
