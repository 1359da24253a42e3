namespace Dunevalt.Engine;

/// <summary>
/// The states of an <see cref="Animator"/> and how it moves between them: each state plays a
/// clip (looping or once, then on to its next state); transitions from any state fire when a
/// trigger is set, a bool or an integer parameter has a value. Transitions are tried in the
/// order they were added; the first that holds wins. One controller can serve many animators.
/// </summary>
public sealed class AnimatorController
{
    internal readonly List<StateInfo> states = new();
    internal readonly List<Transition> transitions = new();

    /// <summary>The state an animator starts in: the first one added unless set.</summary>
    public string? defaultState;

    /// <summary>Adds a state playing CLIP; a clip that does not loop goes on to NEXT when it ends (or stays on its last pose).</summary>
    public AnimatorController State(string name, AnimationClip clip, string? next = null, float speed = 1f)
    {
        states.Add(new StateInfo(name, clip, next, speed));
        defaultState ??= name;
        return this;
    }

    /// <summary>From any state to STATE when TRIGGER is set (the trigger is used up).</summary>
    public AnimatorController OnTrigger(string trigger, string state)
    {
        transitions.Add(new Transition(Condition.Trigger, trigger, 0, state));
        return this;
    }

    /// <summary>From any other state to STATE while the bool PARAMETER is VALUE.</summary>
    public AnimatorController WhenBool(string parameter, bool value, string state)
    {
        transitions.Add(new Transition(Condition.Bool, parameter, value ? 1 : 0, state));
        return this;
    }

    /// <summary>From any other state to STATE while the integer PARAMETER equals VALUE.</summary>
    public AnimatorController WhenInt(string parameter, int value, string state)
    {
        transitions.Add(new Transition(Condition.Int, parameter, value, state));
        return this;
    }

    internal int IndexOf(string? name)
    {
        for (int i = 0; i < states.Count; i++) if (states[i].name == name) return i;
        return -1;
    }

    internal enum Condition { Trigger, Bool, Int }

    internal sealed record StateInfo(string name, AnimationClip clip, string? next, float speed);

    internal sealed record Transition(Condition condition, string parameter, int value, string target);
}
