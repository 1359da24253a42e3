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
        textToWrite = Objective(objectives, ShownLevel());
        charactersToShow = 0;
        if (okBtnObjectivePanel) okBtnObjectivePanel!.interactable = false;
        // An empty objective would make the step infinite: it shows at once.
        timePerCharacter = textToWrite.Length > 0 ? totalTimeToWrite / textToWrite.Length : 0f;
        if (typing is not null) StopCoroutine(typing);
        typing = StartCoroutine(TypeRoutine());
    }

    /// <summary>
    /// The race's own level once the race has set it; before that (the panel first opens before the
    /// race is assembled) the level chosen in level selection, so each level shows its own objective.
    /// </summary>
    private static int ShownLevel()
    {
        var gm = GameManager._instance;
        if (gm is not null && gm.levelNumber > 0) return gm.levelNumber;
        return GameManager.SelectedLevel;
    }

    /// <summary>The objective shown for LEVEL: its own entry, entry 1 below level 2, "" when the list has no such entry.</summary>
    public static string Objective(IReadOnlyList<string> objectives, int level)
    {
        int index = level < 2 ? 1 : level;
        return index < objectives.Count ? objectives[index] ?? "" : "";
    }

    /// <summary>
    /// Shows step k (the first k characters, k = 0 to the length) at k × <see cref="timePerCharacter"/>
    /// seconds of game time after the start, and makes OK usable one step after the last, so the whole
    /// run takes the budget × (length + 1) ÷ length. Steps are due on a fixed schedule rather than one
    /// wait after another, so a run ends within a frame of its time; a frame longer than a step shows
    /// every step it passed, each with its click.
    /// </summary>
    private IEnumerator TypeRoutine()
    {
        int steps = textToWrite.Length + 1;
        float start = Time.time;
        while (true)
        {
            // A tenth of a millisecond of slack keeps the rounding of the game clock from pushing a due step a frame late.
            double elapsed = Time.time - start + 1e-4;
            while (charactersToShow < steps && elapsed >= charactersToShow * (double)timePerCharacter) ShowStep();
            if (charactersToShow >= steps && elapsed >= steps * (double)timePerCharacter) break;
            yield return null;
        }
        if (okBtnObjectivePanel) okBtnObjectivePanel!.interactable = true;
        typing = null;
    }

    private void ShowStep()
    {
        if (displayText) displayText!.text = textToWrite.Substring(0, charactersToShow);
        charactersToShow++;
        if (typingSound is not null && typingChannel is not null) typingChannel.PlayOneShot(typingSound);
    }

    /// <summary>The OK button: starts the race, only once the whole objective shows.</summary>
    public void OkClick()
    {
        if (okBtnObjectivePanel && !okBtnObjectivePanel!.interactable) return;
        GameManager._instance?.OkButtonObjectivePanel();
    }
}
