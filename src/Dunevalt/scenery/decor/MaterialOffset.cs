using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.scenery.decor;

/// <summary>
/// Scrolls the texture of its object's drawing across it: the offset is the game time since the
/// game started times <see cref="scrollSpeed"/> texture widths per second, so a pause holds it.
/// The texture repeats, so only the fraction is kept: a long run keeps full precision.
/// </summary>
public sealed class MaterialOffset : Behaviour
{
    public float scrollSpeed = 0.5f;
    public MeshRenderer? rampRenderer;
    public override void Start() => rampRenderer = GetComponent<MeshRenderer>();

    public override void Update()
    {
        if (rampRenderer?.material is not { } m) return;
        float x = Time.time * scrollSpeed % 1f;
        m.mainTextureOffset = new Vector2(x, 0f);
    }
}
