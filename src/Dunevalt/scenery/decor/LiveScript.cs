using Dunevalt.Engine;

namespace Dunevalt.scenery.decor;

/// <summary>Marks its object, when it starts, to outlive scene loads.</summary>
public sealed class LiveScript : Behaviour
{
    public override void Start() => DontDestroyOnLoad(gameObject);
}
