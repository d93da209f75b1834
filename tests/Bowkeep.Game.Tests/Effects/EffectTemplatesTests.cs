/*
 * Runs the real effect and health bar templates through pool, animation and renderer, and checks
 * what reaches the draw list. Battle sets up the camera and the filled pool that the drawing tests
 * need, at 60 frames a second. Quads then counts what one component drew in the latest frame. The
 * art test needs neither camera nor pool: it only makes inactive copies and looks up their texture
 * names on disk.
 */
using System.Numerics;
using Bowkeep.Content;
using Bowkeep.Content.Effects;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Game.Tests.Effects;

public class EffectTemplatesTests
{
    /// <summary>
    /// Supplies names rather than templates because strings can be serialized, which lets the test
    /// runner list each effect as its own case. The test finds the template again with Single, so
    /// two pooled templates sharing a name would make it throw.
    /// </summary>
    public static TheoryData<string> PooledNames()
    {
        var names = new TheoryData<string>();
        foreach (var (template, _) in EffectTemplates.Pooled) names.Add(template.Name);
        return names;
    }

    /// <summary>A camera at the origin (100 px per unit) and a pool filled with the effects.</summary>
    private static EffectWorld Battle()
    {
        var test = new EffectWorld(1f / 60f);
        var cam = test.World.Create("Camera");
        cam.Tag = Camera.MainCameraTag;
        // An orthographic size of 3.6 is half the view height, so the view is 7.2 units or 720 px
        // high, and y = 0 lands on pixel row 360.
        cam.AddComponent<Camera>().OrthographicSize = 3.6f;
        test.World.Spawn(cam);
        var pool = test.World.Create("Pool").AddComponent<SpawnSystemHelper>();
        EffectTemplates.AddTo(pool);
        test.World.Spawn(pool.GameObject);
        // The pool's static instance and its preloaded copies are read by the tests only after
        // this frame has run.
        test.Step();
        return test;
    }

    private static int Quads(EffectWorld test, Component source) => RenderSystem.Of(test.World).DrawList.From(source).Count;

    [Theory]
    [MemberData(nameof(PooledNames))]
    public void PooledEffect_IsPreloaded_Draws_SwitchesItselfOffAfterItsLife_AndPlaysAgainWhenReused(string name)
    {
        var test = Battle();
        var (template, copies) = EffectTemplates.Pooled.Single(p => p.Template.Name == name);
        Assert.Equal(copies, SpawnSystemHelper.instance!.instantiatedObjects[template.Id].Count);

        var effect = SpawnSystemHelper.GetNextObject(template)!;
        effect.Transform.Position = new Vector3(1f, 0f, 0f);
        var picture = effect.GetComponentInChildren<SpriteRenderer>()!;
        var particles = effect.GetComponentInChildren<ParticleSystem>();
        // The life comes from the template's own clip, so changing a clip's length needs no change
        // here as long as it stays within 0.2 to 5 s.
        var life = Bowkeep.Game.Effects.AnimationHelper.getAnimationLength(effect.GetComponent<Engine.Animation.Animator>(), "clipTrigger");
        Assert.InRange(life, 0.2f, 5f);

        test.Step(2);
        Assert.Equal(1, Quads(test, picture));
        if (particles is not null) Assert.True(Quads(test, particles) > 0, "its particles show");

        // With the two frames already stepped, life plus 2/60 s has now passed, which puts the
        // effect beyond the end of its clip.
        test.StepSeconds(life);
        Assert.False(effect.ActiveSelf);

        // Reuse goes through SetActive alone, so alpha and particles have to be reset by enabling
        // the object and not by making a new copy.
        effect.SetActive(true);
        test.Step(2);
        Assert.Equal(1, Quads(test, picture));
        Assert.True(picture.Color.A > 0.9f, "a reused effect starts opaque again");
        if (particles is not null) Assert.True(particles.ParticleCount > 0, "a reused effect throws its particles again");
    }

