using Vexel.Game.Enemies;
using Vexel.Game.Scenes;
using Vexel.Game.Tests.Enemies;

namespace Vexel.Game.Tests.Weapons.Melee;

/// <summary>
/// The enemy yard with the player's real melee rig (weapons, zones, swing states) built on him, the
/// player in control and facing +Z, and targets that stand where they are put.
/// </summary>
public abstract class MeleeFixture : EnemyFixture
{
    /// <summary>Receives the swing's impact event beside the player, so the blows can be counted.</summary>
    protected sealed class BlowCounter : Component
    {
        public int Blows;
        public void MeleeAttack() => Blows++;
    }

    protected void BuildArena(int meleeKind)
    {
        Player.DebugMeleeWeaponEquiped = meleeKind;
        BuildYard(setup: _ =>
        {
            var go = ThePlayer.GameObject;
            var animator = go.AddComponent<Animator>();
            var controller = new AnimatorController("Player");
            controller.AddState("Idle", 1f, loop: true);
            animator.Controller = controller;
            MeleeSetup.Build(ThePlayer);
        });
        ThePlayer.PlayerControlOn();
        ThePlayer.CancelInvoke();
    }

    /// <summary>A copy of <paramref name="template"/> that neither walks nor turns into a threat to the test's figures.</summary>
    protected EnemyMelee Target(GameObject template, Vector3 at, float health = 10_000f)
    {
        var enemy = Spawn(template, at);
        enemy._health = enemy._maxHealth = health;
        if (enemy._navMeshAgent != null) enemy._navMeshAgent.Enabled = false;
        return enemy;
    }
}
