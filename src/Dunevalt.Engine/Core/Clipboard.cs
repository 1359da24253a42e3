namespace Dunevalt.Engine;

/// <summary>
/// The system clipboard. A window host gives it the system's clipboard (<see cref="Backend"/>);
/// without one (headless runs, tests) text is kept here, so what was copied can still be read back.
/// </summary>
public static class Clipboard
{
    /// <summary>Puts text on the system's clipboard; false when the system refused it.</summary>
    public static Func<string, bool>? Backend { get; set; }

    /// <summary>The text last copied through <see cref="SetText"/> in this run.</summary>
    public static string? LastText { get; private set; }

    static Clipboard() => LoopLocal.OnEachLoop(() => LastText = null);

    /// <summary>Copies TEXT; false when the system's clipboard refused it.</summary>
    public static bool SetText(string text)
    {
        LastText = text;
        return Backend?.Invoke(text) ?? true;
    }
}
