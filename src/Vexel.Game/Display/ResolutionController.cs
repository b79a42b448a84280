using Vexel.Engine.Platform;

namespace Vexel.Game.Displays;

/// <summary>Renders at a fixed height with the screen's aspect ratio (a phone's way of saving work).</summary>
public sealed class ResolutionController : Component
{
    public int targetScreenHeight = 720;

    protected override void Awake() => SetTargetResolution();

    protected override void Start() => SetTargetResolution();

    public void SetTargetResolution()
    {
        var (w, h) = TargetFor(Display.ScreenWidth, Display.ScreenHeight, targetScreenHeight);
        Display.SetResolution(w, h, Display.FullScreen);
    }

    /// <summary>Width := aspect × height, rounded to the nearest whole number, a half to the even one.</summary>
    public static (int Width, int Height) TargetFor(int screenWidth, int screenHeight, int height)
    {
        double width = (double)screenWidth / Math.Max(1, screenHeight) * height;
        return ((int)Math.Round(width, MidpointRounding.ToEven), height);
    }
}
