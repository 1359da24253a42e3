namespace Dunevalt.Engine;

/// <summary>
/// An engine service that takes part in every frame (physics, tweens, the interface's events, the
/// store). One instance per game loop, created on first use by <see cref="GameLoop.System{T}"/>.
/// Hooks run in <see cref="Order"/> (lower first) at these points of a frame:
/// FrameStart (after input is read), PhysicsStep (inside each fixed step, after FixedUpdate),
/// AfterFixedSteps (once the frame's fixed steps are done, before the frame's Starts and Updates),
/// Update (after behaviours' Update, delayed calls and coroutines), LateUpdate (after behaviours'
/// LateUpdate), FrameEnd (after destroys and scene loads), and BeforeDraw/AfterDraw around drawing.
/// </summary>
public abstract class EngineSystem
{
    public virtual int Order => 0;

    protected internal virtual void FrameStart() { }
    protected internal virtual void PhysicsStep(float dt) { }
    protected internal virtual void AfterFixedSteps() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FrameEnd() { }
    /// <summary>ALPHA: the fraction of a physics step left over, for interpolating poses.</summary>
    protected internal virtual void BeforeDraw(float alpha) { }
    protected internal virtual void AfterDraw() { }
    /// <summary>Before the objects of SCENE are destroyed by a scene load.</summary>
    protected internal virtual void SceneUnloading(Scene scene) { }
    /// <summary>The loop is being thrown away (end of the game or of a test).</summary>
    protected internal virtual void Shutdown() { }
}
