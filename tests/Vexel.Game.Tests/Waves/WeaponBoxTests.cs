/*
 * Checks how the box spawner picks firearms, places boxes, keeps to its limit and reacts to
 * purchases, along with the nearest-box search and enemy drops. The spawner tests call
 * BuildWeapons first and then StartSpawning with a level and, where purchases matter, a fake shop.
 * The count of boxes is the static WaveLogic.CurrentWeaponsCounter, so a test that destroys boxes
 * by hand has to lower it too, or the limit would stay used up.
 */
using Vexel.Engine.Physics;
using Vexel.Game.Tests.Weapons;

namespace Vexel.Game.Tests.Waves;

public sealed class WeaponBoxTests : WeaponSceneFixture
{
    /// <summary>
    /// A level list repeats a template once for each unit of its weight, so this count is the
    /// firearm's weight.
    /// </summary>
    private static int CountOf(List<GameObject> list, string template) => list.FindAll(g => g.Name == template).Count;

    /// <summary>
    /// Level 5 is running with an empty list, so the boxes fall back on the default firearm, the
    /// single entry of _lvl_0.
    /// </summary>
    [Fact]
    public void With_nothing_bought_every_level_list_is_empty_and_every_box_holds_the_default()
    {
        BuildWeapons();
        StartSpawning(WaveLogic.DifficultyLevel._lvl_5, new FakeShop());
        for (int level = 1; level <= 10; level++) Assert.Empty(Spawner.LevelList(level)!);
        Assert.Equal(new[] { "_Usp" }, Spawner._lvl_0.ConvertAll(g => g.Name));
        RunFor(30f);
        Assert.NotEmpty(Boxes());
        Assert.All(Boxes(), b => Assert.Equal("_Usp(Clone)", FirearmIn(b)));
    }

    [Fact]
    public void Lists_weigh_bought_firearms_by_level_and_a_draw_follows_the_weights()
    {
        BuildWeapons();
        StartSpawning(WaveLogic.DifficultyLevel._lvl_1, new FakeShop("Usp", "Minigun"));
        Assert.Equal(20, CountOf(Spawner._lvl_1, "_Usp"));
        Assert.Equal(1, CountOf(Spawner._lvl_1, "_Minigun"));
        // 20 + 1 entries and nothing else: firearms that were not bought take no place in the
        // list.
        Assert.Equal(21, Spawner._lvl_1.Count);
        Assert.Equal(1, CountOf(Spawner._lvl_10, "_Usp"));
        Assert.Equal(25, CountOf(Spawner._lvl_10, "_Minigun"));

        // About 4000 of the 4200 draws should be the Usp, as 20/21 is 0.952. The margin of 0.02 is
        // some six standard deviations, so chance alone should practically never fail this.
        int usp = 0;
        const int draws = 4200;
        for (int i = 0; i < draws; i++)
        {
            if (Spawner.GetRandonWeapon(Spawner._lvl_1)!.Name == "_Usp") usp++;
        }
        Assert.InRange(usp / (float)draws, 20f / 21f - 0.02f, 20f / 21f + 0.02f);
    }

    /// <summary>
    /// StartSpawning gets no shop here, which is not the same as a shop with nothing bought: boxes
    /// then draw from several firearms and not only the default.
    /// </summary>
    [Fact]
    public void Before_the_shop_exists_boxes_hold_only_the_armourys_starting_firearms()
    {
        BuildWeapons();
        StartSpawning(WaveLogic.DifficultyLevel._lvl_9);
        var allowed = new[] { "_Usp(Clone)", "_MiniScorpion(Clone)", "_Nova(Clone)" };
        var seen = new HashSet<string>();
        for (int round = 0; round < 12; round++)
        {
            RunFor(8f, 0.05f);
            foreach (var b in Boxes())
            {
                seen.Add(FirearmIn(b));
                EngineObject.Destroy(b.GameObject); // cleared, so new boxes keep coming
                WaveLogic.CurrentWeaponsCounter--;
            }
        }
        // The first argument is the permitted set, so not every one of the three has to turn up;
        // the next check makes sure the draw went beyond the default.
        Assert.Subset(new HashSet<string>(allowed), seen);
        Assert.Contains("_Nova(Clone)", seen);
    }

    [Fact]
    public void Boxes_keep_to_the_limit_and_an_expiring_box_stops_counting_before_it_is_gone()
    {
        BuildWeapons();
        StartSpawning(WaveLogic.DifficultyLevel._lvl_3);
        Spawner._limitWeaponsCoount = 2;
        Spawner._spawnDeley = 1f;
        // Six seconds at one box a second would give more than two, so it is the limit that stops
        // them.
        RunFor(6f);
        Assert.Equal(2, Boxes().Length);
        Assert.Equal(2, WaveLogic.CurrentWeaponsCounter);
        Assert.Equal(2, ListWeaponsAndDistans.WeaponsListInstance!.WeaponsList.Count);

        var first = Boxes()[0];
        // Cuts the first box's remaining life short instead of waiting it out.
        first._caducaTime = 0.01f;
        RunUntil(() => first._caduca, 1f, "the expiry");
        Assert.True(first._predCaduca);
        // The spawner's delay has long run out, so a new box takes the freed place at once,
        // while the expired one is still playing its expiry.
        Assert.Equal(3, Boxes().Length);
        // Three boxes stand but two are counted: the expired one left the count as it expired, and
        // its replacement took the place.
        Assert.Equal(2, WaveLogic.CurrentWeaponsCounter);
        Assert.False(first.IsDestroyed);
        RunFor(1.2f);
        Assert.True(first.IsDestroyed); // the end of the expiry animation removed it
        Assert.Equal(2, Boxes().Length);
        Assert.DoesNotContain(first.GameObject, ListWeaponsAndDistans.WeaponsListInstance!.WeaponsList);
    }

