using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.race.replay;

/// <summary>
/// The replay's controls, on screen and on keys: pause and play (Space or P), slower and faster
/// (Minus and Plus, or Down and Up; 0.25x to 4x), one physics step at a time (Period, or Right
/// while paused), and back to the menu (Esc or Backspace). The status line says the speed and, at
/// the end, whether the ride came out as recorded. Texts change only when what they show does.
/// </summary>
public sealed class ReplayViewer : Behaviour
{
    public ReplayPlayer? player;
    public Text? status;
    public Text? playLabel;

    private static readonly string[] SpeedTexts = { "REPLAY  0.25x", "REPLAY  0.5x", "REPLAY  1x", "REPLAY  2x", "REPLAY  4x" };
    private const string PausedText = "REPLAY  PAUSED", MatchedText = "REPLAY ENDED  -  AS RECORDED", DriftedText = "REPLAY ENDED  -  IT DID NOT RIDE AS RECORDED";
    private int shown = -1;

    /// <summary>The keys, and the status line; called at the start of every frame of the replay, the still ones included.</summary>
    public void Poll()
    {
        var p = player;
        if (p is null) return;
        HideRaceControls();
        if (Input.GetKeyDown(Keys.Space) || Input.GetKeyDown(Keys.P)) TogglePause();
        if (Input.GetKeyDown(Keys.OemPlus) || Input.GetKeyDown(Keys.Add) || Input.GetKeyDown(Keys.Up)) Faster();
        if (Input.GetKeyDown(Keys.OemMinus) || Input.GetKeyDown(Keys.Subtract) || Input.GetKeyDown(Keys.Down)) Slower();
        if (Input.GetKeyDown(Keys.OemPeriod) || (p.Paused && Input.GetKeyDown(Keys.Right))) StepOnce();
        if (Input.GetKeyDown(Keys.Escape) || Input.GetKeyDown(Keys.Back)) Leave();
        Refresh();
    }

    public void TogglePause() => player?.TogglePause();
    public void Faster() => player?.Faster();
    public void Slower() => player?.Slower();
    public void StepOnce() => player?.StepOnce();

    /// <summary>Back to the menu; the replay ends with its scene.</summary>
    public void Leave()
    {
        if (player is not null) player.Leaving = true;
        Time.timeScale = 1f;
        SceneManager.LoadScene(3);
    }

    /// <summary>The record rides: the race's own driving controls and its boost and stunt buttons stay off the screen.</summary>
    private static void HideRaceControls()
    {
        var gm = GameManager._instance;
        if (gm is null) return;
        if (gm.UICanvas && gm.UICanvas!.activeSelf) gm.UICanvas.SetActive(false);
        // Shrunk rather than switched off: the bike switches the stunt button on and off as it flies.
        if (gm.boostButton) gm.boostButton!.transform.localScale = Microsoft.Xna.Framework.Vector3.Zero;
        if (gm.stuntBtn) gm.stuntBtn!.transform.localScale = Microsoft.Xna.Framework.Vector3.Zero;
    }

    private void Refresh()
    {
        var p = player!;
        int state = p.Ended ? (p.Matched ? 10 : 11) : p.Paused ? 12 : p.SpeedIndex;
        if (state == shown) return;
        shown = state;
        if (status) status!.text = state switch { 10 => MatchedText, 11 => DriftedText, 12 => PausedText, _ => SpeedTexts[state] };
        if (playLabel) playLabel!.text = p.Paused ? "PLAY" : "PAUSE";
    }
}
