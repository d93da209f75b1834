/*
 * Assembles the aim guide as one parent object whose dots and end mark are child sprites, all
 * hidden at first, and returns its component once spawned.
 */
using System.Numerics;
using Bowkeep.Content.Rigs;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Game.Archer;

namespace Bowkeep.Content.Battle;

/// <summary>The aim guide: forty dots and an end mark, drawn over the battle's effects.</summary>
public static class AimGuideBuilder
{
    public const int DotCount = 40;

    public static AimGuide Build(World world)
    {
        var obj = world.Create("Aim Guide");
        var guide = obj.AddComponent<AimGuide>();
        // GroundMask is already a bit mask, while HitZone is a layer number and has to be shifted
        // into one.
        guide.layerMask = BattleLayers.GroundMask | (1 << BattleLayers.HitZone);
        guide.shoulderBone = ArcherRig.ShoulderBone;
        var dot = new Sprite("effects/aim-dot", new Vector2(0.2f, 0.2f));
        // The dots share one sprite; list index 0 holds "Dot 1", index 39 "Dot 40".
        for (var i = 0; i < DotCount; i++) guide.dots.Add(Part(world, obj.Transform, "Dot " + (i + 1), dot));
        guide.mark = Part(world, obj.Transform, "Mark", new Sprite("effects/aim-mark", new Vector2(0.56f, 0.56f)));
        // Spawned last, with the mask, bone, dots and mark already set.
        world.Spawn(obj);
        return guide;
    }

    private static SpriteRenderer Part(World world, Transform parent, string name, Sprite sprite)
    {
        var part = world.Create(name, parent);
        var renderer = part.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = "Effects";
        renderer.SortingOrder = 100;
        // Stays invisible until its renderer is enabled.
        renderer.Enabled = false;
        return renderer;
    }
}
