/*
 * Damages the player at intervals while the player's collider is in the trigger. Entering starts
 * the PeredicAttack coroutine, leaving stops it, and disabling clears the state; _corutineIsActive
 * keeps a second entry from starting a second loop, which would double the damage.
 */
using System.Collections;
using Vexel.Engine.Physics;

namespace Vexel.Game.Hazards;

/// <summary>A zone that hurts the player at a fixed rate while they stay inside (armour applies).</summary>
public sealed class PerediocDamageObject : Component
{
    public const string PlayerTag = "Player";

    public float _name;
    public float _damageInTick = 5f;
    public float _tickInSecond = 1f;
    public bool _corutineIsActive;
    public Collider? _playerCollider;

    [NonSerialized] private Coroutine? _routine;

    protected override void Awake() => _corutineIsActive = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerTag)) return;
        Log.Info("Ну да.... это игрок");
        _playerCollider = other;
        if (_corutineIsActive) return;
        _corutineIsActive = true;
        _routine = StartCoroutine(PeredicAttack());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerTag)) return;
        _playerCollider = null;
        _corutineIsActive = false;
        if (_routine is not null)
        {
            StopCoroutine(_routine);
            _routine = null;
        }
    }

    // A zone switched off (or destroyed) takes its ticks with it; entering again starts afresh.
    protected override void OnDisable()
    {
        _corutineIsActive = false;
        _routine = null;
        _playerCollider = null;
    }

    public IEnumerator PeredicAttack()
    {
        while (true)
        {
            // Waiting before the hit means a short touch costs nothing: with 1 second and 5
            // damage, leaving at 0.9 s takes no hit and leaving at 2.5 s takes two, 10 in all
            // passed to TakeDamage.
            yield return new WaitForSeconds(_tickInSecond);
            AttackToPlayer();
        }
    }

    public void AttackToPlayer()
    {
        var player = Player.InstansPlayer;
        // Without a player this tick does nothing, and the loop goes on.
        if (player == null) return;
        player.TakeDamage(_damageInTick);
        Log.Info("Переодично делаю урон");
    }

    public void CheckPlayer()
    {
    }
}
