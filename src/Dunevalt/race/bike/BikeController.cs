using Dunevalt.Engine;
using Dunevalt.race.ai;
using Dunevalt.race.controls;
using Dunevalt.race.replay;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.bike;

/// <summary>
/// One bike, the player's or a computer rider's: a body and two wheels on sprung wheel joints.
/// The drive is a force on the body along the line from the rear to the front wheel; pitch is set
/// directly as the body's angular velocity; two short probes under the wheels say which wheel
/// touches the ground. Units: world units, seconds, degrees (angles about z, counter-clockwise
/// positive, so a positive angular velocity lifts the front wheel).
/// <para>
/// Per physics step (FixedUpdate): the common opening (race started, controls enabled, ground
/// probes, direction, lean rate, lean-back pose, keyboard burst), then the player's step (boost
/// override, controls, ground and air rules, lean, wheel spin, suspension visuals, speed cap,
/// self-levelling) or the computer rider's step. Per frame: the engine sound; after the frame's
/// updates: the obstacle brake.
/// </para>
/// </summary>
public sealed partial class BikeController : Behaviour
{
    /// <summary>Drive limits on the body's x velocity, world units per second: no drive above the first or below the second.</summary>
    public const float DriveLimitForward = 18f, DriveLimitBackward = -15f;
    /// <summary>The body's x velocity is held at this from above on the player's bike.</summary>
    public const float SpeedCap = 18f;
    /// <summary>Consecutive airborne steps after which the stunt button replaces the jump button.</summary>
    public const int StuntButtonSteps = 15;
    /// <summary>The throttle the boost holds while its button is down; the accelerator's own cap is <see cref="AcceleratorCap"/>.</summary>
    public const float BoostThrottle = 22.5f, AcceleratorCap = 2.5f;
    /// <summary>Passes of the burst routine.</summary>
    public const int BurstPasses = 200;

    /// <summary>Start colour of the exhaust particles while boosting (0, 145/255, 1, 1).</summary>
    public static readonly Color BoostColor = new(0f, 145f / 255f, 1f, 1f);

    // ---- fields, in the order the game's data declares them ----

    /// <summary>Clamp of the self-levelling target (applied to the orientation's quaternion z).</summary>
    public float minRotationZ = -90f;
    public float maxRotationZ = 90f;
    /// <summary>The rear wheel is off the ground, as far as this step knows.</summary>
    public bool inair = true;
    public ParticleSystem? particleSystems;
    /// <summary>The looping engine sound: enabled by the throttle, pitch and volume set every frame.</summary>
    public AudioSource? groundedSource;
    public TrailRenderer? skidTrailRenderer;
    /// <summary>The last bike created.</summary>
    private static readonly LoopLocal<BikeController?> instanceSlot = new();
    public static BikeController? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    public bool enableControlls;
    /// <summary>Braking latch: true after a braking input, false after accelerating or boosting.</summary>
    public bool stopRace = true;
    public controlType controltype;
    /// <summary>Exhaust trail, shown while the throttle is above 1.</summary>
    public GameObject? trailObject;
    /// <summary>Drive force factor: force = throttle × speed along the bike.</summary>
    public int speed;
    public Rigidbody2D body = null!;
    public Rigidbody2D frontwheel = null!;
    public Rigidbody2D backwheel = null!;
    public GameObject? FSuspension;
    public GameObject? BWheelRod;
    /// <summary>Marks the body's centre of mass in the bike's local frame.</summary>
    public Transform? COM;
    public Camera? UICamera;
    /// <summary>Lean input, -2..2: negative leans back (front up), positive forward.</summary>
    public float _horizontal;
    /// <summary>Throttle: positive drives forward, negative backward.</summary>
    public float _vertical;
    /// <summary>Unit vector from the rear wheel to the front wheel, refreshed every step.</summary>
    public Vector2 BikeDirection;
    public RaycastHit hit;
    /// <summary>Lean rate in degrees per second, _horizontal × -120.</summary>
    public float angvel;
    public GameObject? bikeManChar;
    /// <summary>Radius of the front wheel's circle, used for both wheels' ground probes.</summary>
    public float wheelradius;
    public RaycastHit2D rayHit_front;
    public RaycastHit2D rayHit_back;
    public GameObject? dummyChar;
    public GameObject? dirtParticleEffect;
    public GameObject? bikeBody;
    public bool needCharAnimation;
    public IBikeLabel? Speed_txt;
    /// <summary>Force of each burst pass.</summary>
    public float BoostSpeed = 1500f;
    public StuntController? stuntController;
    /// <summary>Origin of the computer riders' air probes.</summary>
    public Transform? rayCastPivote;
    public bool aiCrashed;
    public bool reachedFinish;
    public Difficulty difficulty;
    // Crash sequence state (the crash issue owns these).
    public Vector3 bikeDestroyPos;
    public Rigidbody2D? wheel1rb2D;
    public Rigidbody2D? wheel2rb2D;
    public GameObject? instantiatedBikeBody;
    public GameObject? wheel1;
    public GameObject? wheel2;
    public bool blastEff;
    public GameObject? fireEffect;
    public bool isAiStrucked;
    public float aiStruckedCount;
    /// <summary>Latch of the lean-back rider animation; cleared one second after it fires.</summary>
    public bool stuntonetime;
    /// <summary>Cleared with <see cref="stuntonetime"/> by the lean-back routine.</summary>
    public bool idleOneTime;
    public bool aiStunts;
    public bool isFreez;
    public int stuntBtnCount;
    public bool Isbooster;

