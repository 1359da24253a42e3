namespace Dunevalt.Engine;

/// <summary>
/// Contact and trigger callbacks. After each physics step the engine calls these on the enabled
/// behaviours of a collider's own object and, when the collider belongs to a body on another
/// object, on that object too: Enter on the step two colliders start touching, Stay on every
/// later step they still touch, Exit on the step they part (or one of them is switched off).
/// </summary>
public abstract partial class Behaviour
{
    /// <summary>COLLISION is reused by the engine: read it during the call, do not keep it.</summary>
    public virtual void OnCollisionEnter2D(Collision2D collision) { }
    public virtual void OnCollisionStay2D(Collision2D collision) { }
    public virtual void OnCollisionExit2D(Collision2D collision) { }
    /// <summary>OTHER is the collider that entered this object's trigger, or whose trigger this object entered.</summary>
    public virtual void OnTriggerEnter2D(Collider2D other) { }
    public virtual void OnTriggerStay2D(Collider2D other) { }
    public virtual void OnTriggerExit2D(Collider2D other) { }
}
