namespace Dunevalt.content;

/// <summary>Scenery placed beside a track by its theme's environment.</summary>
public enum PropKind
{
    dune = 0,
    rock = 1,
    cactus = 2,
    palm = 3,
    bush = 4,
    pine = 5,
    snowbank = 6,
}
