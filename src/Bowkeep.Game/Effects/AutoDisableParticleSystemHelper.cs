using System.Collections;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Routines;

namespace Bowkeep.Game.Effects;

/// <summary>
/// Switches a pooled particle effect off once it has played out: every half second after it is enabled it
/// looks whether its particle system (children included) still emits or shows particles.
/// </summary>
public sealed class AutoDisableParticleSystemHelper : Component
{
    private static readonly WaitForSeconds CheckEvery = new(0.5f);

    /// <summary>Deactivate when done (true, for pooled effects) or destroy (false).</summary>
    public bool OnlyDeactivate = true;

    protected override void OnEnable() => StartCoroutine(CheckIfAlive());

    private IEnumerator CheckIfAlive()
    {
        while (true)
        {
            yield return CheckEvery;
            var system = GetComponent<ParticleSystem>();
            if (system is not null && system.IsAlive(withChildren: true)) continue;
            if (OnlyDeactivate) GameObject.SetActive(false);
            else World.Destroy(GameObject);
            yield break;
        }
    }
}
