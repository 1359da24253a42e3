namespace Dunevalt.Engine;

/// <summary>
/// Ties the preference store to the game loop: at the end of every frame the values changed in
/// that frame reach the database in one transaction; when the loop shuts down the store writes
/// what it holds and closes its file. Created by <see cref="PlayerPrefs"/> on first use in a loop.
/// </summary>
internal sealed class PlayerPrefsSystem : EngineSystem
{
    /// <summary>Last of all systems, so writes made by other systems' FrameEnd go in the same frame.</summary>
    public override int Order => int.MaxValue;

    protected internal override void FrameEnd() => PlayerPrefs.FlushAtFrameEnd();

    protected internal override void Shutdown() => PlayerPrefs.Close();
}
