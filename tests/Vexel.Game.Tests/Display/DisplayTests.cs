/*
 * Checks the display arithmetic and the components that apply it: target resolution, the pixel
 * camera's whole-number scale, snapping to the pixel grid and frame rate control. Theories feed in
 * numbers with known results, while the other tests step frames and then read the static Display
 * values or the component's fields.
 */
using Vexel.Engine.Platform;
using Vexel.Game.Displays;

namespace Vexel.Game.Tests.Displays;

public sealed class DisplayTests : GameFixture
{
    /// <summary>
    /// Width is height * screen width / screen height: 720 * 1080 / 2400 = 324. The two small cases
    /// land on 2.5 and 3.5, which become 2 and 4.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 720, 324)]
    [InlineData(1920, 1080, 720, 1280)]
    // Halves go to the even number.
    [InlineData(5, 4, 2, 2)]
    [InlineData(7, 4, 2, 4)]
    public void The_resolution_keeps_the_screen_shape_at_the_target_height(int screenW, int screenH, int height, int width)
    {
        Assert.Equal((width, height), ResolutionController.TargetFor(screenW, screenH, height));
        Display.SetScreenSize(screenW, screenH);
        var c = new GameObject("Resolution").AddComponent<ResolutionController>();
        c.targetScreenHeight = height;
        c.SetTargetResolution();
        Assert.Equal(new ResolutionRequest(width, height, false), Display.PendingResolution);
    }

    /// <summary>
    /// The scale is the whole part of the height over 180, and the render width the whole part of
    /// the width over that scale. For 1366 x 768 that is 4 and 341, which covers 341 * 4 = 1364
    /// pixels and leaves 2 for the borders.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 6, 320, 1920)]
    [InlineData(1925, 1080, 6, 320, 1920)]
    [InlineData(1280, 720, 4, 320, 1280)]
    [InlineData(1366, 768, 4, 341, 1364)]
    public void The_pixel_camera_scales_by_a_whole_factor_and_centres_the_picture(int w, int h, int scale, int renderWidth, int actualWidth)
    {
        var pixels = new GameObject("Cam").AddComponent<PixelCamera>();
        pixels.Fit(w, h);
        Assert.Equal(scale, pixels.Scale);
        Assert.Equal(180, pixels.renderHeight);
        // Half of the 180 rows divided by 32 is 2.8125, whatever the window size.
        Assert.Equal(2.8125f, pixels.orthographicSize);
        Assert.Equal(renderWidth, pixels.renderWidth);
        Assert.Equal(actualWidth, pixels.actualWidth);
        Assert.Equal(180 * scale, pixels.actualHeight);
        // Equal borders on both sides.
        Assert.Equal(1f, pixels.viewport.X * 2f + pixels.viewport.Z, 5);
        Assert.Equal(1f, pixels.viewport.Y * 2f + pixels.viewport.W, 5);
    }

    /// <summary>
    /// One pixel is 1/32 = 0.03125. 0.05 is 1.6 pixels and keeps one; -0.05 also keeps one, where
    /// rounding down would give two; 0.03 is less than a pixel and becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.03125f)]
    [InlineData(-0.05f, -0.03125f)]
    [InlineData(1f, 1f)]
    [InlineData(0.03f, 0f)]
    public void Snapping_cuts_to_whole_pixels_towards_zero(float x, float snapped)
    {
        Assert.Equal(snapped, SnapToPixel.Snap(x, 1f / 32f), 5);
    }

    [Fact]
    public void The_carrier_of_the_pixel_camera_moves_in_whole_pixels_after_every_update()
    {
        var rig = new GameObject("Rig");
        var cam = new GameObject("Cam", rig.Transform);
        // Ten pixels per unit make the step 0.1, so 1.234 becomes 1.2 and -2.345 becomes -2.3.
        cam.AddComponent<PixelCamera>().pixelsPerUnit = 10;
        var snap = rig.AddComponent<SnapToPixel>();
        // With this set, X and Z are snapped while the height Y keeps its value.
        snap._groundPlane = true;
        rig.Transform.Position = new Vector3(1.234f, 5.678f, -2.345f);
        Frames(1);
        Assert.Equal(0.1f, snap.d, 5);
        var p = rig.Transform.Position;
        Assert.Equal(1.2f, p.X, 4);
        Assert.Equal(5.678f, p.Y, 4);
        Assert.Equal(-2.3f, p.Z, 4);
    }

    [Fact]
    public void The_chosen_frame_rate_comes_back_with_the_focus()
    {
        var render = new GameObject(RenderSettingName).AddComponent<RenderSetting>();
        render.SetTarget40FPS();
        Frames(1);
        Display.VSyncCount = 1;
        Display.Focused = false;
        Frames(1);
        Assert.Equal(0, Display.VSyncCount);
        Assert.Equal(40, render.targetFrameRateFix);
        // Something else changes the rate while the window is away.
        Display.TargetFrameRate = 15;
        Display.Focused = true;
        Frames(1);
        // The remembered 40 wins over the 15 set while the window was away.
        Assert.Equal(40, Display.TargetFrameRate);
        Assert.Equal(40, render.GetCurrentTargetFPS());
    }

    private const string RenderSettingName = "RenderSetting";

    /// <summary>
    /// A rate one below a choice counts as that choice, so 29, 39 and 59 give 30, 40 and 60. The
    /// unlimited -1 and values outside the list, such as 75, give 999.
    /// </summary>
    [Theory]
    [InlineData(29, 30)]
    [InlineData(30, 30)]
    [InlineData(39, 40)]
    [InlineData(59, 60)]
    [InlineData(60, 60)]
    [InlineData(-1, 999)]
    [InlineData(75, 999)]
    [InlineData(999, 999)]
    public void The_stored_frame_rate_is_one_of_the_four_choices(int target, int stored)
    {
        Display.TargetFrameRate = target;
        Assert.Equal(stored, RenderSetting.GetCurrentFPS());
    }

    [Fact]
    public void The_limiter_hands_the_pacing_to_the_platform_after_three_seconds()
    {
        Display.TargetFrameRate = 60;
        Display.VSyncCount = 1;
        var limiter = new GameObject("Limiter").AddComponent<FrameRateController>();
        RunFor(2.9f);
        Assert.Equal(60, Display.TargetFrameRate);
        // Brings the total to 3.1 s, just past the limit that the first 2.9 s stayed under.
        RunFor(0.2f);
        Assert.Equal(Display.PlatformDefaultFrameRate, Display.TargetFrameRate);
        Assert.Equal(0, Display.VSyncCount);
        Assert.Equal(1f / 30f, limiter.targetFrameTime, 5);
    }
}
