using Dunevalt.Engine;

namespace Dunevalt.race;

/// <summary>
/// What a bike and its controls read from the race controller: the boost button, the stunt button, the on-screen
/// controls it creates, and which bike is the player's. The race controller implements it and
/// publishes itself in <see cref="RaceLinks.gameManager"/>.
/// </summary>
public interface IRaceController
{
    /// <summary>True while the boost button is held.</summary>
    bool boost { get; }

    /// <summary>The boost button's object, which the boost key rests on; null when the race has none.</summary>
    GameObject? boostButtonObject { get; }

    /// <summary>The stunt button's object, shown after a moment in the air; null when the race has none.</summary>
    GameObject? stuntButtonObject { get; }

    /// <summary>The on-screen controls the player's bike created.</summary>
    GameObject? UICanvas { get; set; }

    /// <summary>The player's bike object.</summary>
    GameObject? currentPlayerBike { get; }
}
