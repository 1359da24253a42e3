namespace Dunevalt.ui.anim;

/// <summary>
/// A page's buttons pop in one after another when it shows, in real time, so a page shown over a
/// paused race (time scale 0) pops in too. Hidden mid-pop, its buttons go back to their rest.
/// </summary>
public sealed class ScaleUI : PopInQueue
{
    protected override bool RealTime => true;
}
