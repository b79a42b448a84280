/*
 * Tests a camera's mapping between screen pixels and the ground plane, with the camera 20 units up
 * and looking straight down. One test sends pixels out as rays; the other brings a ground point
 * back to the pixel it came from.
 */
using System.Numerics;
using Vexel.Engine;
using Vexel.Engine.Rendering;

namespace Vexel.Engine.Tests.Rendering;

public class CameraTests : EngineFixture
{
    private Camera TopDown()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 20, 0);
        cam.Transform.EulerAngles = new Vector3(90, 0, 0); // looking straight down, screen up is +Z
        return cam;
    }

    [Theory]
    [InlineData(640, 360, 0, 0)]     // centre of the screen is under the camera
    [InlineData(1000, 360, 1, 0)]    // screen right is world +X
    [InlineData(640, 100, 0, 1)]     // screen up is world +Z
    public void Screen_ray_lands_on_ground_in_the_expected_direction(float px, float py, int signX, int signZ)
    {
        var cam = TopDown();
        // Pixel y grows downward: 100 lies above the centre row, 360, and lands at +Z.
        var ray = cam.ScreenPointToRay(new Vector2(px, py), new Vector2(1280, 720));
        Assert.True(ray.IntersectHorizontalPlane(0f, out var hit));
        // Rounding to three decimals turns tiny float errors into 0, so a hit on an axis gets sign
        // 0 and not 1 or -1.
        Assert.Equal(signX, Math.Sign(MathF.Round(hit.X, 3)));
        Assert.Equal(signZ, Math.Sign(MathF.Round(hit.Z, 3)));
    }

    [Fact]
    public void World_to_screen_inverts_screen_ray()
    {
        var cam = TopDown();
        var screen = new Vector2(1280, 720);
        var pixel = new Vector2(900, 200);
        cam.ScreenPointToRay(pixel, screen).IntersectHorizontalPlane(0f, out var ground);
        var back = cam.WorldToScreenPoint(ground, screen);
        Assert.InRange(back.X, 899.9f, 900.1f);
        Assert.InRange(back.Y, 199.9f, 200.1f);
        Assert.True(back.Z > 0);
        Assert.Same(cam, Camera.Main);
    }
}