    /// <summary>The on-screen controls this bike created (player only).</summary>
    internal GameObject? controlsObject;

    // ---- set-up ----

    public override void Start()
    {
        if (groundedSource is not null) groundedSource.volume = 0.4f;
        if (trailObject is not null) particleSystems = trailObject.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        enableControlls = false;
        dirtParticleEffect?.SetActive(false);
        if (skidTrailRenderer is not null) skidTrailRenderer.emitting = false;
        needCharAnimation = false;
        inair = true;
        stuntController = GetComponent<StuntController>();
        instance = this;
        body = GetComponent<Rigidbody2D>()!;
        if (COM is not null) body.centerOfMass = new Vector2(COM.localPosition.X, COM.localPosition.Y);
        var circle = frontwheel.GetComponent<CircleCollider2D>();
        if (circle is not null) wheelradius = circle.radius;
        foreach (var joint in GetComponents<WheelJoint2D>())
        {
            var s = joint.suspension;
            s.angle = 90f;
            joint.suspension = s;
        }
        if (controltype == controlType.PLAYER) CreateControls();
    }

    private void CreateControls()
    {
        var template = Resources.Load<GameObject>(ControlsResource.Name);
        if (template is null)
        {
            Log.Error($"Bike '{name}': the on-screen controls \"{ControlsResource.Name}\" are missing; the bike cannot be ridden by touch");
            return;
        }
        var ui = Instantiate(template);
        controlsObject = ui;
        var gm = RaceLinks.gameManager;
        if (gm is not null) gm.UICanvas = ui;
        UICamera = ui.GetComponentInChildren<Camera>(includeInactive: true);
        UICamera?.gameObject.SetActive(true);
    }

    // ---- the physics step ----

    public override void FixedUpdate()
    {
        var standings = RaceLinks.raceManager;
        if (standings is null || !standings.isRaceStarted)
        {
            _horizontal = 0f;
            _vertical = 0f;
            return;
        }
        if (!enableControlls)
        {
            FreezPlayer(0.6f);
            return;
        }
        ProbeGround();
        var d = frontwheel.position - backwheel.position;
        BikeDirection = d.Length() > 0.00001f ? Vector2.Normalize(d) : Vector2.Zero;
        angvel = _horizontal * -120f;
        if (stuntController is not null && !stuntController.isdoingStunt && !stuntonetime)
        {
            float z = transform.localEulerAngles.Z;
            if (z > 20f && z < 315f)
            {
                stuntController.LeanBackwardStunt();
                stuntonetime = true;
            }
        }
        // NOTE: only the player's bike answers the keyboard burst; computer riders must not boost when the player does.
        // The burst follows the boost binding (left Shift unless the player chose otherwise).
        // The player's controls for this step are taken once, here (recorded, or replaced by a replay's).
        if (controltype == controlType.PLAYER)
        {
            controls = ReadControlState();
            bool burst = ControlBindings.current.Down(PlayerAction.Boost);
            RaceReplay.Consume(ref controls, ref burst);
            if (burst && !Isbooster) StartCoroutine(BurstRoutine());
        }

        if (controltype == controlType.AI)
        {
            if (!aiCrashed) AiStep();
            return;
        }
        if (controltype != controlType.PLAYER) return;
        PlayerStep();
    }

    /// <summary>
    /// The computer rider's step (throttle ramp, stuck back-up, air probes and corrective torque,
    /// high-jump stunts). HOOK: implemented by the computer riders' part of this class in its own file.
    /// </summary>
    partial void AiStep();

    /// <summary>The two ground probes: from just under each wheel, along the bike's down axis, one radius and a hair long.</summary>
    private void ProbeGround()
    {
        var up3 = transform.up;
        var up = new Vector2(up3.X, up3.Y);
        float m = wheelradius + 0.01f;
        var f = frontwheel.transform.position;
        var b = backwheel.transform.position;
        rayHit_front = Engine.Physics2D.Raycast(new Vector2(f.X, f.Y) - up * m, -up, m, RaceLayers.ProbeMask);
        rayHit_back = Engine.Physics2D.Raycast(new Vector2(b.X, b.Y) - up * m, -up, m, RaceLayers.ProbeMask);
    }

