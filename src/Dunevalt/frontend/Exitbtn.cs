/*
 * Switches one panel on or off through Menu's static helper, so it needs no Menu instance and
 * plays no click sound.
 */
using Dunevalt.Engine;

namespace Dunevalt.frontend;

/// <summary>Opens and closes the exit dialog's panel.</summary>
public sealed class Exitbtn : Behaviour
{
    /// <summary>
    /// While this is null both methods do nothing, because Menu.SetActive tests the object first.
    /// </summary>
    public GameObject? exitPannel;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the game's pages call")]
    public void exitopen() => Menu.SetActive(exitPannel, true);
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the game's pages call")]
    public void exitclose() => Menu.SetActive(exitPannel, false);
}
