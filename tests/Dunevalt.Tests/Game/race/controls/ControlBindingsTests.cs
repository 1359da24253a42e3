using Dunevalt.race.controls;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.race.controls;

/// <summary>The stored text of the bindings: what a damaged or foreign text keeps, and that a control is bound once.</summary>
public class ControlBindingsTests
{
    /// <summary>(stored text, accelerate's first key, brake's first key, jump's first pad control)</summary>
    public static TheoryData<string, Keys, Keys, Buttons> Stored => new()
    {
        { "", Keys.Right, Keys.Left, Buttons.A },
        { "not a binding at all", Keys.Right, Keys.Left, Buttons.A },
        { "Accelerate=K,-,RightTrigger,-", Keys.K, Keys.Left, Buttons.A },
        // The stored place of a key wins over a default that would bind it twice.
        { "Accelerate=Left,-,RightTrigger,-", Keys.Left, Keys.None, Buttons.A },
        // Numbers, reserved keys, unknown names, wrong counts and repeated actions are not read.
        { "Accelerate=999,-,RightTrigger,-", Keys.Right, Keys.Left, Buttons.A },
        { "Accelerate=Escape,-,RightTrigger,-", Keys.Right, Keys.Left, Buttons.A },
        { "Accelerate=Right,-,Start,-", Keys.Right, Keys.Left, Buttons.A },
        { "Accelerate=Nope,-,-,-;Brake=B", Keys.Right, Keys.Left, Buttons.A },
        { "Jump=Space,-,B,-;Jump=Space,-,X,-", Keys.Right, Keys.Left, Buttons.B },
        { "Warp=K,-,-,-;Brake=J,-,-,-", Keys.Right, Keys.J, Buttons.A },
        { "Accelerate=K,K,-,-", Keys.K, Keys.Left, Buttons.A },
    };

    [Theory, MemberData(nameof(Stored))]
    public void A_stored_text_keeps_what_it_can_read_and_the_defaults_for_the_rest(string text, Keys accelerate, Keys brake, Buttons jump)
    {
        var b = ControlBindings.Parse(text);
        Assert.Equal(accelerate, b.Key(PlayerAction.Accelerate, 0));
        Assert.Equal(brake, b.Key(PlayerAction.Brake, 0));
        Assert.Equal(jump, b.Pad(PlayerAction.Jump, 0));
        AssertEachBoundOnce(b);
        // What is written reads back the same.
        Assert.Equal(b.ToText(), ControlBindings.Parse(b.ToText()).ToText());
    }

    [Fact]
    public void Binding_never_leaves_a_control_on_two_slots()
    {
        var b = ControlBindings.Defaults();
        var rng = new Random(5);
        var keys = new[] { Keys.Right, Keys.Left, Keys.Up, Keys.K, Keys.Space, Keys.E, Keys.Escape, Keys.F11 };
        var pads = new[] { Buttons.A, Buttons.B, Buttons.RightTrigger, Buttons.DPadUp, Buttons.Start, Buttons.LeftThumbstickLeft };
        for (int i = 0; i < 400; i++)
        {
            var a = (PlayerAction)rng.Next(ControlBindings.ActionCount);
            if (rng.Next(2) == 0) b.BindKey(a, rng.Next(2), keys[rng.Next(keys.Length)]);
            else b.BindPad(a, rng.Next(2), pads[rng.Next(pads.Length)]);
            AssertEachBoundOnce(b);
        }
        Assert.DoesNotContain("Escape", b.ToText());
        Assert.DoesNotContain("Start", b.ToText());
    }

    private static void AssertEachBoundOnce(ControlBindings b)
    {
        var keys = new HashSet<Keys>();
        var pads = new HashSet<Buttons>();
        for (int a = 0; a < ControlBindings.ActionCount; a++)
        {
            for (int s = 0; s < ControlBindings.KeySlots; s++)
            {
                var k = b.Key((PlayerAction)a, s);
                if (k != Keys.None) Assert.True(keys.Add(k), $"{k} bound twice in {b.ToText()}");
            }
            for (int s = 0; s < ControlBindings.PadSlots; s++)
            {
                var p = b.Pad((PlayerAction)a, s);
                if (p != 0) Assert.True(pads.Add(p), $"{p} bound twice in {b.ToText()}");
            }
        }
    }
}
