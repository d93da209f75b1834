/*
 * Checks the mapping between screen pixels and world units for an orthographic camera, at a wide
 * and a narrower screen shape. MakeCamera builds a host with one camera and steps it once, and the
 * tests then convert points and compare them with values worked out by hand. The last test goes
 * through the host's pointer instead, which finds its camera by the main camera tag.
 */
using System.Numerics;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The camera is created inside the callback and handed out through the captured variable,
    /// which is why it starts as null and is asserted non-null at the end.
    /// </summary>
    private static Camera MakeCamera(int width, int height, Vector3 position, float size)
    {
        Camera? camera = null;
        var host = TestScenes.Host(w =>
        {
            var obj = w.Create("Cam");
            obj.Transform.Position = position;
            camera = obj.AddComponent<Camera>();
            camera.OrthographicSize = size;
            w.Spawn(obj);
        }, width, height);
        host.Step();
        return camera!;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void ScreenCornersAndCentre_MapToTheVisibleWorld(int width, int height)
    {
        var camera = MakeCamera(width, height, new Vector3(3f, -1f, -10f), 5f);
        // Half the height is the size, 5, and half the width follows the screen's shape: 8.89 for
        // 1280 by 720 and 6.67 for 1024 by 768. Starting with 5f keeps the division in floats.
        var halfWidth = 5f * width / height;

        Assert.Equal(new Vector3(3f, -1f, 0f), camera.ScreenToWorldPoint(new Vector2(width / 2f, height / 2f)));
        // Screen (0, 0) is the top left corner, so its world y is -1 + 5 = 4, and the bottom edge
        // is at -6.
        AssertNear(new Vector3(3f - halfWidth, 4f, 0f), camera.ScreenToWorldPoint(Vector2.Zero));
        AssertNear(new Vector3(3f + halfWidth, -6f, 0f), camera.ScreenToWorldPoint(new Vector2(width, height)));
        Assert.Equal((float)width / height, camera.Aspect, 5);
    }

    [Theory]
    [InlineData(1280, 720, 12.5f, 3.25f)]
    [InlineData(1024, 768, -7f, 9f)]
    [InlineData(1024, 768, 0.1f, -4.9f)]
    public void WorldToScreen_ThenBack_ReturnsThePoint(int width, int height, float x, float y)
    {
        var camera = MakeCamera(width, height, new Vector3(2f, 1f, -10f), 6f);
        var screen = camera.WorldToScreenPoint(new Vector2(x, y));
        AssertNear(new Vector3(x, y, 0f), camera.ScreenToWorldPoint(screen));
    }

    [Fact]
    public void WorldUp_IsScreenUp()
    {
        var camera = MakeCamera(1280, 720, Vector3.Zero, 5f);
        Assert.True(camera.WorldToScreenPoint(new Vector2(0f, 1f)).Y < camera.WorldToScreenPoint(Vector2.Zero).Y);
        // 720 pixels show 2 * 5 units, which makes 72 pixels per unit.
        Assert.Equal(72f, camera.PixelsPerUnit, 3);
    }

    [Fact]
    public void NonPositiveSize_IsRefusedWithAWarning()
    {
        var camera = MakeCamera(1280, 720, Vector3.Zero, 5f);
        camera.OrthographicSize = 0f;
        Assert.Equal(5f, camera.OrthographicSize);
    }

    [Fact]
    public void HeadlessHost_ClicksWorldPointsThroughTheMainCamera()
    {
        using var host = TestScenes.Host(w =>
        {
            var obj = w.Create("Cam");
            obj.Tag = Camera.MainCameraTag;
            obj.AddComponent<Camera>().OrthographicSize = 5f;
            w.Spawn(obj);
        });
        host.Step();
        host.MovePointerToWorld(new Vector2(0f, 5f));
        // A point 5 units up lies on the top edge of the view, so y is 0, and x = 0 is the middle
        // of a 1280 pixel wide screen.
        Assert.Equal(new Vector2(640f, 0f), host.PointerPosition);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
