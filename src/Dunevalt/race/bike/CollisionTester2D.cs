using Dunevalt.Engine;

namespace Dunevalt.race.bike;

/// <summary>
/// Notes wheel contact (on the wheel objects "coll_front_wheel" and "coll_rear_wheel"). While the
/// front wheel touches something its rotation is frozen in scenes whose name contains "Game_"
/// and freed elsewhere. The front flag is cleared every frame; nothing in the game reads the flags.
/// </summary>
public sealed class CollisionTester2D : Behaviour
{
    public static bool front_collided;
    public static bool rear_collided;

    private Rigidbody2D? ownBody;

    public override void Awake() => ownBody = GetComponent<Rigidbody2D>();

    public override void OnCollisionStay2D(Collision2D collision)
    {
        if (gameObject.name == "coll_front_wheel")
        {
            front_collided = true;
            var constraints = SceneManager.GetActiveScene().name.Contains("Game_", StringComparison.Ordinal)
                ? RigidbodyConstraints2D.FreezeRotation
                : RigidbodyConstraints2D.None;
            // Set only on a change: every race bike's front wheel touches the ground on most steps.
            if (ownBody is not null && ownBody.constraints != constraints) ownBody.constraints = constraints;
        }
        if (gameObject.name == "coll_rear_wheel") rear_collided = true;
    }

    public override void Update() => front_collided = false;
}
