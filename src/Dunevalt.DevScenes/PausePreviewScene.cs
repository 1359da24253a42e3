using Dunevalt.Engine;
using Dunevalt.race;
using Dunevalt.scenes;

namespace Dunevalt.DevScenes;

/// <summary>"PausePreview": the race scene, paused as soon as its race has started (for pictures of the pause page).</summary>
public sealed class PausePreviewScene : ISceneBuilder
{
    public string SceneName => "PausePreview";

    public void Build(Scene scene)
    {
        new InGameScene().Build(scene);
        new GameObject("PauseWhenStarted").AddComponent<PauseWhenStarted>();
    }

    /// <summary>Confirms the objective and the help page and pauses the race once it runs.</summary>
    private sealed class PauseWhenStarted : Behaviour
    {
        private bool done;

        public override void Update()
        {
            if (done || GameManager._instance is not { } gm) return;
            if (gm.ObjectivePanel is { activeInHierarchy: true }) gm.OkButtonObjectivePanel();
            if (gm.helpImg is { activeInHierarchy: true }) gm.HelpContinueClick();
            if (RaceManager._instance is { isRaceStarted: true }) { gm.Pausefunc(); done = true; }
        }
    }
}
