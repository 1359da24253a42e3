using Dunevalt.Engine;

namespace Dunevalt.frontend;

/// <summary>The intro loader: 6 s of game time after its scene starts it loads the splash ("SampleScene").</summary>
public sealed class LoadLevel : Behaviour
{
    public const float Wait = 6f;

    public override void Start() => Invoke(nameof(Next), Wait);

    private void Next() => SceneManager.LoadScene("SampleScene");
}
