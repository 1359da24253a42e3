using Dunevalt.Engine;
using Dunevalt.Engine.Tweening;
using Dunevalt.Engine.UI;

namespace Dunevalt.ui.anim;

/// <summary>
/// A label (or, without one, an image) that fades in when shown: clear at once, then after
/// <see cref="delayTime"/> fully visible over <see cref="duration"/>. With <see cref="loop"/> it
/// fades out <see cref="waitTime"/> after each fade-in began and in again as soon as it is clear:
/// with the defaults a cycle lasts 1.5 s. Hidden, it goes back to fully visible. Real time
/// throughout, so it keeps fading over a paused race.
/// </summary>
public sealed class CrossFade : Behaviour
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The field names in the scenes.")]
    public float duration = 0.5f, delayTime = 0.5f, waitTime = 1f;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The field names in the scenes.")]
    public bool loop;

    private Graphic? graphic;
    private float clock, nextAt;
    private bool fadingInNext, done;

    public override void Awake() => graphic = (Graphic?)GetComponent<Text>() ?? GetComponent<Image>();

    public override void OnEnable()
    {
        if (graphic is null) return;
        Tween.Cancel(gameObject);
        graphic.alpha = 0f;
        clock = 0f;
        nextAt = delayTime;
        fadingInNext = true;
        done = false;
    }

    public override void Update()
    {
        if (graphic is null || done) return;
        clock += Time.unscaledDeltaTime;
        if (clock < nextAt) return;
        if (fadingInNext)
        {
            Tween.Alpha(graphic, 1f, duration).SetRealTime();
            if (!loop) { done = true; return; }
            nextAt += waitTime;
        }
        else
        {
            Tween.Alpha(graphic, 0f, duration).SetRealTime();
            nextAt += duration;
        }
        fadingInNext = !fadingInNext;
    }

    public override void OnDisable()
    {
        if (graphic is null) return;
        Tween.Alpha(graphic, 1f, duration).SetRealTime();
    }
}
