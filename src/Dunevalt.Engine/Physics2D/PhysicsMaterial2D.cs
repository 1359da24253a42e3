namespace Dunevalt.Engine;

/// <summary>Surface values of a collider. Friction is combined as the square root of the product, bounciness as the larger.</summary>
public sealed class PhysicsMaterial2D
{
    public PhysicsMaterial2D() { }
    public PhysicsMaterial2D(string name) => this.name = name;

    public string name = "";
    /// <summary>Coulomb friction coefficient, 0 and up (0.4 by default).</summary>
    public float friction = 0.4f;
    /// <summary>Restitution, 0 (no bounce) to 1 (fully elastic).</summary>
    public float bounciness;
}
