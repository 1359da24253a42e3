using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dunevalt.Engine.UI;

/// <summary>
/// Where a sprite's pixels are on the device: a texture and the rectangle of it that holds them, in
/// texture coordinates. A sprite packed into the interface's atlas gets its part of the atlas; one
/// too big for a page has a texture of its own and the whole of it.
/// </summary>
internal readonly struct UiTexture
{
    public UiTexture(Texture2D texture, Vector2 uvOrigin, Vector2 uvSize)
    {
        Texture = texture;
        UvOrigin = uvOrigin;
        UvSize = uvSize;
    }

    public Texture2D Texture { get; }

    /// <summary>The texture coordinate of the sprite's top left corner.</summary>
    public Vector2 UvOrigin { get; }

    /// <summary>The sprite's size in texture coordinates.</summary>
    public Vector2 UvSize { get; }

    /// <summary>Maps UV, a coordinate on the sprite (0..1 across it), to the texture.</summary>
    public Vector2 Map(Vector2 uv) => UvOrigin + uv * UvSize;
}
