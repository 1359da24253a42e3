using Dunevalt.Engine;
using Dunevalt.race.controls;
using Microsoft.Xna.Framework;

namespace Dunevalt.garage;

/// <summary>
/// The showroom's swipe carousel: it steps to the next or the previous bike (wrapping round) and
/// glides the camera towards that bike's camera point. A swipe reader's flag (<see cref="inputcheck"/>)
/// asks for one step and is used up by it, so a flag left set does not spin the carousel for ever.
/// In the garage its index is the strip's: each step glides the strip to the new bike, and the strip
/// moved any other way moves the carousel with it.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The names the showroom's swipe is known by")]
public sealed class bikeshandler : Behaviour
{
    private static readonly LoopLocal<bikeshandler?> instanceSlot = new();
    public static bikeshandler? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public GameObject[] bikes = [];
    public Transform[] cameraPositions = [];
    public int currentBikeIndex;
    public Transform? cameraTransform;

    public override void Start()
    {
        instance = this;
        cameraTransform = Camera.main?.transform ?? cameraTransform;
        UpdateCameraPosition();
    }

    public override void OnDestroy() { if (instance == this) instance = null; }

    public override void Update()
    {
        // The strip moved another way moves the carousel too (to the card the strip is heading for).
        if (CamManager.Instance is { } cam && cam.isActiveAndEnabled)
        {
            int n = cam.GlideTarget >= 0 ? cam.GlideTarget : cam.i;
            if (n >= 0 && n < bikes.Length) currentBikeIndex = n;
        }
        if (inputcheck.instance is not { } input) return;
        if (input.right)
        {
            input.right = false;
            SelectNextBike();
        }
        else if (input.left)
        {
            input.left = false;
            SelectPreviousBike();
        }
    }

    public void SelectNextBike()
    {
        if (bikes.Length == 0) return;
        currentBikeIndex = (currentBikeIndex + 1) % bikes.Length;
        Stepped();
    }

    public void SelectPreviousBike()
    {
        if (bikes.Length == 0) return;
        currentBikeIndex = (currentBikeIndex + bikes.Length - 1) % bikes.Length;
        if (inputcheck.instance is { } input) input.right = false;
        Stepped();
    }

    private void Stepped()
    {
        UpdateCameraPosition();
        CamManager.Instance?.GlideTo(currentBikeIndex);
    }

    /// <summary>One glide step of the camera towards the current bike's camera point.</summary>
    public void UpdateCameraPosition()
    {
        if (cameraTransform is null || !cameraTransform) return;
        if (currentBikeIndex < 0 || currentBikeIndex >= cameraPositions.Length) return;
        var target = cameraPositions[currentBikeIndex];
        if (target is null || !target) return;
        float dt = Time.deltaTime;
        cameraTransform.position += (target.position - cameraTransform.position) * Math.Min(1f, dt);
        cameraTransform.rotation = Quaternion.Slerp(cameraTransform.rotation, target.rotation, Math.Clamp(dt, 0f, 1f));
        // Arrived (the distance reads 0.00 to two decimals): the swipe's flag is spent.
        if (Vector3.Distance(cameraTransform.position, target.position) < 0.005f && inputcheck.instance is { } input) input.right = false;
    }
}
