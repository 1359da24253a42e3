namespace Dunevalt.Engine.UI;

/// <summary>Places the active children left to right (see <see cref="LayoutGroup"/>).</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override int Axis => 0;
}
