using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.hud;

/// <summary>A standings row's icon: invisible until the row names a rider with an icon.</summary>
public sealed class RaceRowIcon : Behaviour
{
    private Image? image;

    public override void Awake() => image = GetComponent<Image>();

    public override void LateUpdate()
    {
        if (image is null) return;
        var want = image.sprite is null ? Color.Transparent : Color.White;
        if (image.color != want) image.color = want;
    }
}
