using Microsoft.Xna.Framework;

namespace Dunevalt.content;

/// <summary>
/// A bike's physical make-up in the physics world's units: lengths in world units, masses in mass
/// units, forces in mass × units/s², times in seconds. A bike is a body and two wheels on
/// suspension joints; the drive pushes the body along the wheelbase with throttle × <see cref="speed"/>.
/// </summary>
public sealed class BikePhysics
{
    /// <summary>The drive never pushes a bike beyond this x speed (units/s).</summary>
    public const float SpeedCap = 18f;
    /// <summary>Throttle while the accelerator is held (the drive force is throttle × speed).</summary>
    public const float AcceleratorThrottle = 2.5f;

    /// <summary>Drive force factor: the force along the wheelbase is throttle × speed.</summary>
    public required int speed { get; init; }
    /// <summary>Mass of the body with its rider (mass units).</summary>
    public required float BodyMass { get; init; }
    /// <summary>Mass of each wheel (mass units).</summary>
    public required float WheelMass { get; init; }
    /// <summary>Linear damping of the body and both wheels (per second): slows the bike as air drag would.</summary>
    public required float LinearDrag { get; init; }
    /// <summary>Angular damping of the body (per second): how quickly a spin dies away.</summary>
    public required float AngularDrag { get; init; }
    /// <summary>Suspension spring frequency (Hz) of both wheel joints: higher is stiffer.</summary>
    public required float SuspensionFrequency { get; init; }
    /// <summary>Suspension damping ratio of both wheel joints (0 = bouncy, 1 = critically damped).</summary>
    public required float SuspensionDamping { get; init; }
    /// <summary>The body's centre of mass in the bike's frame (units; x forward from the middle of the wheelbase, y up from the axles).</summary>
    public required Vector2 CenterOfMass { get; init; }
    /// <summary>Radius of both wheels (units).</summary>
    public required float WheelRadius { get; init; }
    /// <summary>Distance between the two axles (units).</summary>
    public required float Wheelbase { get; init; }
    /// <summary>Friction coefficient of the tyres on the ground.</summary>
    public required float TireFriction { get; init; }

    public float TotalMass => BodyMass + 2 * WheelMass;

    /// <summary>
    /// Speed on flat ground where the drive at THROTTLE balances the drag of all three bodies
    /// (units/s), never above <see cref="SpeedCap"/>. An estimate: rolling losses and slopes are left out.
    /// </summary>
    public float TopSpeed(float throttle)
    {
        float drag = TotalMass * LinearDrag;
        return drag <= 0 ? SpeedCap : MathF.Min(SpeedCap, throttle * speed / drag);
    }
}
