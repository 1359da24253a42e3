using Dunevalt.DevScenes;
using Dunevalt.Engine;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.DevScenes;

/// <summary>
/// The monkey, two game minutes from each scene of the build list (the bench runs thirty): no
/// exception logged, no page without a way forward, the save sound.
/// </summary>
public class MonkeyTests
{
    public static TheoryData<string> Scenes() => new(GameSetup.BuildList);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Two_minutes_of_random_input_from_each_scene_leave_no_fault(string scene)
    {
        var r = new MonkeyRun(scene, seed: 7).Run(gameMinutes: 2);
        Assert.True(r.Events > 150, $"only {r.Events} events");
        Assert.Contains(scene, r.ScenesSeen);
        Assert.True(r.Clean, string.Join("\n", r.Exceptions.Concat(r.Stuck).Append(r.StoreDamage ?? "")));
    }

    /// <summary>
    /// A page whose one button does nothing, and one whose button throws: the monkey reports the
    /// stuck page (naming what it showed) and the exception (naming the button's scene).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dead_page_and_a_throwing_button_are_found(bool throws)
    {
        string name = throws ? "MonkeyTrapThrows" : "MonkeyTrapDead";
        SceneManager.Register(name, _ =>
        {
            var canvas = UiKit.Canvas("Trap");
            var b = UiKit.Button(canvas.transform, "OnlyBtn", "OK", new Vector2(300, 80));
            if (throws) b.onClick.AddListener(() => throw new InvalidOperationException("trap"));
        });
        var r = new MonkeyRun(name, seed: 1).Run(gameMinutes: 2);
        if (throws)
        {
            Assert.NotEmpty(r.Exceptions);
            Assert.Contains("trap", r.Exceptions[0]);
        }
        else
        {
            Assert.NotEmpty(r.Stuck);
            Assert.Contains("OnlyBtn", r.Stuck[0]);
        }
        Assert.Null(r.StoreDamage);
    }
}
