/*
 * Walks each row of the firearm, enemy, melee and armour tables through the loaded game scene and
 * checks that the objects built from it match. Rows refer to fields and properties of other
 * classes by name, so much of the work is looking those names up and comparing what is found
 * there. One test checks the tables themselves first: positions, unique names and the lengths of
 * the weight lists. The others take a row index, so a row added to a table becomes a case of its
 * own.
 */
using Vexel.Game.Audio;
using Vexel.Engine.Audio;
using Vexel.Engine.Rendering;
using Vexel.Game.Content;
using Vexel.Game.Definitions;
using Vexel.Game.Enemies;
using Vexel.Game.Hazards;
using Vexel.Game.Shop;
using Vexel.Game.Weapons;

namespace Vexel.Game.Tests.Definitions;

/// <summary>
/// Every row of the kind tables, walked through the real game scene: each must come out as a working
/// template with its model, icon, sounds and shop entry, in the slots its names point at.
/// </summary>
public sealed class DefinitionTablesTests : GameFixture
{
    /// <summary>
    /// A new instance is made for each test case, so each row is checked against a newly loaded
    /// scene.
    /// </summary>
    public DefinitionTablesTests() => LoadGameScene();

    /// <summary>
    /// Searches inactive objects as well. The "!" only quiets the compiler: a missing component
    /// comes back as null and fails where it is first used.
    /// </summary>
    private static T The<T>() where T : Component => EngineObject.FindObjectOfType<T>(includeInactive: true)!;

    public static TheoryData<int> FirearmRows() => new(Enumerable.Range(0, FirearmTable.All.Length));
    public static TheoryData<int> EnemyRows() => new(Enumerable.Range(0, EnemyTable.All.Length));
    public static TheoryData<int> MeleeRows() => new(Enumerable.Range(0, MeleeTable.All.Length));
    public static TheoryData<int> ArmourRows() => new(Enumerable.Range(0, ArmourTable.All.Length));

