namespace Dunevalt.ui.anim;

/// <summary>A page's buttons pop in one after another when it shows, in game time.</summary>
public sealed class ScaleMe : PopInQueue
{
    protected override bool RealTime => false;
}
