using Dunevalt.Engine;

namespace Dunevalt.ui.fit;

/// <summary>One object a <see cref="UIResolutionSet"/> corrects: which property, which components, and how strongly.</summary>
public sealed class ObjectCustom
{
    public GameObject? MainObject;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The field's name in the scenes, spelling kept.")]
    public TransformProperty transformPropery = TransformProperty.POSITION;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The field's name in the scenes.")]
    public Direction direction = Direction.X;

    /// <summary>The entry's correction weight w: a value v becomes v·(M − w).</summary>
    public float Multiply;

    public ObjectCustom() { }

    public ObjectCustom(GameObject mainObject, TransformProperty property, Direction components, float weight)
    {
        MainObject = mainObject;
        transformPropery = property;
        direction = components;
        Multiply = weight;
    }
}
