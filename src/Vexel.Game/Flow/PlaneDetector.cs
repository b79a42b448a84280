using Vexel.Engine.Physics;

namespace Vexel.Game.Flow;

/// <summary>
/// A plane under the map: whatever falls onto it restarts the scene at once, without a fade and
/// without touching the first-load flag, so play starts again directly.
/// </summary>
public sealed class PlaneDetector : Component, ICollisionListener
{
    public void OnCollisionEnter(Collision collision) => SceneManager.LoadScene(SceneManager.ActiveSceneName);
}
