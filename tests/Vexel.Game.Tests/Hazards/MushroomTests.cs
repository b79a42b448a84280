/*
 * Checks mushrooms with a bare player: eating, withering, the spawner's limit and the arrow to the
 * nearest one. BuildWithList supplies the mushroom list and the wave logic whose static counter
 * tracks living mushrooms, and Mushroom places single ones by hand. Placing by hand does not raise
 * the counter, so tests set it themselves or expect it to fall below zero. Lifetimes are changed
 * right after placing, before the next frame is stepped.
 */
using Vexel.Engine.Physics;
using Vexel.Game.Hazards;

namespace Vexel.Game.Tests.Hazards;

/// <summary>Mushrooms: who eats them, what they do, the spawner's limit and the arrow to the nearest one.</summary>
public sealed class MushroomTests : HazardFixture
{
    private ListMashroomAndDistans _list = null!;

    /// <summary>
    /// The list and wave logic are created ahead of whatever the test adds. The zero delay lets the
    /// list look for the nearest mushroom without a wait, which the arrow test needs as it steps
    /// only a few frames.
    /// </summary>
    private void BuildWithList(Action? more = null) => Build(() =>
    {
        _list = new GameObject("List").AddComponent<ListMashroomAndDistans>();
        _list._delayDeUpdateFinderCloset = 0f;
        new GameObject("WaveLogicHolder").AddComponent<WaveLogic>()._waveGamingMod = false;
        more?.Invoke();
    });

    /// <summary>
    /// The long default lifetime of 100 s keeps withering out of tests that are not about it. The
    /// trigger has a radius of 0.6, so a player standing at the same X and Z touches it.
    /// </summary>
    private static MashroomHP Mushroom(Vector3 at, bool healing, bool detox, float hp = 20f)
    {
        var go = new GameObject("Mushroom");
        go.Transform.Position = at;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.6f;
        var m = go.AddComponent<MashroomHP>();
        m._healingMode = healing;
        m._detoxeMode = detox;
        m._hpHealing = hp;
        m._caducaTime = 100f;
        m._predCaducaTime = 5f;
        return m;
    }

    [Fact]
    public void An_antidote_mushroom_cures_poison_and_is_left_alone_by_a_player_who_is_not_poisoned()
    {
        BuildWithList();
        var m = Mushroom(new Vector3(0f, 0.8f, 0f), healing: false, detox: true);
        Frames(1);
        MovePlayer(Vector3.Zero);
        // He is touching it, but it does not heal and he has no poison to cure, so it stays.
        Assert.False(m._eting);

        // The routine marks the poisoning on its first pass; the next trigger stay eats the mushroom.
        ThePlayer.StartPereodicPoisonDamage(50, 1f);
        RunUntil(() => m._eting, 0.5f, "the mushroom to be eaten");
        Assert.False(ThePlayer._pereodicPoisonDamageIsActiv);
        // Health is read after the cure and must not move for 3 s; a poison routine still ticking
        // would lower it.
        float health = ThePlayer._currentHealth;
        RunFor(3f);
        Assert.Equal(health, ThePlayer._currentHealth);
    }

    [Fact]
    public void A_healing_mushroom_waits_under_a_healthy_player_and_is_eaten_when_the_player_gets_hurt()
    {
        BuildWithList();
        var m = Mushroom(new Vector3(0f, 0.8f, 0f), healing: true, detox: false, hp: 20f);
        Frames(1);
        MovePlayer(Vector3.Zero);
        RunFor(1f);
        Assert.False(m._eting);
        Assert.Single(_list.MashroomList);

        ThePlayer.TakeDamage(30f);
        Frames(3);
        Assert.True(m._eting);
        // 100 - 30 + 20 = 90. The counter began at zero and was not raised for this hand-placed
        // mushroom, so eating it brings it to -1.
        Assert.Equal(90f, ThePlayer._currentHealth);
        Assert.Equal(-1, WaveLogic.CurrentMashroomCounter);
    }

    [Fact]
    public void A_mushroom_nobody_eats_warns_then_withers_and_counts_off()
    {
        BuildWithList();
        var m = Mushroom(new Vector3(5f, 0.8f, 5f), healing: true, detox: false);
        m._caducaTime = 2f;
        m._predCaducaTime = 1f;
        // Stands in for the count a spawner would have added, so that withering brings it to
        // exactly zero.
        WaveLogic.CurrentMashroomCounter = 1;
        // At 1.2 s the warning is on but the 2 s lifetime is not over; the next second takes it to
        // 2.2 s.
        RunFor(1.2f);
        Assert.True(m._predCaduca);
        Assert.False(m._caduca);
        RunFor(1f);
        Assert.True(m._caduca);
        Assert.Equal(0, WaveLogic.CurrentMashroomCounter);
    }