    [Fact]
    public void Rows_are_in_their_places_and_their_names_are_unique()
    {
        // A row's Index is used directly as a position in the sound tables and the shop's button
        // list, so it must equal its place here.
        for (int i = 0; i < FirearmTable.All.Length; i++) Assert.Equal(i, FirearmTable.All[i].Index);
        Assert.Equal(FirearmTable.All.Length, FirearmTable.All.Select(k => k.Kind).Distinct().Count());
        Assert.Equal(FirearmTable.All.Length, FirearmTable.All.Select(k => k.HolsterName).Distinct().Count());
        Assert.Equal(EnemyTable.All.Length, EnemyTable.All.Select(k => k.Name).Distinct().Count());
        // Exactly one row may be the default; the enemy test below compares that row's template
        // with the spawner's default enemy.
        Assert.Single(EnemyTable.All, k => k.IsDefault);
        Assert.All(EnemyTable.All, k => Assert.Equal(9, k.StartWeights.Length));
        Assert.All(FirearmTable.All, k => Assert.Equal(10, k.BoxWeights.Length));
        Assert.Equal(MeleeTable.All.Length, MeleeTable.All.Select(k => k.Name).Distinct().Count());
        // Equip is the value the shop entry carries for this weapon, and it must match the row's
        // position.
        for (int i = 0; i < MeleeTable.All.Length; i++) Assert.Equal(i, MeleeTable.All[i].Equip);
        Assert.Equal(ArmourTable.All.Length, ArmourTable.All.Select(k => k.ShopName).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(FirearmRows))]
    public void A_firearm_row_builds_a_working_template(int index)
    {
        var kind = FirearmTable.All[index];
        var boxes = The<WeaponMaganer>();

        // The row names its slot as text, so renaming that field without changing the row shows up
        // here.
        var template = NamedFields.Get<GameObject>(boxes, kind.SpawnerSlot);
        Assert.NotNull(template);
        Assert.Equal(kind.Template, template!.Name);
        var gun = template.GetComponent<GunWithParticleSystem>()!;
        Assert.Equal(kind.Damage, gun._damage);
        Assert.Equal(kind.Magazine, gun._maxAmmoInMagazin);
        Assert.Equal(kind.HolsterName, gun._nameOfWeaponInHostler);
        Assert.NotEmpty(template.GetComponentInChildren<ModelRenderer>()!.Model!.Blocks);
        Assert.Equal(kind.Muzzle, template.Transform.Find("Bullets")!.LocalPosition);

        // The HUD shows its icon, a picture with something in it.
        var hud = The<UiCurrentWeaponIcon>();
        var icon = NamedFields.Get<Sprite>(hud, kind.IconField);
        Assert.Same(WeaponModels.IconOf(index), icon);
        // Pixels take four values each with alpha last, at positions 3, 7, 11 and so on. One alpha
        // above zero proves the picture is not fully transparent.
        Assert.Contains(icon!.Pixels.Where((_, i) => i % 4 == 3), alpha => alpha > 0);

        // Its shot, reload and half-reload ring with its own clips.
        var sounds = The<ShootSoundManager>();
        Assert.Same(kind.ShotClip(SoundBank.Shared), sounds._shootSounds[index]);
        Assert.Same(kind.ReloadClip(SoundBank.Shared), sounds._reloadSounds[index]);
        Assert.Same(kind.SemiReloadClip(SoundBank.Shared), sounds._semiReloadSounds[index]);
        Assert.True(sounds._shootSoundVolumes[index] > 0f);

        // The shop sells it under its name, at its price, and the weapon boxes keep its bought flag.
        var shop = ShopAndItems.ShopAndItemsInstance!;
        Assert.Equal(kind.ShopName, ShopAndItems.FirearmButtons[index]);
        // PriceKey is the name of a property on the shop. The price is read through it and then
        // through the button name, and both ways must agree.
        int price = (int)typeof(ShopAndItems).GetProperty(kind.PriceKey)!.GetValue(shop)!;
        Assert.Equal(price, shop.GetPriceByButtonName(kind.ShopName));
        // Shop and weapon boxes each need a field of this same name, so the bought flag has to
        // exist under one spelling in both classes.
        Assert.True(NamedFields.Has(typeof(ShopAndItems), kind.BoughtField), kind.BoughtField);
        Assert.True(NamedFields.Has(typeof(WeaponMaganer), kind.BoughtField), kind.BoughtField);
        // The list's name is put together from the level: level 2 looks in
        // "_weaponsTire2ListOfGameObject".
        Assert.Contains(template, NamedFields.Get<List<GameObject>>(shop, "_weaponsTire" + kind.ArmouryLevel + "ListOfGameObject")!);

        // The player carries its in-hand and holster models.
        var player = Player.InstansPlayer!;
        // Both model fields are named after the holster name plus a fixed ending, so changing
        // HolsterName in a row means renaming these fields too.
        Assert.NotNull(NamedFields.Get<GameObject>(player, kind.HolsterName + "EnManosSoloModel"));
        Assert.NotNull(NamedFields.Get<GameObject>(player, kind.HolsterName + "InHolder"));
    }

    [Theory]
    [MemberData(nameof(EnemyRows))]
    public void An_enemy_row_builds_a_working_template_with_its_abilities(int index)
    {
        var kind = EnemyTable.All[index];
        var spawner = The<EnemySpawnerManager>();

        var template = NamedFields.Get<GameObject>(spawner, kind.SpawnerSlot);
        Assert.NotNull(template);
        Assert.Equal(kind.Name, template!.Name);
        // Shooters have a body of their own, the others the zombie's.
        Enemy melee = kind.Shoots ? template.GetComponent<EnemyRange>()! : template.GetComponent<EnemyMelee>()!;
        Assert.Equal(kind.Health, melee._health);
        Assert.Equal(kind.Score, melee._scoreForKill);
        Assert.True(template.GetComponentsInChildren<ModelRenderer>().Count(r => r.Model is { Blocks.Count: > 0 }) >= 6);
        Assert.NotNull(template.GetComponent<SoundEnemyObject>());

        // Compared in both directions: a missing ability fails, and so does a component the row
        // does not ask for. The two pool checks below work the same way.
        Assert.Equal(kind.Explodes, template.GetComponent<ScriptKamikadze>() != null);
        Assert.Equal(kind.Lays == PoolKind.Poison, template.GetComponent<PoisonPoolSpawner>() != null);
        Assert.Equal(kind.Lays == PoolKind.Web, template.GetComponent<PavutinaPoolSpawner>() != null);
        Assert.Equal(kind.IsDefault, ReferenceEquals(spawner._defortEnemy, template));
        foreach (var level in Enum.GetValues<WaveLogic.DifficultyLevel>())
        {
            // Copies are summed per level, so two entries of 1 and 2 copies for one level expect
            // the template three times in its list. A level the row does not mention sums to 0,
            // and the template must then be absent from it.
            int expected = kind.Waves.Where(w => w.Level == level).Sum(w => w.Copies);
            Assert.Equal(expected, spawner.ListOf(level)!.Count(t => ReferenceEquals(t, template)));
        }
    }