    [Fact]
    public void EveryPictureTheTemplatesUse_IsAnArtFile()
    {
        var test = new EffectWorld();
        var art = Path.Combine(ContentFolder.Locate(), "art");
        var textures = new List<string>();
        foreach (var template in EffectTemplates.Pooled.Select(p => p.Template).Append(EffectTemplates.HealthBar))
        {
            // The copy stays inactive so that none of its behaviour runs, which is why the
            // searches below must include inactive components.
            var copy = test.World.Instantiate(template, Vector3.Zero, active: false);
            var sprites = new List<SpriteRenderer>();
            var systems = new List<ParticleSystem>();
            copy.GetComponentsInChildren(sprites, includeInactive: true);
            copy.GetComponentsInChildren(systems, includeInactive: true);
            textures.AddRange(sprites.Select(s => s.Sprite!.Texture));
            // A particle system may have no sprite and is then skipped, whereas a SpriteRenderer
            // without one makes the line above throw and fails the test.
            textures.AddRange(systems.Where(s => s.Sprite is not null).Select(s => s.Sprite!.Texture));
        }
        // Assert.All passes on an empty list, so this guards against a search that found nothing.
        Assert.NotEmpty(textures);
        Assert.All(textures, t => Assert.True(File.Exists(Path.Combine(art, t + ".svg")), t));
    }

    [Fact]
    public void HealthBar_HiddenUntilHurt_ThenFillEmptiesFromTheRight_OverItsFrame()
    {
        var test = Battle();
        var enemy = test.World.Create("Enemy");
        enemy.Transform.Position = new Vector3(-1f, 0f, 0f);
        test.World.Spawn(enemy);
        var copy = test.World.Instantiate(EffectTemplates.HealthBar, Vector3.Zero);
        var bar = copy.GetComponent<HealthBarEnemyNew>()!;
        // Enemies refer to the bar by this resource name, so renaming only one of the two has to
        // fail here.
        Assert.Equal(Enemy.HealthBarResource, EffectTemplates.HealthBar.Name);
        bar.Init(enemy.Transform, new Vector3(0f, 1.5f, 0f));
        test.Step();
        Assert.Equal(0, Quads(test, bar.backgroundImage!) + Quads(test, bar.barImage!));

        // Even a value of 1, with nothing lost, makes the bar visible, which gives a full-width
        // quad to measure the half-width one against.
        bar.UpdateValue(1f);
        test.Step();
        var full = RenderSystem.Of(test.World).DrawList.From(bar.barImage!).Single();
        bar.UpdateValue(0.5f);
        test.Step();
        var list = RenderSystem.Of(test.World).DrawList;
        var half = list.From(bar.barImage!).Single();
        var frame = list.From(bar.backgroundImage!).Single();

        // The coloured part of the fill art starts 7 of its 68 units in; that edge stays at x = -0.27 of the bar.
        static float ColouredLeft(DrawCommand c) => c.P0.X + (c.P1.X - c.P0.X) * (7f / 68f);
        // The bar's centre is at x = 540, because the view's centre is 640 and the enemy stands
        // 100 px to its left; 0.27 units are 27 px, so the coloured edge is at 513.
        Assert.Equal(540f - 27f, ColouredLeft(full), 0.01f);
        // At half width the transparent margin left of the colour halves too, so the quad's own
        // left edge moves. Comparing the coloured edge, not P0.X, is what shows that the fill
        // shrinks from the right.
        Assert.Equal(ColouredLeft(full), ColouredLeft(half), 0.01f);
        Assert.Equal((full.P1.X - full.P0.X) / 2f, half.P1.X - half.P0.X, 0.01f);
        // The bar rides 1.5 units (150 px) above the enemy, which stands 100 px left of the centre.
        Assert.Equal(new Vector2(540f, 210f), frame.Center);
        Assert.True(list.IndexOf(bar.barImage!) > list.IndexOf(bar.backgroundImage!), "the fill is drawn over the frame");
    }
}
