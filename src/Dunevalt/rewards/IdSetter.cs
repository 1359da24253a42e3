using System.Globalization;
using Dunevalt.Engine;

namespace Dunevalt.rewards;

/// <summary>On a reward button: names the button's reward number to the reward manager before the video is asked for.</summary>
public sealed class IdSetter : Behaviour
{
    public int ID;

    public void GetId()
    {
        var manager = RewardManager.Instance;
        if (manager is null)
        {
            Log.Warning("No reward manager in the scene: reward " + ID.ToString(CultureInfo.InvariantCulture) + " is not named");
            return;
        }
        manager._ID = ID;
        Log.Info("Reward number " + ID.ToString(CultureInfo.InvariantCulture));
    }
}