    [Theory]
    [MemberData(nameof(MeleeRows))]
    public void A_melee_row_builds_its_weapon_zone_icon_and_shop_entry(int index)
    {
        var kind = MeleeTable.All[index];
        var player = Player.InstansPlayer!;

        var weapon = NamedFields.Get<GameObject>(player, kind.WeaponField)!;
        Assert.Equal(kind.Name, weapon.Name);
        var w = weapon.GetComponent<Vexel.Game.Weapons.Melee.MeleeWeapon>()!;
        Assert.Equal(kind.Damage, w._damage);
        // Only the first whoosh source is compared with the row's swing clip.
        Assert.Same(kind.Swing(SoundBank.Shared), w._attacksSoundsWhoosh[0].Clip);
        Assert.NotNull(NamedFields.Get<GameObject>(player, kind.ZoneField));
        // The two blow objects are found by a shared stem, so rows with the same BlowStem use the
        // same pair.
        Assert.NotNull(NamedFields.Get<GameObject>(player, "_meleeWeaponFakeBullet" + kind.BlowStem));
        Assert.NotNull(NamedFields.Get<GameObject>(player, "_meleeWeaponRealBullet" + kind.BlowStem));

        var icon = NamedFields.Get<Sprite>(The<UiCurrentMeleeWeaponIcon>(), kind.IconField);
        Assert.NotNull(icon);
        Assert.Contains(icon!.Pixels.Where((_, i) => i % 4 == 3), alpha => alpha > 0);

        var shop = ShopAndItems.ShopAndItemsInstance!;
        int price = (int)typeof(ShopAndItems).GetProperty(kind.PriceKey)!.GetValue(shop)!;
        Assert.Equal(price, shop.GetPriceByButtonName(kind.ShopName));
        // Button, slot and value must match in a single entry; a right name paired with another
        // weapon's Equip value does not count.
        Assert.Contains(ShopAndItems.EquipmentItems, e => e.Button == kind.ShopName && e.Slot == ShopAndItems.EquipSlot.Melee && e.Value == kind.Equip);
    }

    [Theory]
    [MemberData(nameof(ArmourRows))]
    public void An_armour_row_is_sold_and_worn_as_its_definition_says(int index)
    {
        var item = ArmourTable.All[index];
        var shop = ShopAndItems.ShopAndItemsInstance!;
        int price = (int)typeof(ShopAndItems).GetProperty(item.PriceKey)!.GetValue(shop)!;
        Assert.Equal(price, shop.GetPriceByButtonName(item.ShopName));
        Assert.Contains(ShopAndItems.EquipmentItems, e => e.Button == item.ShopName && e.Slot == item.Slot && e.Value == item.Value);

        var worn = NamedFields.Get<List<GameObject>>(shop, item.ObjectList)!;
        // A row without a model has nothing to put on the player, so its object list must be empty
        // and there are no stats to compare.
        if (item.Model == null)
        {
            Assert.Empty(worn);
            return;
        }
        var piece = Assert.Single(worn);
        Assert.Equal(item.ShopName, piece.Name);
        var stats = piece.GetComponent<StatItem>()!;
        // The row gives health in points but the item stores a percentage of the player's default
        // health, so it is converted back: 20 percent of 100 would be 20 points.
        Assert.Equal(item.HealthPoints, stats._hpExtraPercent * Player.InstansPlayer!._healthDafault / 100f, 3);
        Assert.Equal(item.Run, stats._speedRunExtraPercent);
    }
}
