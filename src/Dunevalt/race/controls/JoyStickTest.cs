using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.controls;

/// <summary>
/// Press feedback of a touch target: while a finger (the mouse, or a key resting on it) is on the
/// target's box, it swells to 1.1 with a springy overshoot in 0.1 s, and settles back to 1 when
/// released. Targets marked <see cref="isJouStick"/> belong to a joystick layout that is never
/// switched on, so they hide themselves when created (unless <see cref="isNone"/>).
/// </summary>
public sealed class JoyStickTest : Behaviour
{
    /// <summary>Which layout is in use; the game never turns the joystick layout on.</summary>
    public static bool joystickActivated;

    public bool isJouStick;
    public bool isLean;
    public bool isNone;

    private const float TweenSeconds = 0.1f;
    private BoxCollider? box;
    private Camera? cam;
    private bool pressed;
    private float tweenTime = TweenSeconds;
    private float fromScale = 1f, toScale = 1f;
    private Vector3 restScale = Vector3.One;

    public bool isPressed => pressed;

    public override void Awake()
    {
        if (!isNone && isJouStick != joystickActivated) gameObject.SetActive(false);
    }

    public override void Start()
    {
        box = GetComponent<BoxCollider>();
        cam = GetComponentInParent<Camera>();
        restScale = transform.localScale;
    }

    public override void Update()
    {
        bool now = IsTouched();
        if (now != pressed)
        {
            pressed = now;
            if (!isJouStick)
            {
                fromScale = CurrentScale();
                toScale = now ? 1.1f : 1f;
                tweenTime = 0f;
            }
        }
        if (tweenTime < TweenSeconds)
        {
            // Real time: the buttons answer at once even in stunt slow motion.
            tweenTime = Math.Min(TweenSeconds, tweenTime + Time.unscaledDeltaTime);
            float s = CurrentScale();
            transform.localScale = new Vector3(restScale.X * s, restScale.Y * s, restScale.Z);
        }
    }

    private float CurrentScale() => fromScale + (toScale - fromScale) * Spring(tweenTime / TweenSeconds);

    /// <summary>An overshoot-and-settle curve from 0 to 1.</summary>
    private static float Spring(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        const float c = 1.70158f * 1.5f;
        float u = t - 1f;
        return 1f + (c + 1f) * u * u * u + c * u * u;
    }

    private bool IsTouched()
    {
        if (box is null || cam is null || !box.isActiveAndEnabled) return false;
        for (int i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            if (t.target is not null)
            {
                if (ReferenceEquals(t.target, gameObject)) return true;
                continue;
            }
            var ray = cam.ScreenPointToRay(new Vector3(t.position, 0f));
            if (Physics.Raycast(ray, out var h) && ReferenceEquals(h.collider, box)) return true;
        }
        return false;
    }
}