    private void PlayerStep()
    {
        var gm = RaceLinks.gameManager;
        // 1. Boost override.
        if (gm is not null && gm.boost)
        {
            _horizontal = 0.42f;
            if (groundedSource is not null) groundedSource.enabled = true;
            stopRace = false;
            if (_vertical > 1f) trailObject?.SetActive(true);
            if (particleSystems is not null) particleSystems.startColor = BoostColor;
            _vertical = BoostThrottle;
        }

        // 2. Controls.
        ApplyControls(controls);

        // 3. Ground and air, by the rear wheel.
        bool rearGrounded = rayHit_back.collider is not null;
        if (rearGrounded)
        {
            if (angvel >= 0f)
            {
                ApplyTorqueBike(speed);
                dirtParticleEffect?.SetActive(true);
                if (skidTrailRenderer is not null) skidTrailRenderer.emitting = true;
                inair = false;
                if (stuntController is not null && stuntController.isdoingStunt)
                {
                    // A landing during a stunt restores normal speed; the rest of the step is skipped.
                    Time.timeScale = 1f;
                    return;
                }
            }
            gm?.stuntButtonObject?.SetActive(false);
            UiCamButton.Instance?.bikeJump?.SetActive(true);
            stuntBtnCount = 0;
        }
        else
        {
            dirtParticleEffect?.SetActive(false);
            if (skidTrailRenderer is not null) skidTrailRenderer.emitting = false;
            inair = true;
            stuntBtnCount++;
            if (stuntBtnCount >= StuntButtonSteps)
            {
                stuntBtnCount = 0;
                UiCamButton.Instance?.bikeJump?.SetActive(false);
                gm?.stuntButtonObject?.SetActive(true);
            }
        }

        // 4. Lean.
        if (angvel != 0f)
        {
            if (angvel > 0f) body.angularVelocity = angvel;
            else
            {
                if (rayHit_front.collider is null) body.angularVelocity = angvel;
                if (rearGrounded)
                {
                    ApplyTorqueBike(speed);
                    if (body.velocity.X <= 0.2f) body.angularVelocity = angvel;
                    frontwheel.AddTorque(_vertical * -500f);
                }
                else if (body.velocity.X <= 0.2f) body.angularVelocity = angvel;
            }
        }

        // 5. The rear wheel spins with the throttle while airborne.
        if (!rearGrounded) backwheel.AddTorque(_vertical * -100f);

        // 6. Suspension visuals: the fork rides with the front axle, the swing arm points at the rear axle.
        if (FSuspension is not null) FSuspension.transform.position = frontwheel.transform.position;
        if (BWheelRod is not null)
        {
            var rear = backwheel.transform.position;
            var rodT = BWheelRod.transform;
            var rod = rodT.position;
            float z = MathF.Atan2(rear.Y - rod.Y, rear.X - rod.X) * (180f / MathF.PI);
            var e = rodT.eulerAngles;
            rodT.eulerAngles = new Vector3(e.X, e.Y, z);
        }

        // 7. Debug read-out (allocates; only when a label is set).
        if (Speed_txt is not null) Speed_txt.text = "Speed : " + body.velocity.X;

        // 8. Speed cap.
        var v = body.velocity;
        if (v.X >= SpeedCap) body.velocity = new Vector2(SpeedCap, v.Y);

        // 9. Self-levelling: 2% of the way toward (nearly) upright per 0.02 s step.
        if (controltype == controlType.PLAYER && (stuntController is null || !stuntController.isdoingStunt)) SelfLevel();
    }

    private void SelfLevel()
    {
        var q = transform.rotation;
        float c = Math.Clamp(q.Z, minRotationZ, maxRotationZ);
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, c * (MathF.PI / 180f));
        // The whole bike (body and wheels) turns; the physics takes the new pose before its next step.
        transform.rotation = Quaternion.Slerp(q, target, Time.deltaTime);
    }

    /// <summary>The drive: FORCE × throttle along the bike, unless the x velocity is above 18 or below -15. Applies no torque.</summary>
    public void ApplyTorqueBike(int force)
    {
        float vx = body.velocity.X;
        if (vx > DriveLimitForward || vx < DriveLimitBackward) return;
        body.AddForce(_vertical * force * BikeDirection, ForceMode2D.Force);
    }

    // ---- after the frame's updates: an obstacle hit brakes every bike ----

    public override void LateUpdate()
    {
        RunFreezeTimers();
        var obstacles = RaceLinks.destroyPlayer;
        if (obstacles is not null && obstacles.BikeDestroy) _vertical = -2f;
    }

    /// <summary>Silences the engine (the finish sequence calls it for every bike).</summary>
    public void EngineSoundDisable()
    {
        if (groundedSource is not null) groundedSource.enabled = false;
    }
}
