using System.Numerics;
using Vexel.Engine.Rendering;

namespace Vexel.Engine.Platform;

/// <summary>
/// The current engine's screen and frame pacing. The shell writes the screen size and full-screen
/// state every frame, and reads the target frame rate, vertical sync and any resolution request and
/// applies them.
/// </summary>
public static class Display
{
    /// <summary>"Let the platform decide" for <see cref="TargetFrameRate"/>.</summary>
    public const int PlatformDefaultFrameRate = -1;

    private static DisplayModule S => GameEngine.RequireCurrent().Display;

    /// <summary>Screen size in pixels; the same size the cameras project onto.</summary>
    public static int ScreenWidth
    {
        get => (int)Camera.ScreenSize.X;
        set => Camera.ScreenSize = new Vector2(Math.Max(1, value), Camera.ScreenSize.Y);
    }

    public static int ScreenHeight
    {
        get => (int)Camera.ScreenSize.Y;
        set => Camera.ScreenSize = new Vector2(Camera.ScreenSize.X, Math.Max(1, value));
    }

    public static void SetScreenSize(int width, int height) => Camera.ScreenSize = new Vector2(Math.Max(1, width), Math.Max(1, height));

    public static bool FullScreen { get => S.FullScreen; set => S.FullScreen = value; }

    /// <summary>Whether the window has the input focus; the shell writes it every frame.</summary>
    public static bool Focused { get => S.Focused; set => S.Focused = value; }

    /// <summary>Frames per second the shell should hold; <see cref="PlatformDefaultFrameRate"/> or any value below 1 means its own default.</summary>
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }

    /// <summary>0 = vertical sync off; 1 = wait for every display refresh (the target frame rate then has no effect).</summary>
    public static int VSyncCount { get => S.VSyncCount; set => S.VSyncCount = value; }

    /// <summary>Asks the shell for a render resolution; the latest request wins.</summary>
    public static void SetResolution(int width, int height, bool fullScreen) =>
        S.PendingResolution = new ResolutionRequest(Math.Max(1, width), Math.Max(1, height), fullScreen);

    public static ResolutionRequest? PendingResolution => S.PendingResolution;

    /// <summary>For the shell: the request not yet applied, once.</summary>
    public static bool TryTakeResolutionRequest(out ResolutionRequest request)
    {
        var s = S;
        request = s.PendingResolution.GetValueOrDefault();
        bool had = s.PendingResolution.HasValue;
        s.PendingResolution = null;
        return had;
    }

    /// <summary>Back to the start-up values (the screen size stays). Nothing to do with no engine.</summary>
    public static void Reset() => GameEngine.Current?.Display.Reset();
}
