/*
 * Builds the object tree of a pooled effect from its look, giving the root an animator, a timer
 * and an EffectPlayback that drives the picture child.
 */
using Bowkeep.Engine.Animation;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Game.Effects;

namespace Bowkeep.Content.Effects;

/// <summary>Turns an <see cref="EffectLook"/> into a template: a timer object with a picture child and, when asked, a particle child.</summary>
internal static class EffectBuilder
{
    public static Template Template(EffectLook look) => new(look.Name, world => Build(world, look));

    private static GameObject Build(World world, EffectLook look)
    {
        var root = world.Create(look.Name);
        var controller = new AnimatorController(look.Name);
        var timer = new AnimDisableAuto { minScale = look.MinScale, maxScale = look.MaxScale };
        // The clip must carry the timer's clipName and last look.Life: EffectPlayback reads its
        // life from the clip of that name, so BloodPuddle, for one, grows and fades over 4
        // seconds.
        controller.AddLayer("Base").AddState("play", new AnimationClip(timer.clipName, look.Life));
        root.AddComponent<Animator>().Controller = controller;
        root.AddComponent(timer);

        var picture = world.Create("Picture", root.Transform).AddComponent<SpriteRenderer>();
        picture.Sprite = new Sprite(look.Art, look.Size);
        picture.SortingLayerName = look.SortingLayer;
        root.AddComponent(new EffectPlayback { picture = picture, growTo = look.GrowTo, fadeFrom = look.FadeFrom });

        if (look.Particles is { } configure)
        {
            var particles = world.Create("Particles", root.Transform).AddComponent<ParticleSystem>();
            particles.SortingLayerName = look.SortingLayer;
            particles.SortingOrder = 1;
            particles.Looping = false;
            // Runs last, so a look can override the settings above.
            configure(particles);
        }
        return root;
    }
}
