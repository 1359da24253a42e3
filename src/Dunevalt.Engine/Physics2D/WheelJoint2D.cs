using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Dunevalt.Engine;

/// <summary>
/// A wheel on a sprung axle: the connected body (the wheel) turns freely about its anchor and
/// slides along the suspension axis against a spring. <see cref="anchor"/> is where the wheel
/// sits on this body (local frame); <see cref="connectedAnchor"/> the axle's point on the wheel
/// (local frame, normally its centre). With <see cref="autoConfigureConnectedAnchor"/> the
/// connected anchor is worked out so both coincide where the bodies stand when the joint is first
/// built, and again only when the anchor or the connected body changes: the joint is also rebuilt
/// when a body is recreated, and a wheel that hangs off its axle at that moment must not make the
/// displacement its new rest place.
/// </summary>
public sealed class WheelJoint2D : Joint2D
{
    private Vector2 anchorValue;
    private Vector2 connectedAnchorValue;
    private JointSuspension2D suspensionValue = new(2f, 0.7f, 90f);
    private JointMotor2D motorValue = new() { maxMotorTorque = 10000f };
    private bool useMotorValue;

    public bool autoConfigureConnectedAnchor = true;

    private float travelValue;
    private const float RopeReach = 1f;

    /// <summary>
    /// How far (world units) the wheel may hang out from its rest point before it meets a stop;
    /// 0 leaves the travel free (the spring alone holds it). The stop keeps a hard push on the
    /// body (a jump) from stretching the suspension without bound; compression is left to the spring.
    /// </summary>
    public float suspensionTravel
    {
        get => travelValue;
        set { travelValue = Math.Max(0f, value); MarkDirty(); }
    }

    public Vector2 anchor { get => anchorValue; set { anchorValue = value; configured = false; MarkDirty(); } }

    // Whether the connected anchor has been worked out, and for which connected body.
    private bool configured;
    private Rigidbody2D? configuredFor;
    public Vector2 connectedAnchor { get => connectedAnchorValue; set { connectedAnchorValue = value; autoConfigureConnectedAnchor = false; MarkDirty(); } }

    public JointSuspension2D suspension
    {
        get => suspensionValue;
        set
        {
            bool axisChanged = value.angle != suspensionValue.angle;
            suspensionValue = value;
            if (joint is WheelJoint w && !axisChanged)
            {
                w.Frequency = Math.Max(0f, value.frequency);
                w.DampingRatio = Math.Max(0f, value.dampingRatio);
            }
            else MarkDirty();
        }
    }

    public bool useMotor
    {
        get => useMotorValue;
        set { useMotorValue = value; if (joint is WheelJoint w) w.MotorEnabled = value; }
    }

    /// <summary>Motor speed in degrees per second and its torque limit; used only while <see cref="useMotor"/> is on.</summary>
    public JointMotor2D motor
    {
        get => motorValue;
        set
        {
            motorValue = value;
            if (joint is WheelJoint w) { w.MotorSpeed = value.motorSpeed * Rigidbody2D.Deg2Rad; w.MaxMotorTorque = value.maxMotorTorque; }
        }
    }

    /// <summary>How far the wheel has moved along the suspension axis from its rest point, world units (positive = pushed in, toward the body along an upward axis).</summary>
    public float jointTranslation => joint is WheelJoint w ? w.JointTranslation : 0f;

    /// <summary>Speed of that movement, world units per second.</summary>
    public float jointSpeed => joint is WheelJoint w ? w.JointSpeed : 0f;

    public Vector2 GetReactionForce(float timeStep) => joint?.GetReactionForce(1f / timeStep) ?? Vector2.Zero;

    internal override Joint Build(Body a, Body b)
    {
        Vector2 world = a.GetWorldPoint(anchorValue);
        if (autoConfigureConnectedAnchor && (!configured || !ReferenceEquals(configuredFor, connectedBody)))
        {
            connectedAnchorValue = b.GetLocalPoint(world);
            configuredFor = connectedBody;
            configured = true;
        }
        float angle = suspensionValue.angle * Rigidbody2D.Deg2Rad;
        var axis = a.GetWorldVector(new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        var w = new WheelJoint(a, b, world, axis, useWorldCoordinates: true)
        {
            Frequency = Math.Max(0f, suspensionValue.frequency),
            DampingRatio = Math.Max(0f, suspensionValue.dampingRatio),
            MotorEnabled = useMotorValue,
            MotorSpeed = motorValue.motorSpeed * Rigidbody2D.Deg2Rad,
            MaxMotorTorque = motorValue.maxMotorTorque,
            // Each body's own point, whatever the bodies' places now.
            LocalAnchorA = anchorValue,
            LocalAnchorB = connectedAnchorValue,
        };
        return w;
    }

    internal override Joint? BuildExtra(Body a, Body b)
    {
        if (travelValue <= 0f) return null;
        // A rope from a point one unit up the suspension axis to the axle: with the wheel held on
        // its axis, the rope is 1 + extension long, so its maximum length is the stop.
        float angle = suspensionValue.angle * Rigidbody2D.Deg2Rad;
        var top = anchorValue + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * RopeReach;
        return new RopeJoint(a, b, top, connectedAnchorValue, useWorldCoordinates: false) { MaxLength = RopeReach + travelValue };
    }
}
