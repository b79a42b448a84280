using Vexel.Engine.Physics;

namespace Vexel.Game.Hazards;

/// <summary>
/// A web pool's damage zone: slows and hurts the player without end while inside, and leaves the
/// lingering tick count when the player walks out or the zone goes (switched off or destroyed).
/// </summary>
public sealed class PavutinaPeriodicObject : Component
{
    public const int InsideTickCount = 999_999_999;
    public const string PlayerTag = "Player";

    public int _tickCount = 3;
    public float _damageForOneTick = 1f;
    public float _percentDeDropSpeedPlayerMovment = 50f;
    public bool _playerInThisCollider;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerTag)) return;
        var player = Player.InstansPlayer;
        if (player == null) return;
        _playerInThisCollider = true;
        player.StartPereodicPavutinaDamage(InsideTickCount, _damageForOneTick, _percentDeDropSpeedPlayerMovment);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerTag)) return;
        _playerInThisCollider = false;
        Linger();
    }

    // A zone switched off (its pool ended and went back) or destroyed lets the player go.
    protected override void OnDisable() => LetGo();

    protected override void OnDestroy() => LetGo();

    private void LetGo()
    {
        if (_playerInThisCollider) Linger();
        _playerInThisCollider = false;
    }

    private void Linger()
    {
        var player = Player.InstansPlayer;
        if (player == null) return;
        player.FinPereodickPavutinaDamage();
        player.StartPereodicPavutinaDamage(_tickCount, _damageForOneTick, _percentDeDropSpeedPlayerMovment);
    }
}
