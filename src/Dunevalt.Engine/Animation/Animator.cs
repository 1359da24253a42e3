using System.Reflection;
using Microsoft.Xna.Framework;

namespace Dunevalt.Engine;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on this object's children, in game
/// time (slow motion slows it, a pause holds it). Parameters are named triggers, bools and
/// integers; setting one may change the state on the next update. A state change blends from
/// the pose on screen to the new clip over <see cref="crossFade"/> seconds. Animation events call
/// methods by name on this object's enabled behaviours.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? controllerValue;
    private Dictionary<string, int> ints = new();
    private Dictionary<string, bool> bools = new();
    private HashSet<string> triggers = new();
    private Dictionary<string, Action[]> eventTargets = new();

    // Every child any clip animates, with its bound (rest) pose and the pose a blend starts from.
    private Bound[] bound = Array.Empty<Bound>();
    // curveBinding[state][curve] = index into bound, or -1 when the path is missing.
    private int[][] curveBinding = Array.Empty<int[]>();
    private bool bindDone;

    // transitionTarget[t] = state index of transition t's target, or -1 when there is none.
    private int[] transitionTarget = Array.Empty<int>();

    private int state = -1;
    private float stateTime;
    private float fadeTime;
    private bool fading;

    // Transitions depend only on the parameters and the state: they are tried again only after a
    // parameter was set or the state changed. A state that has run to its end and holds its last
    // pose (a clip that does not loop and has no next state) is not sampled again until then.
    private int parameterVersion, triedVersion = -1;
    private bool settled;
    // Every joint is written on the first pass of a state and while blending; otherwise only the
    // joints the state keys.
    private bool fullPass = true;

    /// <summary>Playback rate (1 = normal).</summary>
    public float speed = 1f;

    /// <summary>Seconds a state change blends over.</summary>
    public float crossFade = 0.12f;

    public AnimatorController? runtimeAnimatorController
    {
        get => controllerValue;
        set { controllerValue = value; bindDone = false; state = -1; }
    }

    /// <summary>Name of the playing state, or null before the first update.</summary>
    public string? currentStateName => controllerValue is not null && state >= 0 ? controllerValue.states[state].name : null;

    /// <summary>Seconds spent in the current state.</summary>
    public float currentStateTime => stateTime;

    public bool IsInState(string name) => currentStateName == name;

    public void SetTrigger(string name) { triggers.Add(name); parameterVersion++; }
    public void ResetTrigger(string name) { triggers.Remove(name); parameterVersion++; }
    public bool IsTriggerSet(string name) => triggers.Contains(name);
    public void SetBool(string name, bool value) { bools[name] = value; parameterVersion++; }
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;
    public void SetInteger(string name, int value) { ints[name] = value; parameterVersion++; }
    public int GetInteger(string name) => ints.TryGetValue(name, out var v) ? v : 0;

    /// <summary>Jumps to the state called NAME now (no blend).</summary>
    public void Play(string name)
    {
        Bind();
        if (controllerValue is null) return;
        int i = controllerValue.IndexOf(name);
        if (i < 0) { Log.Warning($"Animator on '{this.name}': there is no state '{name}'"); return; }
        Enter(i, blend: false);
        Apply();
    }

    public override void Update() => Advance(Time.deltaTime * speed);

    /// <summary>Moves the animation on by DT seconds: transitions, events, then the pose.</summary>
    internal void Advance(float dt)
    {
        Bind();
        if (controllerValue is null || controllerValue.states.Count == 0) return;
        if (state < 0) Enter(Math.Max(0, controllerValue.IndexOf(controllerValue.defaultState)), blend: false);
        if (triedVersion != parameterVersion)
        {
            triedVersion = parameterVersion;
            TryTransitions();
        }
        var s = controllerValue.states[state];
        if (settled) { stateTime += dt * s.speed; return; }
        float before = stateTime;
        stateTime += dt * s.speed;
        if (fading) { fadeTime += dt; if (fadeTime >= crossFade) fading = false; }
        FireEvents(s.clip, before, stateTime);
        if (!s.clip.isLooping && stateTime >= s.clip.length && s.next is not null && ReferenceEquals(controllerValue.states[state], s))
        {
            int next = controllerValue.IndexOf(s.next);
            if (next >= 0) Enter(next, blend: true);
        }
        Apply();
    }

    private void TryTransitions()
    {
        var ts = controllerValue!.transitions;
        for (int i = 0; i < ts.Count; i++)
        {
            var t = ts[i];
            int target = transitionTarget[i];
            if (target < 0) continue;
            switch (t.condition)
            {
                case AnimatorController.Condition.Trigger:
                    if (triggers.Count == 0 || !triggers.Remove(t.parameter)) continue;
                    Enter(target, blend: true);
                    return;
                case AnimatorController.Condition.Bool:
                    if (target == state || GetBool(t.parameter) != (t.value != 0)) continue;
                    Enter(target, blend: true);
                    return;
                default:
                    if (target == state || GetInteger(t.parameter) != t.value) continue;
                    Enter(target, blend: true);
                    return;
            }
        }
    }

    private void Enter(int index, bool blend)
    {
        state = index;
        stateTime = 0f;
        settled = false;
        fullPass = true;
        triedVersion = -1;
        fading = blend && crossFade > 0f && bound.Length > 0;
        fadeTime = 0f;
        for (int i = 0; i < bound.Length; i++)
        {
            var t = bound[i].transform;
            if (t is null) continue;
            bound[i].fromPosition = t.localPosition;
            bound[i].fromRotation = t.localRotation;
        }
    }

    private void FireEvents(AnimationClip clip, float from, float to)
    {
        if (clip.events.Count == 0 || to <= from && from > 0f) return;
        float len = clip.length;
        if (!clip.isLooping) { FireRange(clip, from, to, 0f); return; }
        // A looping clip: each lap this update passed, at most a few.
        float a = from;
        for (int lap = 0; lap < 4 && a < to; lap++)
        {
            float lapStart = MathF.Floor(a / len) * len;
            float end = Math.Min(to, lapStart + len);
            FireRange(clip, a - lapStart, end - lapStart, lapStart);
            a = lapStart + len;
        }
    }

    /// <summary>Events with FROM &lt; time &lt;= TO (an event at 0 fires when the clip starts).</summary>
    private void FireRange(AnimationClip clip, float from, float to, float lapStart)
    {
        var evs = clip.events;
        for (int i = 0; i < evs.Count; i++)
        {
            float t = evs[i].time;
            bool passed = t > from || (t == 0f && from == 0f && (lapStart > 0f || stateTime > 0f));
            if (passed && t <= to) Call(evs[i].functionName);
        }
    }

    private void Call(string function)
    {
        if (!eventTargets.TryGetValue(function, out var targets))
        {
            var list = new List<Action>();
            foreach (var c in gameObject.GetComponents<Behaviour>())
            {
                var m = MethodCache.Find(c.GetType(), function);
                if (m is not null && m.ReturnType == typeof(void)) list.Add((Action)Delegate.CreateDelegate(typeof(Action), c, m));
            }
            if (list.Count == 0) Log.Warning($"Animation event '{function}' on '{name}' has no receiver");
            targets = list.ToArray();
            eventTargets[function] = targets;
        }
        for (int i = 0; i < targets.Length; i++)
        {
            if (targets[i].Target is Behaviour b && !b.isActiveAndEnabled) continue;
            try { targets[i](); }
            catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, name); }
            catch (Exception e) { Log.Exception(e, name); }
        }
    }

    private void Apply()
    {
        if (controllerValue is null || state < 0) return;
        var s = controllerValue.states[state];
        var clip = s.clip;
        float t = clip.isLooping ? stateTime % clip.length : Math.Min(stateTime, clip.length);
        settled = !clip.isLooping && !fading && stateTime >= clip.length && s.next is null;
        var binding = curveBinding[state];
        if (!fading && !fullPass)
        {
            // The joints the state leaves out were put at rest by the full pass after it began.
            for (int c = 0; c < clip.curves.Count; c++)
            {
                int b = binding[c];
                if (b < 0) continue;
                ref var x = ref bound[b];
                x.targetPosition = x.restPosition;
                x.targetRotation = x.restRotation;
                Sample(clip.curves[c].keys, t, ref x);
                Write(ref x, 1f);
            }
            return;
        }
        for (int i = 0; i < bound.Length; i++) { bound[i].targetPosition = bound[i].restPosition; bound[i].targetRotation = bound[i].restRotation; }
        for (int c = 0; c < clip.curves.Count; c++)
        {
            int b = binding[c];
            if (b < 0) continue;
            Sample(clip.curves[c].keys, t, ref bound[b]);
        }
        float w = fading ? Smooth(fadeTime / crossFade) : 1f;
        for (int i = 0; i < bound.Length; i++) Write(ref bound[i], w);
        // The first pass after a blend ends puts every joint where it belongs, once.
        fullPass = fading;
    }

    private static void Write(ref Bound x, float w)
    {
        if (x.transform is null || x.transform.IsDestroyed) return;
        if (w >= 1f)
        {
            // Only what moved: a write marks the whole subtree below it as moved.
            if (x.transform.localPosition != x.targetPosition) x.transform.localPosition = x.targetPosition;
            if (x.transform.localRotation != x.targetRotation) x.transform.localRotation = x.targetRotation;
        }
        else
        {
            x.transform.localPosition = Vector3.Lerp(x.fromPosition, x.targetPosition, w);
            x.transform.localRotation = Quaternion.Slerp(x.fromRotation, x.targetRotation, w);
        }
    }

    private static void Sample(List<AnimationClip.PoseKey> keys, float t, ref Bound b)
    {
        if (keys.Count == 0) return;
        int hi = 0;
        while (hi < keys.Count && keys[hi].time < t) hi++;
        AnimationClip.PoseKey k0, k1;
        float f;
        if (hi == 0) { k0 = k1 = keys[0]; f = 0f; }
        else if (hi >= keys.Count) { k0 = k1 = keys[^1]; f = 0f; }
        else
        {
            k0 = keys[hi - 1]; k1 = keys[hi];
            float span = k1.time - k0.time;
            f = span <= 1e-6f ? 1f : Smooth((t - k0.time) / span);
        }
        var p0 = k0.hasPosition ? k0.position : b.restPosition;
        var p1 = k1.hasPosition ? k1.position : b.restPosition;
        var r0 = k0.hasRotation ? k0.rotation : b.restRotation;
        var r1 = k1.hasRotation ? k1.rotation : b.restRotation;
        if (k0.hasPosition || k1.hasPosition) b.targetPosition = Vector3.Lerp(p0, p1, f);
        if (k0.hasRotation || k1.hasRotation) b.targetRotation = Quaternion.Slerp(r0, r1, f);
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>Finds every animated child once and remembers its rest pose.</summary>
    private void Bind()
    {
        if (bindDone) return;
        bindDone = true;
        eventTargets.Clear();
        if (controllerValue is null) { bound = Array.Empty<Bound>(); curveBinding = Array.Empty<int[]>(); return; }
        var paths = new List<string>();
        var list = new List<Bound>();
        curveBinding = new int[controllerValue.states.Count][];
        for (int s = 0; s < controllerValue.states.Count; s++)
        {
            var curves = controllerValue.states[s].clip.curves;
            curveBinding[s] = new int[curves.Count];
            for (int c = 0; c < curves.Count; c++)
            {
                string path = curves[c].path;
                int at = paths.IndexOf(path);
                if (at < 0)
                {
                    var t = path.Length == 0 ? transform : transform.Find(path);
                    if (t is null)
                    {
                        Log.Warning($"Animator on '{name}': no child '{path}' to animate");
                        curveBinding[s][c] = -1;
                        continue;
                    }
                    at = paths.Count;
                    paths.Add(path);
                    list.Add(new Bound { transform = t, restPosition = t.localPosition, restRotation = t.localRotation });
                }
                curveBinding[s][c] = at;
            }
        }
        bound = list.ToArray();
        var ts = controllerValue.transitions;
        transitionTarget = new int[ts.Count];
        for (int i = 0; i < ts.Count; i++) transitionTarget[i] = controllerValue.IndexOf(ts[i].target);
    }

    protected internal override void OnCopied(Component source)
    {
        // The copy binds to its own children.
        bound = Array.Empty<Bound>();
        curveBinding = Array.Empty<int[]>();
        bindDone = false;
        state = -1;
        settled = false;
        fullPass = true;
        triedVersion = -1;
        transitionTarget = Array.Empty<int>();
        ints = new Dictionary<string, int>();
        bools = new Dictionary<string, bool>();
        triggers = new HashSet<string>();
        eventTargets = new Dictionary<string, Action[]>();
    }

    private struct Bound
    {
        public Transform? transform;
        public Vector3 restPosition, targetPosition, fromPosition;
        public Quaternion restRotation, targetRotation, fromRotation;
    }
}
