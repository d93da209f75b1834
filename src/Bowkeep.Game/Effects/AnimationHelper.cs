using Bowkeep.Engine.Animation;

namespace Bowkeep.Game.Effects;

public static class AnimationHelper
{
    /// <summary>Seconds of the first clip named exactly <paramref name="animName"/> among the animator's
    /// controller's clips (overrides applied); 0 without such a clip or before the animator has a controller.</summary>
    public static float getAnimationLength(Animator? animator, string animName)
    {
        if (animator is null || !animator.IsInitialized) return 0f;
        return animator.Controller!.FindClip(animName)?.Length ?? 0f;
    }
}
