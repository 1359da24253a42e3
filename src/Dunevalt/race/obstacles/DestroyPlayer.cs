using System.Collections;
using Dunevalt.Engine;
using Dunevalt.audio;

namespace Dunevalt.race.obstacles;

/// <summary>
/// A bike's contact handler for what stands on the track. A hurdle blows up and, for 0.7 s, holds
/// every bike's throttle at full brake (<see cref="BikeDestroy"/>); a crate bursts into splinters; a
/// ball the bike bumps into blows up 0.3 s later and is gone 0.7 s after that; a coin pays 10
/// through the race controller. Each routine acts on the obstacle that started it, also when a newer
/// one is touched during its wait.
/// </summary>
public sealed class DestroyPlayer : Behaviour, IObstacleHandler
{
    /// <summary>The carrier that ran last this frame (with several carriers, the last one wins).</summary>
    private static readonly LoopLocal<DestroyPlayer?> instanceSlot = new();
    public static DestroyPlayer? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>True while a hurdle blast is under way; every bike brakes meanwhile.</summary>
    public bool BikeDestroy;
    /// <summary>The obstacle being smashed (the last one touched).</summary>
    public GameObject? destroyingObject;
    /// <summary>A blast sound was played and its obstacle is not yet removed: blocks a second blast sound.</summary>
    public bool blastSound;
    /// <summary>The same for the crate sound.</summary>
    public bool woodSound;
    /// <summary>Objects with this tag do not collide with this bike's own collider.</summary>
    public string tagToIgnore = BallTag;

    public const string HurdleTag = "Hurdle", WoodenTag = "Wooden", CoinTag = "Coin", BallTag = "Ball";
    /// <summary>Seconds a hurdle blast lasts (and until the hurdle is removed).</summary>
    public const float HurdleSeconds = 0.7f;
    /// <summary>Seconds the splinter effect shows after a crate burst.</summary>
    public const float CrateSeconds = 0.9f;
    /// <summary>Seconds from a ball bump to its blast, then from the blast to its removal.</summary>
    public const float BallFuseSeconds = 0.3f, BallBlastSeconds = 0.7f;

    private static readonly WaitForSeconds WaitHurdle = new(HurdleSeconds), WaitCrate = new(CrateSeconds),
        WaitFuse = new(BallFuseSeconds), WaitBlast = new(BallBlastSeconds);

    bool IObstacleHandler.BikeDestroy => BikeDestroy;

    public override void Start()
    {
        var own = GetComponent<Collider2D>();
        if (own is null) return;
        var others = GameObject.FindGameObjectsWithTag(tagToIgnore);
        for (int i = 0; i < others.Length; i++)
        {
            var c = others[i].GetComponent<Collider2D>();
            if (c is not null) Physics2D.IgnoreCollision(c, own);
        }
    }

    public override void Update()
    {
        Instance = this;
        RaceLinks.destroyPlayer = this;
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.gameObject;
        if (go.CompareTag(HurdleTag)) HitHurdle(go);
        if (go.CompareTag(WoodenTag)) HitCrate(go);
        if (go.CompareTag(CoinTag)) TakeCoin(other);
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        var c = collision.collider;
        if (c is null) return;
        var go = c.attachedRigidbody is { } rb && rb.gameObject.CompareTag(BallTag) ? rb.gameObject : c.gameObject;
        if (go.CompareTag(BallTag)) HitBall(go);
    }

    private void HitHurdle(GameObject hurdle)
    {
        BikeDestroy = true;
        destroyingObject = hurdle;
        if (!blastSound)
        {
            blastSound = true;
            soundManager.instance?.Bike_Blast();
        }
        ShowBlast(hurdle);
        StartCoroutine(HurdleRoutine(hurdle));
    }

    private IEnumerator HurdleRoutine(GameObject hurdle)
    {
        yield return WaitHurdle;
        Destroy(hurdle);
        blastSound = false;
        BikeDestroy = false;
    }

    private void HitCrate(GameObject crate)
    {
        destroyingObject = crate;
        if (!woodSound)
        {
            woodSound = true;
            soundManager.instance?.Wooden_Blast();
        }
        StartCoroutine(CrateRoutine(crate));
    }

    private IEnumerator CrateRoutine(GameObject crate)
    {
        // The splinters burst where the crate stood.
        var splinters = ParticleCollection.Instance;
        if (splinters?.Particle && crate) splinters!.Particle!.transform.position = crate.transform.position;
        Destroy(crate);
        splinters?.ParticleEnable();
        yield return WaitCrate;
        woodSound = false;
        ParticleCollection.Instance?.ParticleDisable();
    }

    private void TakeCoin(Collider2D coin)
    {
        // Two parts of one bike can touch the coin in the same step: it pays once.
        if (!coin.enabled || !coin.gameObject.activeInHierarchy) return;
        GameManager._instance?.coinCount();
        soundManager.instance?.Coin_Collect();
        if (coin is CircleCollider2D circle) circle.enabled = false;
        else coin.enabled = false;
        coin.gameObject.SetActive(false);
    }

    private void HitBall(GameObject ball)
    {
        destroyingObject = ball;
        if (!blastSound)
        {
            blastSound = true;
            soundManager.instance?.Bike_Blast();
        }
        StartCoroutine(BallRoutine(ball));
    }

    private IEnumerator BallRoutine(GameObject ball)
    {
        yield return WaitFuse;
        if (ball) ShowBlast(ball);
        yield return WaitBlast;
        Destroy(ball);
        blastSound = false;
    }

    /// <summary>Hides the obstacle's model and shows its explosion (its first child).</summary>
    private static void ShowBlast(GameObject obstacle)
    {
        var r = obstacle.GetComponent<MeshRenderer>();
        if (r is not null) r.enabled = false;
        if (obstacle.transform.childCount > 0) obstacle.transform.GetChild(0).gameObject.SetActive(true);
    }
}
