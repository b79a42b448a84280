using System.Collections;
using Vexel.Engine.Platform;

namespace Vexel.Game.Displays;

/// <summary>Three seconds after its first frame, hands the pacing back to the platform and notes the frame time it aims for.</summary>
public sealed class FrameRateController : Component
{
    public int targetFPS = 30;
    public float targetFrameTime;

    protected override void Start() => StartCoroutine(Settle());

    private IEnumerator Settle()
    {
        yield return new WaitForSeconds(3f);
        Display.VSyncCount = 0;
        Display.TargetFrameRate = Display.PlatformDefaultFrameRate;
        targetFrameTime = 1f / Math.Max(1, targetFPS);
    }
}
