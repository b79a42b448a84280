/*
 * Follows one weapon box through the loaded game scene, from its appearance to the first shots of
 * the firearm it held. The stages build on each other: play has to start before a box comes, and
 * the pick-up has to happen before the mouse button can fire anything.
 */
using Vexel.Engine.Input;
using Vexel.Engine.Particles;
using Vexel.Game.Tests.Flow;
using Vexel.Game.Weapons;

namespace Vexel.Game.Tests.Waves;

/// <summary>Weapon boxes in the real game scene, as a player meets them.</summary>
public sealed class WeaponBoxSceneTests : GameSceneFixture
{
    [Fact]
    public void Boxes_appear_once_play_starts_and_walking_into_one_arms_the_player_who_can_fire_it_empty()
    {
        var mouse = InputSystem.AddDevice(new Mouse());
        mouse.SetPosition(960, 760);
        LoadGameScene();
        RunFor(5f);
        Assert.Empty(EngineObject.FindObjectsOfType<BoxWithWeapon>()); // nothing before play
        RunFor(FadeInSeconds);
        Click("StartGameButton");
        Frames(1);
        ClearTheYard();

        RunUntil(() => EngineObject.FindObjectsOfType<BoxWithWeapon>().Length > 0, 5f, "the first box");
        var box = EngineObject.FindObjectsOfType<BoxWithWeapon>()[0];
        Assert.Equal("WeaponBox(Clone)", box.Name);
        Assert.True(box.CompareTag(Player.BoxWeaponTag));
        Assert.Equal(1, WaveLogic.CurrentWeaponsCounter);
        var list = ListWeaponsAndDistans.WeaponsListInstance!;
        RunFor(0.5f);
        Assert.Same(box.GameObject, list.closest);

        // Taken before the pick-up, so the check below can prove that the player gets this very
        // object and not a copy.
        var firearm = box.GetComponentInChildren<Weapon>(includeInactive: true)!;
        var p = box.Transform.Position;
        ThePlayer.Transform.Position = new Vector3(p.X, 0f, p.Z);
        RunUntil(() => ThePlayer.GetCurrentWeapon() != null, 1f, "the pick-up");
        Assert.Same(firearm, ThePlayer.GetCurrentWeapon());
        // The count drops with the pick-up itself; the box is only checked for being switched off
        // a frame later.
        Assert.Equal(0, WaveLogic.CurrentWeaponsCounter);
        Frames(1);
        Assert.False(box.GameObject.ActiveSelf); // back in the leftover pool for the next box
        Assert.DoesNotContain(box.GameObject, list.WeaponsList);

        int ammo = ThePlayer.GetCurrentAmmo();
        // The button stays down for the whole wait, and any drop in ammo proves a shot.
        mouse.SetButton(MouseButton.Left, true);
        RunFor(1.5f);
        Assert.True(ThePlayer.GetCurrentAmmo() < ammo, "no shot left the firearm");
        Assert.True(ParticleWorld.Of(Engine).TotalParticles > 0);
    }
}
