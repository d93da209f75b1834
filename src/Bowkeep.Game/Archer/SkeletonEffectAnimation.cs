using System.Collections;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Routines;
using Bowkeep.Engine.Skeleton;

namespace Bowkeep.Game.Archer;

/// <summary>
/// A self-hiding animated effect: each activation plays <see cref="animationName"/> once on track 0 and
/// hides the object <see cref="disableTime"/> seconds of game time later. The wait is a routine, so an
/// effect taken back to the pool early and shown again is not hidden by the earlier activation's timer.
/// </summary>
public class SkeletonEffectAnimation : Component
{
    public string animationName = "Fx3";
    public float disableTime = 1f;
    public SkeletonAnimation? skeleton;

    protected override void Awake()
    {
        skeleton ??= GetComponent<SkeletonAnimation>();
        if (skeleton is null) World.Log.Error($"SkeletonEffectAnimation on '{Name}': no skeleton on the object.");
    }

    protected override void OnEnable()
    {
        skeleton?.AnimationState?.SetAnimation(0, animationName, false);
        StartCoroutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return WaitForSeconds.Of(disableTime);
        GameObject.SetActive(false);
    }
}
