using System.Numerics;
using Vexel.Engine.Rendering;

namespace Vexel.Engine.Platform;

/// <summary>One engine's screen and frame pacing, behind <see cref="Display"/>, and the camera drawing to it.</summary>
public sealed class DisplayModule : IEngineModule
{
    internal static readonly Vector2 DefaultScreenSize = new(1280, 720);

    internal Vector2 ScreenSize = DefaultScreenSize;
    internal bool FullScreen;
    internal bool Focused = true;
    internal int TargetFrameRate = Display.PlatformDefaultFrameRate;
    internal int VSyncCount;
    internal ResolutionRequest? PendingResolution;

    // Camera.Main, found once and kept while it stays usable.
    internal Camera? MainCamera;

    internal void Reset()
    {
        TargetFrameRate = Display.PlatformDefaultFrameRate;
        VSyncCount = 0;
        FullScreen = false;
        Focused = true;
        PendingResolution = null;
    }
}
