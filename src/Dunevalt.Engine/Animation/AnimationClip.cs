using Microsoft.Xna.Framework;

namespace Dunevalt.Engine;

/// <summary>
/// Poses of child transforms over time, by keyframes: for each child path (relative to the
/// animated object, "Rider/Hips/Torso") a list of keys with a local position and local Euler
/// angles in degrees. Between keys the pose eases in and out (smoothstep); a value a key leaves
/// out is the child's pose when the animator first bound it. Events call a method by name on the
/// animated object's behaviours when the clip's time passes them.
/// </summary>
public sealed class AnimationClip
{
    internal readonly List<Curve> curves = new();
    internal readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = Math.Max(0.001f, length);
        isLooping = loop;
    }

    public string name { get; }
    /// <summary>Seconds of game time at speed 1.</summary>
    public float length { get; }
    public bool isLooping { get; }

    /// <summary>Adds a key for the child at PATH at TIME seconds (null values keep the bound pose).</summary>
    public AnimationClip Key(string path, float time, Vector3? localPosition = null, Vector3? localEuler = null)
    {
        Curve? curve = null;
        foreach (var c in curves) if (c.path == path) { curve = c; break; }
        if (curve is null) { curve = new Curve(path); curves.Add(curve); }
        var key = new PoseKey(Math.Clamp(time, 0f, length), localPosition, localEuler);
        int at = curve.keys.Count;
        while (at > 0 && curve.keys[at - 1].time > key.time) at--;
        curve.keys.Insert(at, key);
        return this;
    }

    /// <summary>Calls the parameterless method FUNCTIONNAME on the animated object's behaviours when the clip reaches TIME.</summary>
    public AnimationClip Event(float time, string functionName)
    {
        events.Add(new AnimationEvent(Math.Clamp(time, 0f, length), functionName));
        events.Sort(static (a, b) => a.time.CompareTo(b.time));
        return this;
    }

    internal sealed class Curve(string path)
    {
        public readonly string path = path;
        public readonly List<PoseKey> keys = new();
    }

    internal readonly struct PoseKey(float time, Vector3? position, Vector3? euler)
    {
        public readonly float time = time;
        public readonly bool hasPosition = position.HasValue;
        public readonly Vector3 position = position ?? default;
        public readonly bool hasRotation = euler.HasValue;
        public readonly Quaternion rotation = euler.HasValue ? Euler.FromEuler(euler.Value) : Quaternion.Identity;
    }
}
