/*
 * Caches the Animator found on its own game object in Awake, then turns each state call into one
 * trigger on it; with no Animator the calls do nothing.
 */
namespace Vexel.Game.Enemies;

/// <summary>Fires the enemy animator's named triggers.</summary>
public sealed class EnemyAnimationController : Component
{
    public const string IdleTrigger = "Idle";
    public const string RunTrigger = "Run";
    /// <summary>
    /// EnemyMelee passes this constant straight to its own Animator reference, bypassing
    /// SetStateAttack, so logic added there misses those attacks.
    /// </summary>
    public const string AttackTrigger = "Attack";
    public const string TakeDamageTrigger = "TakeDamage";
    public const string DeathTrigger = "Death";

    public Animator? _animator;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
    }

    public void SetStateIdle() => _animator?.SetTrigger(IdleTrigger);

    public void SetStateRun() => _animator?.SetTrigger(RunTrigger);

    public void SetStateAttack() => _animator?.SetTrigger(AttackTrigger);

    public void SetStateTakeDamage() => _animator?.SetTrigger(TakeDamageTrigger);

    public void SetStateDeath() => _animator?.SetTrigger(DeathTrigger);
}
