using Vexel.Engine.Physics;

namespace Vexel.Game.Flow;

/// <summary>A plane under the map: whatever falls onto it restarts the scene at once, without a fade.</summary>
public sealed class PlaneDetector : Component
{
    protected override void OnTriggerEnter(Collider other) => SceneManager.LoadScene(SceneManager.ActiveSceneName);
}
