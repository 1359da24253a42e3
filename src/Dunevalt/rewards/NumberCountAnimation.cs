using System.Collections;
using System.Globalization;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.audio;
using Dunevalt.progress;

namespace Dunevalt.rewards;

/// <summary>
/// The prize count-up of the horizontal lottery's result panel. Each time its object is switched
/// on it pays the prize detector's current prize (once per showing) and counts the label up from 0
/// to it over <see cref="animationDuration"/> seconds of game time, then shows <see cref="Done"/>.
/// The detector is read through its live single-instance slot, so one left over from an unloaded
/// scene pays nothing.
/// </summary>
public sealed class NumberCountAnimation : Behaviour
{
    private static readonly LoopLocal<NumberCountAnimation?> instanceSlot = new();
    public static NumberCountAnimation? Instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }

    public float animationDuration = 2f;
    public GameObject? Done;
    public int targetCount;
    private Text? text;

    public override void OnEnable()
    {
        var detector = TriggeringScript.Instance;
        if (detector is not null)
        {
            targetCount = detector.rewardprize;
            my_SaveData.instance.AddCoins(detector.rewardprize);
        }
        Instance = this;
        text = GetComponent<Text>();
        StartCoroutine(Count());
    }

    /// <summary>The label's value ELAPSED seconds into a count to TARGET over DURATION (ties to even).</summary>
    public static int Shown(int target, float elapsed, float duration)
        => (int)Math.Round(target * Math.Min(1.0, duration > 0 ? elapsed / (double)duration : 1.0), MidpointRounding.ToEven);

    private IEnumerator Count()
    {
        float elapsed = 0f;
        while (elapsed < animationDuration)
        {
            SetCounting(true);
            Write(Shown(targetCount, elapsed, animationDuration));
            elapsed += Time.deltaTime;
            yield return null;
        }
        SetCounting(false);
        Write(targetCount);
        if (Done) Done!.SetActive(true);
    }

    public override void OnDisable() => SetCounting(false);

    private static void SetCounting(bool on)
    {
        var tick = soundManager.instance?.coinCount;
        if (tick && tick!.activeSelf != on) tick.SetActive(on);
    }

    private void Write(int value)
    {
        if (text) text!.text = value.ToString(CultureInfo.InvariantCulture) + " $";
    }
}
