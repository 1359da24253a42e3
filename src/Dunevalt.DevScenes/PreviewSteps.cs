using Dunevalt.Engine;

namespace Dunevalt.DevScenes;

/// <summary>Runs each step once when its moment (seconds of game time since the scene started) has come: a preview's scripted presses.</summary>
public sealed class PreviewSteps : Behaviour
{
    public readonly List<(float at, Action step)> steps = new();
    private float clock;
    private int next;

    public override void Update()
    {
        clock += Time.deltaTime;
        while (next < steps.Count && clock >= steps[next].at) steps[next++].step();
    }
}
