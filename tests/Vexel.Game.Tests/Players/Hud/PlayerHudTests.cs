/*
 * Drives the player through damage, pickups, shots and reloads in the game scene and compares what
 * the HUD draws with the player's own counters. StartQuietPlay first empties the scene of things
 * that could disturb the readings, then Give and FireOnce cause the changes directly, without
 * input or walking. HUD parts are reached by object name or through their static instances. Where
 * a display is refreshed by the frame loop, frames are run before it is read.
 */
using Vexel.Engine.Physics;
using Vexel.Game.Content;
using Vexel.Game.Tests.Flow;

namespace Vexel.Game.Tests.Players.Hud;

/// <summary>The player's HUD in the real game scene: health, ammunition, weapon buttons and the arrow to the nearest box.</summary>
public sealed class PlayerHudTests : GameSceneFixture
{
    /// <summary>
    /// Turns the weapon spawner off before clearing the weapon list, so it cannot refill the list.
    /// The arrow test relies on starting with no boxes.
    /// </summary>
    private void StartQuietPlay()
    {
        StartPlay();
        ClearTheYard();
        Controller._weaponSpawner!.SetActive(false);
        ListWeaponsAndDistans.WeaponsListInstance!.WeaponsList.Clear();
        Frames(1);
    }

    private static WeaponMaganer Spawner => EngineObject.FindObjectOfType<WeaponMaganer>(includeInactive: true)!;

    /// <summary>
    /// Spawns a box from the template at index kind and passes its collider to TakeWeapon, so the
    /// pickup code runs without the player having to touch the box.
    /// </summary>
    private static void Give(int kind)
    {
        var spawner = Spawner;
        var box = spawner.SpawnBoxWithWeapon(spawner._weaponBox!, spawner.KindTemplates()[kind])!;
        ThePlayer.TakeWeapon(box.GetComponent<Collider>()!);
    }

