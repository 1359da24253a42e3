/*
 * Counts frames into PlayerPrefs, resuming from the stored integer, and writes each count as int,
 * float and text.
 */
using Dunevalt.Engine;

/// <summary>Writes an increasing counter every frame.</summary>
internal sealed class CounterWriter : Behaviour
{
    public const string IntKey = "counter";
    public const string FloatKey = "counter.float";
    public const string TextKey = "counter.text";

    public int Written { get; private set; }

    /// <summary>
    /// Starting from the saved count makes a second run carry on from it instead of from 0.
    /// </summary>
    public override void Start() => Written = PlayerPrefs.GetInt(IntKey, 0);

    public override void Update()
    {
        Written++;
        PlayerPrefs.SetInt(IntKey, Written);
        PlayerPrefs.SetFloat(FloatKey, Written);
        PlayerPrefs.SetString(TextKey, Written.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
