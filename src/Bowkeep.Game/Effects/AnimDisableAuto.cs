using System.Numerics;
using Bowkeep.Engine.Animation;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Game.Effects;

/// <summary>
/// Switches a pooled effect off when its clip has played. Each enabling restarts the timer (a timer left
/// from an earlier use is cancelled first), gives the object a fresh random scale and, when set up, a
/// random sprite. A clip that is not found means a lifetime of 0: the effect goes off in the next frame.
/// </summary>
public sealed class AnimDisableAuto : Component
{
    /// <summary>The effect's animator; the one on the same object when left empty.</summary>
    public Animator? anim;

    /// <summary>The clip whose length is the effect's lifetime in seconds.</summary>
    public string clipName = "clipTrigger";

    public Vector2 minScale = new(0.5f, 0.5f);
    public Vector2 maxScale = new(1f, 1f);
    public List<Sprite> RandomSprite = new();
    public SpriteRenderer? SpriteRandom;

    /// <summary>Set on a copy made for one use outside the pool: nothing enables it again, so it is destroyed when done.</summary>
    public bool destroyWhenDone;

    /// <summary>The local scale at creation; its z survives the random scaling.</summary>
    public Vector3 oriSize;

    protected override void Awake() => oriSize = Transform.LocalScale;

    protected override void OnEnable()
    {
        anim ??= GetComponent<Animator>();
        CancelInvoke();
        Invoke(nameof(Disable), AnimationHelper.getAnimationLength(anim, clipName));

        var random = World.Random;
        var x = random.Range(minScale.X, maxScale.X);
        var y = random.Range(minScale.Y, maxScale.Y);
        Transform.LocalScale = new Vector3(x, y, oriSize.Z);

        if (SpriteRandom is not null && RandomSprite.Count > 0)
            SpriteRandom.Sprite = RandomSprite[random.Range(0, RandomSprite.Count)];
    }

    public void Disable()
    {
        GameObject.SetActive(false);
        if (destroyWhenDone) World.Destroy(GameObject);
    }
}
