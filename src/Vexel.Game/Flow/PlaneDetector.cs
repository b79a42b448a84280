using Vexel.Engine.Physics;

namespace Vexel.Game.Flow;

/// <summary>
/// A plane under the map: the player falling onto it restarts the scene at once, without a fade and
/// without touching the first-load flag, so play starts again directly.
/// </summary>
public sealed class PlaneDetector : Component, ICollisionListener
{
    public const string PlayerTag = "Player";

    // Only the player: a corpse or a torn-off limb landing here must not throw the run away.
    public void OnCollisionEnter(Collision collision)
    {
        var body = collision.Rigidbody;
        var who = body != null ? body.GameObject : collision.GameObject;
        if (!who.CompareTag(PlayerTag)) return;
        SceneManager.LoadScene(SceneManager.ActiveSceneName);
    }
}
