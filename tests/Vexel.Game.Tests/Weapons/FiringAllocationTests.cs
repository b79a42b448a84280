using Vexel.Game.Audio;
using Vexel.Engine.Physics;
using Vexel.Game.Weapons;

namespace Vexel.Game.Tests.Weapons;

[Collection(AllocationChecks.Name)]
public sealed class FiringAllocationTests : WeaponSceneFixture
{
    [Fact]
    public void Holding_the_trigger_of_a_real_firearm_allocates_nothing_per_frame()
    {
        BuildWeapons();
        // Open sky: sparks where bullets land are copies of effects, which is allocation per hit, not per frame.
        EngineObject.Destroy(GameObject.Find("Ground"));
        WeaponHooks.Sounds = ShootSoundManager.Instance;
        WeaponHooks.AmmoBar = null;
        int minigun = 11;
        var box = Spawner.SpawnBoxWithWeapon(Spawner._weaponBox!, Spawner.KindTemplates()[minigun])!;
        ThePlayer.TakeWeapon(box.GetComponent<Collider>()!);
        ThePlayer.ShootTriggerHeld = true;
        RunFor(2f); // aim, fire, and fill every pool and buffer once
        int before = ThePlayer.GetCurrentAmmo();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        RunFor(1f);
        long used = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Assert.True(ThePlayer.GetCurrentAmmo() < before - 10, "the minigun kept firing");
        Assert.Equal(0, used);
    }
}
