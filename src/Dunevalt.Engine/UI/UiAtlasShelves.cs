using Microsoft.Xna.Framework;

namespace Dunevalt.Engine.UI;

/// <summary>
/// The free space of one square atlas page, filled shelf by shelf: pictures go left to right along
/// the current shelf, and a picture that does not fit starts a new shelf under the tallest one so far.
/// Nothing is ever taken out: the interface's sprites are made once per process.
/// </summary>
internal sealed class UiAtlasShelves
{
    private readonly int size;
    private int shelfX, shelfY, shelfHeight;

    public UiAtlasShelves(int size) => this.size = size;

    /// <summary>A free W x H rectangle of the page, or null when the page has no room for it.</summary>
    public Rectangle? Reserve(int w, int h)
    {
        if (w > size || h > size) return null;
        if (shelfX + w > size) { shelfY += shelfHeight; shelfX = 0; shelfHeight = 0; }
        if (shelfY + h > size) return null;
        var r = new Rectangle(shelfX, shelfY, w, h);
        shelfX += w;
        shelfHeight = Math.Max(shelfHeight, h);
        return r;
    }
}
