namespace Dunevalt.Engine;

/// <summary>
/// Owns the loop's preference store: opens it on first use in <see cref="Application.persistentDataPath"/>,
/// writes the frame's changes at the end of every frame (after destroys and scene loads, so an
/// OnDestroy's writes are in the same transaction), and writes and closes it when the loop ends.
/// </summary>
public sealed class PreferenceSystem : EngineSystem
{
    private PreferenceStore? store;

    /// <summary>Last of the FrameEnd hooks: other systems' end-of-frame writes land in the same flush.</summary>
    public override int Order => 10_000;

    /// <summary>The store, opened on first use.</summary>
    public PreferenceStore Store => store ??= PreferenceStore.Open(Application.persistentDataPath);

    /// <summary>True once the store was opened (or attached) in this loop.</summary>
    public bool IsOpen => store is not null;

    /// <summary>Opens the store of FOLDER now, in place of the current one (which is written and closed).</summary>
    public PreferenceStore Open(string folder) => Attach(PreferenceStore.Open(folder));

    /// <summary>Makes STORE the loop's store (the previous one is written and closed).</summary>
    public PreferenceStore Attach(PreferenceStore newStore)
    {
        if (!ReferenceEquals(store, newStore)) store?.Dispose();
        store = newStore;
        return newStore;
    }

    protected internal override void FrameEnd() => store?.Flush();

    protected internal override void Shutdown()
    {
        store?.Dispose();
        store = null;
    }
}
