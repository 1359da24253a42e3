/*
 * Asks the sprite cache twice for one name and checks that painting happens once and both results
 * match in size, border, scale and pixels.
 */
using Dunevalt.Engine.UI;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Game.ui.style;

public class PaintedSpritesTests
{
    [Fact]
    public void A_sprite_read_from_the_cache_is_the_one_painted()
    {
        // A fresh name per run keeps an earlier run's sprite from answering the first request,
        // which would leave the count at 0.
        string name = "test.frame." + Guid.NewGuid().ToString("N");
        int painted = 0;
        Sprite Paint()
        {
            painted++;
            // Four different border values make swapped sides show up in the comparison.
            return new ShapePainter(40, 24).Fill(q => Sdf.RoundedBox(q, new Vector2(20, 12), new Vector2(17, 9), 6), new Color(200, 90, 40, 180))
                .ToSprite(name, new Vector4(6, 7, 8, 9), 2.5f);
        }
        var first = PaintedSprites.Get(name, Paint);
        var second = PaintedSprites.Get(name, Paint);
        Assert.Equal(1, painted);
        Assert.Equal((first.name, first.width, first.height, first.border, first.pixelsPerUnit), (second.name, second.width, second.height, second.border, second.pixelsPerUnit));
        Assert.Equal(first.Pixels, second.Pixels);
    }
}
