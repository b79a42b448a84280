using Vexel.Engine.Platform;
using Vexel.Engine.Rendering;

namespace Vexel.Game.Displays;

/// <summary>
/// The pixel-art view: the scene is drawn at a low reference height and scaled up by a whole factor
/// with point filtering. Worked out every frame from the screen size; the shell sizes its render
/// texture from these figures.
/// </summary>
public sealed class PixelCamera : Component
{
    [ThreadStatic] public static PixelCamera? Instance;

    public int referenceHeight = 180;
    public int pixelsPerUnit = 32;
    public int renderWidth;
    public int renderHeight;
    public int actualWidth;
    public int actualHeight;
    public Camera? cam;
    /// <summary>The size an orthographic camera would take for this height (the view itself is in perspective).</summary>
    public float orthographicSize;
    /// <summary>The centred, whole-factor picture as shares of the screen: x, y, width, height.</summary>
    public Vector4 viewport;

    public int Scale { get; private set; } = 1;

    protected override void Awake()
    {
        Instance = this;
        cam = GetComponent<Camera>();
        Fit(Display.ScreenWidth, Display.ScreenHeight);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Update() => Fit(Display.ScreenWidth, Display.ScreenHeight);

    public void Fit(int screenWidth, int screenHeight)
    {
        screenWidth = Math.Max(1, screenWidth);
        screenHeight = Math.Max(1, screenHeight);
        renderHeight = Math.Max(1, referenceHeight);
        orthographicSize = renderHeight / 2 / (float)pixelsPerUnit;
        Scale = Math.Max(1, screenHeight / renderHeight);
        actualHeight = renderHeight * Scale;
        renderWidth = Math.Max(1, screenWidth / Scale);
        actualWidth = renderWidth * Scale;
        viewport = new Vector4(
            (1f - actualWidth / (float)screenWidth) * 0.5f,
            (1f - actualHeight / (float)screenHeight) * 0.5f,
            actualWidth / (float)screenWidth,
            actualHeight / (float)screenHeight);
    }
}
