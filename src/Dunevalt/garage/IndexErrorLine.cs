using Dunevalt.Engine;

namespace Dunevalt.garage;

/// <summary>
/// An error line about a bad index that is written once for each new bad value, not every frame the
/// value stays bad: the garage checks its indexes every frame, and a line repeated sixty times a
/// second would bury every other line of the log. A good index clears it, so the same bad value
/// met again later is written again.
/// </summary>
internal sealed class IndexErrorLine(string message)
{
    private bool logged;
    private int lastBad;

    public void Report(int index)
    {
        if (logged && lastBad == index) return;
        logged = true;
        lastBad = index;
        Log.Error(message + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void Clear() => logged = false;
}
