using Dunevalt.Engine;

namespace Dunevalt.frontend;

/// <summary>Loads the next scene of the start-up chain after a moment.</summary>
public sealed class SceneChain : Behaviour
{
    public string next = "";
    public float delay = 1f;

    public override void Start() => Invoke(nameof(Next), delay);

    private void Next() => SceneManager.LoadScene(next);
}
