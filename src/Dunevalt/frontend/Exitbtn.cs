using Dunevalt.Engine;

namespace Dunevalt.frontend;

/// <summary>Opens and closes the exit dialog's panel.</summary>
public sealed class Exitbtn : Behaviour
{
    public GameObject? exitPannel;

    public void exitopen() => Menu.SetActive(exitPannel, true);
    public void exitclose() => Menu.SetActive(exitPannel, false);
}