    [Fact]
    public void A_mushroom_counts_off_once_whether_eaten_as_it_withers_or_withered_under_a_hungry_player()
    {
        BuildWithList();
        var eaten = Mushroom(new Vector3(0f, 0.8f, 0f), healing: true, detox: false);
        eaten._caducaTime = 0.3f;
        eaten._predCaducaTime = 0.1f;
        var withered = Mushroom(new Vector3(30f, 0.8f, 0f), healing: true, detox: false);
        withered._caducaTime = 0.2f;
        WaveLogic.CurrentMashroomCounter = 2;
        // Losing 50 and regaining 20 leaves him at 70, still hurt when he reaches the second
        // mushroom, so health is no reason for him to leave it.
        ThePlayer.TakeDamage(50f);
        MovePlayer(Vector3.Zero);
        Assert.True(eaten._eting);
        // The first mushroom was eaten within three frames, about 0.05 s. This wait carries it
        // past its 0.3 s lifetime, where a second count-off would show as a total below zero.
        RunFor(0.3f);
        Assert.True(withered._caduca);
        // The hurt player walks onto the withering one: it is past eating.
        MovePlayer(new Vector3(30f, 0f, 0f));
        Assert.False(withered._eting);
        RunFor(1f);
        Assert.Equal(0, WaveLogic.CurrentMashroomCounter);
    }

    [Fact]
    public void The_spawner_keeps_to_its_limit_and_grows_the_next_one_as_soon_as_one_goes()
    {
        MashroomSpawnerManager spawner = null!;
        MashroomHP template = null!;
        BuildWithList(() =>
        {
            var t = GameObject.CreateTemplate("Red");
            template = t.AddComponent<MashroomHP>();
            // No mushroom may wither during the test, or the count would change without one being
            // eaten.
            template._caducaTime = 1000f;
            var zone = new GameObject("Zone");
            zone.Transform.LocalScale = new Vector3(30f, 1f, 30f);
            spawner = new GameObject("Spawner").AddComponent<MashroomSpawnerManager>();
            spawner._spawnZone = zone;
            spawner._limitMashroomsCount = 3;
            spawner._spawnDeley = 0.5f;
            spawner._nevelHasteSuelo = new Vector3(0f, 1f, 0f);
            spawner._spawnReyCastSize = 0.5f;
            spawner._lvl_0 = new Mashroom[] { template };
            spawner._currentLvl = spawner._lvl_0;
        });
        // Three mushrooms at 0.5 s each need about 1.5 s; the rest of the five seconds would bring
        // more if the limit did not hold.
        RunFor(5f);
        Assert.Equal(3, WaveLogic.CurrentMashroomCounter);
        var living = EngineObject.FindObjectsOfType<MashroomHP>();
        Assert.Equal(3, living.Length);

        living[0].PlayerEatThisMashroom();
        // Two frames are far shorter than the 0.5 s spawn delay, so the replacement must not wait
        // out a new delay.
        Frames(2);
        Assert.Equal(3, WaveLogic.CurrentMashroomCounter);
    }

    /// <summary>
    /// The limit is exclusive: at exactly 10 the arrow is hidden, and 10.01 is enough to show it.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(10.01f, true)]
    public void The_arrow_shows_only_beyond_ten_units_and_never_after_the_last_mushroom_is_gone(float distance, bool shown)
    {
        UIcorseMedPack arrow = null!;
        GameObject model = null!;
        MashroomHP m = null!;
        BuildWithList(() =>
        {
            var pivot = new GameObject("Arrow");
            pivot.Transform.Position = Vector3.Zero;
            model = new GameObject("ArrowModel");
            model.Transform.SetParent(pivot.Transform, worldPositionStays: false);
            arrow = pivot.AddComponent<UIcorseMedPack>();
            arrow._arrow = model;
            m = Mushroom(new Vector3(distance, 0f, 0f), healing: true, detox: false);
        });
        ThePlayer.Transform.Position = Vector3.Zero;
        Frames(3);
        Assert.Equal(shown, model.ActiveSelf);

        EngineObject.Destroy(m.GameObject);
        Frames(2);
        // The list still holds a reference after its one mushroom is destroyed; the cast asks for
        // that plain reference. The arrow must hide in spite of it.
        Assert.NotNull(_list.ClosestTranfrorm as object);
        Assert.False(model.ActiveSelf);
    }
}
