/*
 * Keeps the bike's state and gates its physics step on the state of the race. FixedUpdate clears
 * both inputs until RaceManager reports the race started, then runs the AI step for an AI bike
 * that has controls enabled and has not crashed. ApplyTorqueBike turns the current _vertical into
 * a push along x, so the input must be set before it is called.
 */
using Dunevalt.Engine;

namespace Dunevalt.race;

// FIXME: stand-in for the bike until the bike's own file lands on this branch; removed at that merge.
public enum controlType { PLAYER = 0, AI = 1 }

public enum Difficulty { easy = 0, medium = 1, hard = 2, extrahard = 3 }

public sealed partial class BikeController : Behaviour
{
    public bool enableControlls;
    public controlType controltype;
    public Difficulty difficulty;
    public bool aiCrashed;
    public Transform? rayCastPivote;
    public Transform? COM;
    public GameObject? FSuspension, BWheelRod, trailObject;
    public bool isAiStrucked;
    public float aiStruckedCount;
    public bool aiStunts;
    public int speed;
    public float _vertical, _horizontal, angvel;
    public Rigidbody2D? body;
    public Rigidbody2D? frontwheel, backwheel;
    public RaycastHit2D rayHit_front, rayHit_back;
    public StuntController? stuntController;
    public GameObject? bikeBody, bikeManChar, dummyChar, dirtParticleEffect;
    public TrailRenderer? skidTrailRenderer;
    public bool inair = true;
    public bool reachedFinish;

    public void ApplyTorqueBike(int force)
    {
        if (body is null) return;
        var v = body.velocity;
        // Outside -15 to 18 no force is added in either direction; at exactly 18 the push still
        // applies.
        if (v.X > 18f || v.X < -15f) return;
        body.AddForce(new Microsoft.Xna.Framework.Vector2(_vertical * force, 0f));
    }

    public override void FixedUpdate()
    {
        var rm = RaceManager._instance;
        if (rm is null || !rm.isRaceStarted) { _horizontal = 0f; _vertical = 0f; return; }
        if (!enableControlls) return;
        if (controltype == controlType.AI && !aiCrashed) AiPhysicsStep();
    }
}

public sealed class StuntController : Behaviour
{
    public void PerformRandomStunt() { }
}
