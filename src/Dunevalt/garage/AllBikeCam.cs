using Dunevalt.Engine;

namespace Dunevalt.garage;

/// <summary>Makes <see cref="mainCam"/> follow the point <see cref="camPos"/>, closing 15 times the frame time of the gap each frame (all of it once a frame is that long).</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The names the showroom's followers are set up with")]
public sealed class AllBikeCam : Behaviour
{
    public const float Rate = 15f;

    public GameObject? mainCam;
    public Transform? camPos;

    public override void Update()
    {
        if (mainCam is null || !mainCam || camPos is null || !camPos) return;
        var t = mainCam.transform;
        t.position += (camPos.position - t.position) * Math.Clamp(Time.deltaTime * Rate, 0f, 1f);
    }
}
