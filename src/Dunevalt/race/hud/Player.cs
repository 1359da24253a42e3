using Dunevalt.Engine.UI;

namespace Dunevalt.race.hud;

/// <summary>One entry of the standings board, keyed by the rider's name.</summary>
public sealed class Player
{
    public string name = "";
    /// <summary>Remaining straight-line distance to the finish point, world units.</summary>
    public float distance;
    /// <summary>First sort key; the ranking tick always writes 0.</summary>
    public float targetDistance;
    /// <summary>The icon of the rider the entry names, shown on the row that names it.</summary>
    public Sprite? icon;
}
