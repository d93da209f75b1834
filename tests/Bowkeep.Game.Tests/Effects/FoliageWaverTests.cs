/*
 * Checks how wind bends a plant: the wind pushes a wave force, the force pushes a skew, and both
 * decay a little each step. Results are read from the FoliageWaver and from the vectors it writes
 * to its sprite's material, since the shader sees only the latter. FoliageWorld builds weather and
 * plants and advances 0.02 s a step. Plants draw some settings at random from ranges, so tests
 * with exact numbers first pin those ranges through Exact.
 */
using System.Numerics;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Scenes;
using Bowkeep.Game.Effects;

namespace Bowkeep.Game.Tests.Effects;

public class FoliageWaverTests
{
    /// <summary>
    /// Gives each range equal ends, so the random draw can only return 0.55 for dissipation and
    /// 0.375 for friction. It must run before the plant is spawned, which passing it as the tune
    /// argument ensures.
    /// </summary>
    private static void Exact(FoliageWaver w)
    {
        w.waveDissipation = new Vector2(0.55f, 0.55f);
        w.waveFriction = new Vector2(0.375f, 0.375f);
    }

    /// <summary>
    /// The second case has a wind speed of 2 but leaves the wind switched off, so the speed alone
    /// must not move the plant.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void WithoutWeatherOrWind_RestsAtZero_ButTimeAndPoseStillReachTheMaterial(bool weather, bool windOn)
    {
        var world = new FoliageWorld();
        if (weather) world.Weather(2f, windOn);
        var plant = world.Plant(new Vector3(1f, 2f, 0f), w => w.coordinateApplication = new Vector2(0.1f, 0.9f));
        plant.Transform.EulerAngles = new Vector3(0f, 180f, 90f);
        world.Steps(10);

        Assert.Equal((0f, 0f, 0f), (plant.WaveForce, plant.WaveSkew, plant.RotationAmount));
        var zone = FoliageWorld.Parameter(plant, FoliageShader.ZoneApplicationAndTime);
        Assert.Equal(new Vector2(0.1f, 0.9f), new Vector2(zone.X, zone.Y));
        // Ten steps of 0.02 s make 0.2 s, and the material receives time divided by 20, here 0.01.
        Assert.Equal(0.2f / 20f, zone.Z, 5);
        var pose = FoliageWorld.Parameter(plant, FoliageShader.TransformRotation);
        // The pose reaches the material in radians: 180 degrees becomes π and 90 degrees π/2.
        Assert.Equal(MathF.PI, pose.Y, 4);
        Assert.Equal(MathF.PI / 2f, pose.Z, 4);
    }

    [Fact]
    public void OneStepInAWindOfTwo_GivesTheWorkedNumbers()
    {
        var world = new FoliageWorld();
        world.Weather(2f);
        var plant = world.Plant(Vector3.Zero, Exact);
        world.Steps();

        // The push is 0.1 × 2 = 0.2, and decay leaves 0.2 × (1 − 0.1 × 0.55) = 0.189. The skew
        // takes the 0.2 from before that decay and keeps 0.2 × (1 − 0.375) = 0.125.
        Assert.Equal(0.189f, plant.WaveForce, 5);
        Assert.Equal(0.125f, plant.WaveSkew, 5);
        var shake = FoliageWorld.Parameter(plant, FoliageShader.Shake);
        Assert.Equal(0.125f, shake.Y, 5);
    }

    [Fact]
    public void ASteadyWind_SettlesTheForceAtItsLimit()
    {
        var world = new FoliageWorld();
        world.Weather(2f);
        var plant = world.Plant(Vector3.Zero, Exact);
        // After 500 steps the push and the decay balance: F = (F + 0.2) × 0.945 gives about 3.436,
        // and the skew settles at about 6.061.
        world.Steps(500);

        // 0.1 v (1 − 0.1 d) ÷ (0.1 d)
        Assert.Equal(0.2f * 0.945f / 0.055f, plant.WaveForce, 3);
        // The skew takes the force as pushed, before this step's decay.
        Assert.Equal((plant.WaveForce + 0.2f) * 0.625f / 0.375f, plant.WaveSkew, 3);
    }

    [Theory]
    [InlineData(40f, 0.04f)]
    [InlineData(-40f, -0.04f)]
    public void AStrongWind_HoldsTheRotationAtItsLimit(float wind, float held)
    {
        var world = new FoliageWorld();
        world.Weather(wind);
        // A strength of 1 with a wind of 40 drives the rotation past its limit within 30 steps, so
        // the exact value 0.04 can only come from the clamp, which keeps the wind's sign.
        var plant = world.Plant(Vector3.Zero, w => w.rotationStrength = new Vector2(1f, 1f));
        world.Steps(30);

        Assert.Equal(held, plant.RotationAmount);
        Assert.Equal(held, FoliageWorld.Parameter(plant, FoliageShader.Rotation).Z);
    }

    [Theory]
    [InlineData(2f, 0.3f)]
    [InlineData(-2f, -0.3f)]
    [InlineData(0f, -0.3f)]
    public void TheSkewsSign_MirrorsThePivotsSideways(float wind, float pivotX)
    {
        var world = new FoliageWorld();
        world.Weather(wind);
        var plant = world.Plant(new Vector3(5f, 1f, 0f), w => w.rotationPivot = new Vector2(0.3f, 0.5f));
        world.Steps(3);

        Assert.Equal(new Vector2(pivotX, 0.5f), plant.RealPivot);
        var rotation = FoliageWorld.Parameter(plant, FoliageShader.Rotation);
        Assert.Equal(new Vector2(5f + pivotX, 1.5f), new Vector2(rotation.X, rotation.Y));
    }

    /// <summary>
    /// Both plants stand at the same point in the same wind, so only their own random draws can set
    /// them apart.
    /// </summary>
    [Fact]
    public void TwoPlantsWithTheSameSettings_MoveDifferently()
    {
        var world = new FoliageWorld();
        world.Weather(0.5f);
        var a = world.Plant(Vector3.Zero);
        var b = world.Plant(Vector3.Zero);
        world.Steps(20);

        Assert.NotEqual(a.WaveSkew, b.WaveSkew);
        Assert.NotEqual(a.RotationAmount, b.RotationAmount);
    }

    [Fact]
    public void ALaterScenesWeather_RemovesItself_AndTheFirstWindKeepsBlowing()
    {
        FoliageWaver? later = null;
        var world = new FoliageWorld(
            new SceneDefinition("First", w => FoliageWorld.Weather(w, 2f)),
            new SceneDefinition("Second", w =>
            {
                FoliageWorld.Weather(w, -5f);
                later = FoliageWorld.Plant(w, Vector3.Zero, Exact);
            }));
        world.World.Scenes.LoadSceneNow("First");
        world.Steps();
        var first = WeatherData.Instance;
        world.World.Scenes.LoadSceneNow("Second");
        world.Steps();

        Assert.Same(first, WeatherData.Instance);
        Assert.Single(world.World.FindObjectsOfType<WeatherData>());
        // The force 0.189 belongs to the first scene's wind of 2. The second scene's −5 would have
        // given −0.4725.
        Assert.Equal(0.189f, later!.WaveForce, 5);
        Assert.Same(first, Singleton<WeatherData>.Instance);
    }
}
