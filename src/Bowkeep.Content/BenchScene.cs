/*
 * Fills a world with a fixed drawing load: backdrop, sprites, particles, then a canvas of texts.
 * Build only sets things up; afterwards BenchMover moves each sprite and BenchCounter rewrites
 * each text every frame. Nothing is random in the sprites' setup, which derives from their index,
 * so they start alike on each run.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;

namespace Bowkeep.Content;

/// <summary>
/// A busy scene for measuring drawing speed: the battlefield backdrop, 300 sprites moving and turning,
/// 20 texts that change every frame, and a particle system that keeps about 150 particles alive.
/// </summary>
public static class BenchScene
{
    public const string Name = "BenchDraw";
    public const int SpriteCount = 300;
    public const int TextCount = 20;

    public static void Build(World world)
    {
        DemoScene.BuildBackdrop(world);
        string[] art = { Art.Coin, Art.Heart, Art.Star, Art.Arrow, Art.SliderHandle };
        for (var i = 0; i < SpriteCount; i++)
        {
            var obj = world.Create("Mover " + i);
            var renderer = obj.AddComponent<SpriteRenderer>();
            var name = art[i % art.Length];
            renderer.Sprite = new Sprite(name, name == Art.Arrow ? new Vector2(1.2f, 0.24f) : new Vector2(0.6f, 0.6f));
            renderer.SortingLayerName = "Characters";
            // Five pictures and seven sorting orders share no factor, so each picture turns up in
            // each order and neighbours in the draw order differ.
            renderer.SortingOrder = i % 7;
            var mover = obj.AddComponent<BenchMover>();
            mover.Phase = i * 0.61f;
            mover.Lane = i;
            // Sprites 0, 50, 100 and so on up to 250 flash: six of the 300.
            mover.Flashes = i % 50 == 0;
            world.Spawn(obj);
        }

        var fx = world.Create("Particles");
        fx.Transform.Position = new Vector3(0f, -2f, 0f);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.Sprite = new Sprite(Art.Star, Vector2.One);
        ps.SortingLayerName = "Effects";
        // 100 a second living 1.5 seconds on average gives about 150 alive, well under the cap of
        // 400.
        ps.EmissionRate = 100f;
        ps.StartLifetime = (1f, 2f);
        ps.StartSpeed = (2f, 4f);
        ps.SpreadAngle = 120f;
        ps.GravityModifier = 0.3f;
        ps.MaxParticles = 400;
        world.Spawn(fx);

        var canvas = UIFactory.Canvas(world, "Canvas");
        for (var i = 0; i < TextCount; i++)
        {
            var text = UIFactory.Text(canvas.Transform, "Counter " + i, "0", 22f + i % 4 * 6f, Color.White, TextAnchor.MiddleLeft);
            text.ShadowColor = new Color(0f, 0f, 0f, 0.6f);
            // Four columns 310 apart and rows 60 apart, the integer division giving the row: text
            // 7 is in column 3, row 1, at (950, -80).
            text.RectTransform.Place(new Vector2(0f, 1f), new Vector2(20f + i % 4 * 310f, -20f - i / 4 * 60f), new Vector2(300f, 50f));
            text.GameObject.AddComponent<BenchCounter>();
        }
        world.Spawn(canvas.GameObject);
    }
}
