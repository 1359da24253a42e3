namespace Dunevalt.scenery;

/// <summary>Everything an environment places: the themes' prop kinds and the extra dressing.</summary>
public enum SceneryKind
{
    dune, rock, cactus, palm, bush, pine, snowbank,
    mesa, fern, tree, tuft, mountain, hill,
}
