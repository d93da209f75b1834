/*
 * Checks that FixedCamera keeps the visible width when the window changes shape, and that
 * BackGroundControllerX moves its two layers by shifting their texture offsets. AddCamera builds
 * the camera for both groups of tests, with or without the GameMode object that FixedCamera
 * depends on. Layers adds a background with a far and a near sprite, scrolling by time or
 * following the camera.
 */
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Effects;

namespace Bowkeep.Game.Tests.Screens;

public class CameraAndBackgroundTests
{
    private static Camera AddCamera(World w, bool withGameMode)
    {
        // Spawned ahead of the camera, so the settings object is already there when FixedCamera
        // starts.
        if (withGameMode) w.Spawn(w.Create("GameMode")).AddComponent<GameMode>().showInfor = false;
        var obj = w.Create("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        obj.AddComponent<FixedCamera>();
        w.Spawn(obj);
        return camera;
    }

    [Fact]
    public void FixedCamera_KeepsTheWidth_WhenTheScreenGoesFrom16By9To4By3()
    {
        Camera? camera = null;
        using var scene = new SceneFixture(w => camera = AddCamera(w, withGameMode: true));
        scene.Host.Step();
        // Half the width: 5 × 16 / 9 = 8.888889.
        Assert.Equal(8.888889f, camera!.GetComponent<FixedCamera>()!.fixedWidth, 5);
        Assert.Equal(5f, camera.OrthographicSize, 5);

        scene.Host.Platform.SetResolution(1024, 768, fullScreen: false);
        scene.Host.Step();
        // At 4:3 the same half width needs a taller view: 8.888889 × 3 / 4 = 6.666667.
        Assert.Equal(6.666667f, camera.OrthographicSize, 5);
    }

    [Fact]
    public void FixedCamera_WithoutTheSettingsObject_LeavesTheCameraAlone()
    {
        Camera? camera = null;
        using var scene = new SceneFixture(w => camera = AddCamera(w, withGameMode: false));
        scene.Host.Step();
        scene.Host.Platform.SetResolution(1024, 768, fullScreen: false);
        scene.Host.Step();
        // Compared without a tolerance, because the size must not be touched at all.
        Assert.Equal(5f, camera!.OrthographicSize);
    }

    /// <summary>
    /// The scene is returned undisposed, so the caller has to wrap it in a using.
    /// </summary>
    private static (SceneFixture Scene, BackGroundControllerX Scroller, Camera Camera) Layers(bool auto)
    {
        BackGroundControllerX? scroller = null;
        Camera? camera = null;
        var scene = new SceneFixture(w =>
        {
            camera = AddCamera(w, withGameMode: false);
            // Starts away from x = 0, so that a scroller using the camera's position instead of
            // the distance it moved would give a wrong offset.
            camera.Transform.Position = new Vector3(3f, 0f, -10f);
            var obj = w.Create("Background");
            scroller = obj.AddComponent<BackGroundControllerX>();
            scroller.autoScrolling = auto;
            scroller.Background = w.Create("Far", obj.Transform).AddComponent<SpriteRenderer>();
            scroller.Forceground = w.Create("Near", obj.Transform).AddComponent<SpriteRenderer>();
            w.Spawn(obj);
        });
        return (scene, scroller!, camera!);
    }

    [Fact]
    public void AutoScrolling_MovesTheFarLayerATenthPerSecond_AndWrapsBackToZero()
    {
        var (scene, scroller, _) = Layers(auto: true);
        using (scene)
        {
            // A y offset other than 0 shows that scrolling changes x and leaves y as it was.
            scroller.Background!.Material.MainTextureOffset = new Vector2(0f, 0.25f);
            scene.Host.StepSeconds(1f);
            Assert.Equal(0.1f, scroller.Background.Material.MainTextureOffset.X, 3);
            Assert.Equal(0.25f, scroller.Background.Material.MainTextureOffset.Y);
            // In all 10.5 seconds at 0.1 make 1.05, which wraps to 0.05.
            scene.Host.StepSeconds(9.5f);
            Assert.Equal(0.05f, scroller.Background.Material.MainTextureOffset.X, 3);
        }
    }

    [Theory]
    [InlineData(25f, 0.5f)]
    [InlineData(-25f, -0.5f)]
    public void FollowingTheCamera_ShiftsTheNearLayerBySpeedTimesDistance_KeepingTheSign(float moved, float offset)
    {
        var (scene, scroller, camera) = Layers(auto: false);
        using (scene)
        {
            // Gives the scroller a frame with the camera at its starting place, from which the
            // move is then measured.
            scene.Host.Step();
            camera.Transform.Position += new Vector3(moved, 0f, 0f);
            scene.Host.Step();
            Assert.Equal(offset, scroller.Forceground!.Material.MainTextureOffset.X, 4);
            // 25 × 0.1 = 2.5 leaves 0.5. The % operator keeps the sign of its left side, so -2.5
            // leaves -0.5 and not 0.5.
            Assert.Equal(moved * 0.1f % 1f, scroller.Background!.Material.MainTextureOffset.X, 4);
        }
    }
}