    [Fact]
    public void When_no_free_spot_is_found_the_box_goes_to_the_trash_box_uncounted()
    {
        BuildWeapons();
        var blocker = new GameObject("Blocker");
        blocker.Transform.Position = new Vector3(0, 1, 0);
        // Reaches 30 units each way from the centre, well past the 17 that boxes are placed
        // within, so every spot tried is blocked.
        blocker.AddComponent<BoxCollider>().Size = new Vector3(60, 2, 60);
        Frames(1);
        StartSpawning(WaveLogic.DifficultyLevel._lvl_1);
        // Ends the wait for the next box, so the spawner tries within the two frames below.
        Spawner._spawnDeleyCounter = 0f;
        Frames(2);
        var box = Assert.Single(Boxes());
        // The box is still created, but it is parked far below the ground and takes no place in
        // the count.
        Assert.Equal(new Vector3(0, -40, 0), box.Transform.Position);
        Assert.Equal(0, WaveLogic.CurrentWeaponsCounter);
    }

    [Fact]
    public void Placed_boxes_stand_free_inside_the_zone_and_a_purchase_changes_the_current_list_at_once()
    {
        BuildWeapons();
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(3, 0.5f, 3);
        crate.AddComponent<BoxCollider>().Size = new Vector3(6, 1, 6);
        var shop = new FakeShop("Usp");
        StartSpawning(WaveLogic.DifficultyLevel._lvl_4, shop);
        var current = Spawner._currentLvl;
        Assert.Same(Spawner._lvl_4, current);

        shop.Bought.Add("Ak47");
        Spawner.CheckShopWeaponBuyStatus();
        Spawner.SetListsOfWeaponsInStart();
        // The lists must be refilled in place: the spawner holds a reference to the current one,
        // and a new list object would leave it drawing from the old.
        Assert.Same(current, Spawner._currentLvl);
        Assert.Equal(10, CountOf(Spawner._currentLvl, "_Ak47"));

        // Points are random, hence the many tries. The crate covers 0 to 6 on both axes, and the
        // check widens that by 0.8 on each side, to -0.8 and 6.8, to leave room for the box
        // itself.
        for (int i = 0; i < 200; i++)
        {
            var p = Spawner.GetPointForBox();
            Assert.InRange(p.X, -17f, 17f);
            Assert.InRange(p.Z, -17f, 17f);
            Assert.Equal(0.9f, p.Y, 3);
            Assert.False(p.X > -0.8f && p.X < 6.8f && p.Z > -0.8f && p.Z < 6.8f, $"{p} touches the crate");
        }
    }

    [Fact]
    public void Forcing_a_firearm_clears_the_map_when_asked_and_fills_every_new_box_with_it()
    {
        BuildWeapons();
        StartSpawning(WaveLogic.DifficultyLevel._lvl_2);
        Spawner._spawnDeleyCounter = 0f;
        Spawner._spawnDeley = 0.5f;
        RunFor(1f);
        // Kept from before the switch, so the old boxes can be told from the ones that come after
        // it.
        var early = Boxes();
        Assert.NotEmpty(early);
        Spawner.DevAutoDeleteWeaponActiv();
        Spawner.GiveMeWeaponAk47();
        Frames(1);
        // Clearing takes the firearms out of the old boxes but leaves the boxes standing, so they
        // are removed by hand below to make room for new ones.
        Assert.All(early, b => Assert.Null(b.GetComponentInChildren<Vexel.Game.Weapons.Weapon>(includeInactive: true)));
        Assert.Equal(new[] { "_Ak47" }, Spawner._lvl_2.ConvertAll(g => g.Name));
        foreach (var b in early) { EngineObject.Destroy(b.GameObject); WaveLogic.CurrentWeaponsCounter--; }
        RunFor(2f);
        Assert.All(Boxes(), b => Assert.Equal("_Ak47(Clone)", FirearmIn(b)));
    }

    [Fact]
    public void The_nearest_box_is_found_after_the_search_delay()
    {
        BuildWeapons();
        var list = ListWeaponsAndDistans.WeaponsListInstance!;
        ThePlayer.Transform.Position = Vector3.Zero;
        // The far box is 12 units from the player and the near one about 5.8, the root of 25 + 9.
        // The far one is placed first, so being first in the list can't pass for being nearest.
        var far = PlaceBox(GunTemplate(), new Vector3(12, 0.9f, 0));
        var near = PlaceBox(GunTemplate(), new Vector3(-5, 0.9f, 3));
        Frames(20);
        Assert.Same(near.GameObject, list.closest);
        Assert.Same(near.Transform, list.ClosestTranfrorm);
        EngineObject.Destroy(near.GameObject);
        RunFor(0.5f);
        Assert.Same(far.GameObject, list.closest);
    }

    /// <summary>
    /// Only the two ends are tested, where chance plays no part: 200 tries give no drop at all or
    /// one each time.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(100f, 200)]
    public void Drops_follow_their_percentage(float percent, int expected)
    {
        var loot = GameObject.CreateTemplate("Loot");
        var enemy = new GameObject("Enemy");
        enemy.Transform.Position = new Vector3(2, 0, 3);
        var drop = enemy.AddComponent<DropItem>();
        drop._dropItem = loot;
        drop._dropPercent = percent;
        for (int i = 0; i < 200; i++) drop.TryDropItem();
        // Matching the clone's name leaves the template itself out of the count.
        var copies = Array.FindAll(EngineObject.FindObjectsOfType<Transform>(), t => t.Name == "Loot(Clone)");
        Assert.Equal(expected, copies.Length);
        if (expected > 0) Assert.Equal(new Vector3(2, 0, 3), copies[0].Position);
    }
}
