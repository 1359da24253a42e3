using System.Collections;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;

namespace Dunevalt.rewards;

/// <summary>A coin burst that plays 2.5 s (game time) after its object is switched on, every time.</summary>
public sealed class CoinsAnim : Behaviour
{
    public const float Delay = 2.5f;
    private static readonly WaitForSeconds wait = new(Delay);

    public UIParticleSystem? happyParticle;

    public override void OnEnable() => StartCoroutine(Burst());

    private IEnumerator Burst()
    {
        yield return wait;
        if (happyParticle) happyParticle!.Play();
    }
}
