using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dunevalt.rewards;

/// <summary>One slice of the prize wheel: its label, icon, weight of chance and colour.</summary>
public sealed class SpinItem
{
    public string text = "";
    public Sprite? icon;
    public int chance = 1;
    public Color color = Color.White;
}
