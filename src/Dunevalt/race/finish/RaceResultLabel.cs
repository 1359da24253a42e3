using Dunevalt.Engine;
using Dunevalt.Engine.UI;

namespace Dunevalt.race.finish;

/// <summary>The small result page's line: the player's finishing position, written when the page opens.</summary>
public sealed class RaceResultLabel : Behaviour
{
    public Text? label;

    public override void OnEnable()
    {
        int rank = LevelCompleteTrigger._instance?.myRank ?? 0;
        if (label) label!.text = rank > 0 ? "POSITION " + rank : "";
    }
}
