using System.Collections;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.services;

namespace Dunevalt.race.hud;

/// <summary>
/// The panel before the race: types the level's objective out step by step with a typing click
/// and makes its OK button usable once the whole text shows. OK starts the race.
/// </summary>
public sealed class ObjectivePanel : Behaviour
{
    /// <summary>Objective texts by level number; entry 0 is never shown (levels 0 and 1 both show entry 1).</summary>
    public List<string> objectives = new();
    public string textToWrite = "";
    public Text? displayText;
    /// <summary>Seconds to type the whole objective.</summary>
    public float totalTimeToWrite = 5f;
    /// <summary>Seconds between two steps: the budget divided by the objective's length.</summary>
    public float timePerCharacter;
    /// <summary>Characters shown at the next step.</summary>
    public int charactersToShow;
    public AudioClip? typingSound;
    /// <summary>The panel's own channel, taken at creation.</summary>
    public AudioSource? typingChannel;
    /// <summary>Non-interactive until the whole text shows.</summary>
    public Button? okBtnObjectivePanel;

    private Coroutine? typing;

    public override void Awake() => typingChannel = GetComponent<AudioSource>();

    public override void OnEnable()
    {
        Time.timeScale = 1f;
        AdsManager.Instance?.TopAdeptiveBanner();
        textToWrite = Objective(objectives, GameManager._instance?.levelNumber ?? 0);
        charactersToShow = 0;
        // An empty objective would make the step infinite: it shows at once.
        timePerCharacter = textToWrite.Length > 0 ? totalTimeToWrite / textToWrite.Length : 0f;
        if (typing is not null) StopCoroutine(typing);
        typing = StartCoroutine(TypeRoutine());
    }

    /// <summary>The objective shown for LEVEL: its own entry, entry 1 below level 2, "" when the list has no such entry.</summary>
    public static string Objective(IReadOnlyList<string> objectives, int level)
    {
        int index = level < 2 ? 1 : level;
        return index < objectives.Count ? objectives[index] ?? "" : "";
    }

    private IEnumerator TypeRoutine()
    {
        // One wait object per run: the step length is fixed for the run.
        var wait = new WaitForSeconds(timePerCharacter);
        while (charactersToShow <= textToWrite.Length)
        {
            if (displayText) displayText!.text = textToWrite.Substring(0, charactersToShow);
            charactersToShow++;
            if (typingSound is not null && typingChannel is not null) typingChannel.PlayOneShot(typingSound);
            yield return wait;
        }
        if (okBtnObjectivePanel) okBtnObjectivePanel!.interactable = true;
        typing = null;
    }

    /// <summary>The OK button: starts the race, only once the whole objective shows.</summary>
    public void OkClick()
    {
        if (okBtnObjectivePanel && !okBtnObjectivePanel!.interactable) return;
        GameManager._instance?.OkButtonObjectivePanel();
    }
}