    private static string Label(string name) => GameObject.Find(name)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Health starts at 100 and the fill is the shown number over 100. A hit of 37.5 leaves 62.5,
    /// shown as 62 with fill 0.62, and a hit of 500 stops at 0 instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(9f, "91", 0.91f)]
    [InlineData(37.5f, "62", 0.62f)] // health keeps whole points
    [InlineData(500f, "0", 0f)]
    public void Damage_redraws_the_number_and_the_bar_fill(float damage, string shown, float fill)
    {
        StartQuietPlay();
        ThePlayer._puedoMorir = false;
        Assert.Equal("100", Label("UiHpPlayerNumber"));
        ThePlayer.TakeDamage(damage);
        Assert.Equal(shown, Label("UiHpPlayerNumber"));
        var bar = HpPlayerImageLargo.HpPlayerImageLargoInstance!;
        Assert.Equal(fill, bar._spriteRendererHpPlayerImageLargo!.FillAmount, 3);
        var mini = UiObjectHpBarMiniPlayerSprite.UiObjectHpBarMiniPlayerSpriteInstance!;
        // The small bar shrinks by scale instead of fill, so its full width is multiplied by the
        // same fraction.
        Assert.Equal(fill * mini._maxWidthHpImageBar, mini.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// Lowers the total and the magazine together before Shoot, so the two counters stay in step.
    /// </summary>
    private static void FireOnce()
    {
        ThePlayer._currentAmmo -= 1;
        ThePlayer._currentAmmoInMagazine -= 1;
        ThePlayer.Shoot();
    }

    [Fact]
    public void Ammo_text_follows_firing_and_reloading_and_the_reload_sign_shows_meanwhile()
    {
        StartQuietPlay();
        // Without a firearm the label holds a single space, not an empty string or a zero.
        Assert.Equal(" ", Label("UiCurrentAmmoInMagazine"));
        Give(9);
        // Read from the player after the pickup, so the expected labels follow the weapon's data
        // and not a fixed number.
        int magazine = ThePlayer._maxAmmoInMagazine;
        Assert.Equal(magazine.ToString(), Label("UiCurrentAmmoInMagazine"));
        Assert.Equal("/" + magazine, Label("UiMaxAmmoInMagazine"));
        Assert.Equal(ThePlayer._currentAmmoEnBags.ToString(), Label("UiCurrentAmmoEnBags"));

        // A shot as the firing step makes it: one cartridge out, then the firearm fires.
        for (int i = 0; i < 3; i++) FireOnce();
        Assert.Equal((magazine - 3).ToString(), Label("UiCurrentAmmoInMagazine"));
        Assert.Equal(ThePlayer._currentAmmo.ToString(), AmmoBar.AmmoBarInstanse!._textMeshProCurrentAmmo!.Value);

        while (ThePlayer._currentAmmoInMagazine > 0) FireOnce();
        RunUntil(() => ThePlayer._iconReloaded!.ActiveSelf, 2f, "the reload");
        Frames(1);
        // Comparing with true turns a missing object into a failed check with this message, not a
        // null error.
        Assert.True(GameObject.Find("UiReloadIcon")?.ActiveInHierarchy == true, "the reload sign is shown while reloading");
        RunUntil(() => !ThePlayer._iconReloaded!.ActiveSelf, 10f, "the end of the reload");
        Frames(1);
        Assert.Equal(ThePlayer._currentAmmoInMagazine.ToString(), Label("UiCurrentAmmoInMagazine"));
        Assert.Equal(ThePlayer._currentAmmoEnBags.ToString(), Label("UiCurrentAmmoEnBags"));
        Assert.Null(GameObject.Find("UiReloadIcon"));
    }

    [Fact]
    public void The_firearm_button_shows_each_picked_up_kind_in_full_and_the_melee_button_dims()
    {
        StartQuietPlay();
        var gun = UiCurrentWeaponIcon.UiCurrentWeaponIconInstance!;
        var melee = UiCurrentMeleeWeaponIcon.UiCurrentMeleeWeaponIconInstance!;
        // Before the first pickup the button shows the placeholder icon, partly transparent; a
        // pickup must bring alpha to exactly 1.
        Assert.Same(gun._nullIcon, gun._uiCurrentWeaponImageButton!.Sprite);
        Assert.True(gun._uiCurrentWeaponImageButton.Color.A < 1f);

        Give(9);
        Assert.Same(WeaponModels.IconOf(9), gun._uiCurrentWeaponImageButton.Sprite);
        Assert.Equal(1f, gun._uiCurrentWeaponImageButton.Color.A);
        Assert.True(melee._uiCurrentMeleeWeaponImageButton!.Color.A < 1f);

        // A second pickup while kind 9 is held must replace the icon, not keep the first one.
        Give(0);
        Frames(2);
        Assert.Same(WeaponModels.IconOf(0), gun._uiCurrentWeaponImageButton.Sprite);
    }

    /// <summary>
    /// The cases lie on both sides of ten, 9.5 hidden and 14 shown; exactly ten is not covered.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(5f, false)]
    [InlineData(9.5f, false)]
    [InlineData(14f, true)]
    [InlineData(30f, true)]
    public void The_arrow_points_at_the_nearest_box_only_beyond_ten(float distance, bool shown)
    {
        StartQuietPlay();
        var arrow = EngineObject.FindObjectOfType<UiCorseWeapon>()!._arrow!;
        var list = ListWeaponsAndDistans.WeaponsListInstance!;
        Frames(2);
        Assert.False(arrow.ActiveSelf, "no boxes, no arrow");

        var from = ThePlayer.Transform.Position;
        var box = new GameObject("ArrowTestBox");
        // Offset along X alone, so a correctly turned arrow has a clear X offset from the player
        // and almost none in Z.
        box.Transform.Position = from + new Vector3(distance, 0f, 0f);
        list.AddItemInList(box);
        // Called directly so the nearest box is up to date before the frame in which the arrow is
        // checked.
        list.FindClosestItem();
        Frames(1);
        Assert.Equal(shown, arrow.ActiveSelf);
        if (shown)
        {
            // Turned toward the box: the arrow sits between the player and it.
            var toArrow = arrow.Transform.Position - from;
            Assert.True(toArrow.X > 1f && MathF.Abs(toArrow.Z) < 0.2f, $"arrow at {toArrow}");
        }
    }
}
