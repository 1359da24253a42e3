using Dunevalt.Engine;

namespace Dunevalt.scenery;

/// <summary>A model to draw on an obstacle or coin object: one mesh and its material.</summary>
public readonly record struct ObstacleModel(Mesh Mesh, Material Material)
{
    /// <summary>Adds a renderer child named NAME showing this model under PARENT.</summary>
    public GameObject AttachTo(Transform parent, string name = "Model") => SceneryMaterials.AddRenderer(parent, name, Mesh, Material);
}
