using Microsoft.Xna.Framework;

namespace Dunevalt.Engine;

/// <summary>
/// A directional light (the sun): it shines along its object's forward axis (+z turned by the
/// transform's rotation) with <see cref="color"/> × <see cref="intensity"/>. The world pass uses up
/// to three enabled lights, the brightest first.
/// </summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> enabledLights = new();

    public Color color = Color.White;
    /// <summary>Multiplier on the colour, 0..8; 1 is full strength.</summary>
    public float intensity = 1f;

    public Vector3 direction => transform.forward;

    internal static List<Light> Enabled => enabledLights;

    public override void OnEnable() { if (!enabledLights.Contains(this)) enabledLights.Add(this); }
    public override void OnDisable() => enabledLights.Remove(this);

    // A fresh loop starts with none of the last loop's state.
    static Light() => LoopLocal.OnEachLoop(ResetAll);

    private static void ResetAll() => enabledLights.Clear();
}
