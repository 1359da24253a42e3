namespace Dunevalt.platform;

/// <summary>A preference key: its exact (case-sensitive) name. The typed kinds carry the value that
/// every reader uses while the key is absent.</summary>
public abstract class PrefKey
{
    protected PrefKey(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => Name;
}
