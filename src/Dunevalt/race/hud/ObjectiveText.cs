using System.Collections;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;

namespace Dunevalt.race.hud;

/// <summary>A typewriter for a label: types out the text the label held when it started, one letter per pause of real time.</summary>
public sealed class ObjectiveText : Behaviour
{
    public Text? objText;
    /// <summary>Real-time seconds after each letter (unaffected by the game's time scale).</summary>
    public float letterPause = 0.05f;
    public Text? textComp;
    public string message = "";
    /// <summary>Letters typed so far, over every run.</summary>
    public int k;

    public override void Start()
    {
        textComp = objText ? objText!.GetComponent<Text>() : null;
        if (textComp is null) return;
        message = textComp.text;
        textComp.text = "";
        StartCoroutine(TypeText());
    }

    /// <summary>Types the captured message again, appended to what the label shows.</summary>
    public void ShowObjective() => StartCoroutine(TypeText());

    private IEnumerator TypeText()
    {
        var wait = new WaitForSecondsRealtime(letterPause);
        string text = message;
        for (int i = 0; i < text.Length; i++)
        {
            if (textComp is not null) textComp.text += text[i];
            k++;
            yield return wait;
        }
    }
}
