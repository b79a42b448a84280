/*
 * Plays the loaded yard scene and checks when a bush's berries are eaten, what they cure, when
 * berries and tree crowns turn see-through, and which trees are drawn. The tests begin with
 * StartQuietPlay, so that the re-equip's refill of health cannot hide damage dealt later. They
 * then teleport the player and step a few frames, because the scene reacts to a new position only
 * as the engine steps. Longer waits are measured against the five seconds the berries need to grow
 * back.
 */
using Vexel.Engine.Rendering;
using Vexel.Game.Hazards;
using Vexel.Game.Tests.Flow;

namespace Vexel.Game.Tests.Hazards;

/// <summary>The berry bushes and trees of the real yard, met as a player meets them.</summary>
public sealed class BushAndTreeTests : GameSceneFixture
{
    /// <summary>
    /// Takes the bush nearest the world origin, measured from the origin and not from the player,
    /// so the choice stays the same wherever he stands; First throws if the scene has no bush.
    /// </summary>
    private Bush PlazaBush() => EngineObject.FindObjectsOfType<Bush>()
        .OrderBy(b => b.Transform.Position.Length()).First();

    /// <summary>
    /// Sets the player 1.05 units to the side of the bush along X, close enough for the bush to
    /// notice him without putting him at its centre.
    /// </summary>
    private void StandBy(Bush bush) => ThePlayer.Transform.Position = bush.Transform.Position + new Vector3(1.05f, 0f, 0f);

    /// <summary>Play started and the re-equip a second after the start (which refills health) behind us.</summary>
    private void StartQuietPlay()
    {
        StartPlay();
        ClearTheYard();
        RunFor(1.5f);
    }

    /// <summary>
    /// This is a fixed spot near the origin, not an offset from the bush, so it works only while
    /// the plaza bush stands out of reach of it.
    /// </summary>
    private void StepAway() => ThePlayer.Transform.Position = new Vector3(0f, 0f, -3f);

    [Fact]
    public void Ripe_berries_heal_to_full_cure_poison_and_free_from_a_web_then_grow_back_after_five_seconds()
    {
        StartQuietPlay();
        var p = ThePlayer;
        var bush = PlazaBush();
        Assert.True(bush._ballasDisponible);
        // The damage makes the heal visible, and thirty ticks of poison and web are far more than
        // the test's short wait uses up, so a flag that drops was cleared by the berries and not
        // by its count running out.
        p.TakeDamage(60f);
        p.StartPereodicPoisonDamage(30, 1f);
        p.StartPereodicPavutinaDamage(30, 1f, 50f);
        Frames(3);
        Assert.True(p._pereodicPoisonDamageIsActiv);
        Assert.True(p._pereodicPavutinaDamageIsActiv);

        StandBy(bush);
        Frames(3);
        Assert.Equal(p._maxHeals, p._currentHealth);
        Assert.False(p._pereodicPoisonDamageIsActiv);
        Assert.False(bush._ballasDisponible);
        Assert.All(bush._ballasRojas, b => Assert.False(b.GameObject.ActiveSelf));
        // The poison must be gone within three frames, but the web is given 1.5 s to let go.
        RunFor(1.5f);
        Assert.False(p._pereodicPavutinaDamageIsActiv);

        // Still hurt and still there: nothing more until the berries are back.
        p.TakeDamage(30f);
        // About 3.5 s have passed since the meal after this wait, short of five; the next 1.7 s
        // bring it to about 5.2 s, just past the regrowth.
        RunFor(2f);
        Assert.True(p._currentHealth < p._maxHeals);
        // Five seconds after eating the berries return and, the player still hurt, heal him at once.
        RunFor(1.7f);
        Assert.Equal(p._maxHeals, p._currentHealth);
        // The second heal used up the new berries at once, so they are missing again.
        Assert.False(bush._ballasDisponible);
    }

    [Fact]
    public void A_poisoned_player_at_full_health_is_cured_and_a_healthy_one_caught_only_in_a_web_is_not_helped()
    {
        StartQuietPlay();
        var p = ThePlayer;
        var bush = PlazaBush();
        // Zero damage per tick keeps the web active without hurting him; otherwise lost health
        // would be a reason to eat the berries.
        p.StartPereodicPavutinaDamage(30, 0f, 50f);
        Frames(2);
        p.TakeMedPack(1000f);
        StandBy(bush);
        Frames(5);
        Assert.True(bush._ballasDisponible, "full health, not poisoned: the berries stay");

        // He is poisoned and topped up away from the bush, so that on his return poison is the one
        // reason left for eating.
        StepAway();
        Frames(3);
        p.StartPereodicPoisonDamage(30, 0f);
        Frames(2);
        p.TakeMedPack(1000f);
        StandBy(bush);
        Frames(3);
        Assert.False(p._pereodicPoisonDamageIsActiv);
        Assert.False(bush._ballasDisponible);
    }

    [Fact]
    public void Berries_turn_see_through_while_the_player_is_at_the_bush_and_back_when_he_leaves()
    {
        StartQuietPlay();
        var bush = PlazaBush();
        Assert.True(bush.BallasShown, "the render zone is over the plaza");
        StepAway();
        Frames(3);
        Assert.All(bush._ballasRojasRenderer, r => Assert.Equal(1f, r.Tint.A));

        // At full health nothing is eaten, so the berries stay to be looked through.
        StandBy(bush);
        Frames(3);
        Assert.True(bush._ballasDisponible);
        Assert.All(bush._ballasRojasRenderer, r => Assert.Equal(0.2f, r.Tint.A, 3));
        // Still see-through a while later, and berries that return while he is there come back see-through.
        RunFor(6f);
        Assert.All(bush._ballasRojasRenderer, r => Assert.Equal(0.2f, r.Tint.A, 3));
        // A small wound gets the berries eaten; he is then at full health, so the ones that return
        // within the 5.2 s stay on the bush and their tint can be checked.
        ThePlayer.TakeDamage(10f);
        Frames(3);
        Assert.False(bush._ballasDisponible);
        RunFor(5.2f);
        Assert.All(bush._ballasRojasRenderer, r => Assert.Equal(0.2f, r.Tint.A, 3));
        StepAway();
        Frames(3);
        Assert.All(bush._ballasRojasRenderer, r => Assert.Equal(1f, r.Tint.A));
    }

    [Fact]
    public void A_crown_turns_80_percent_see_through_while_the_player_stands_under_it_and_back_when_he_steps_out()
    {
        StartQuietPlay();
        // Thinned or not, the orchard's trees are always there.
        var tree = EngineObject.FindObjectsOfType<Tree>().First(t => t.Transform.Parent != null && t.Transform.Parent.Name == "MapPieceOrchard");
        var crown = tree.GetComponentInChildren<TransparentTreeObject>()!.GetComponent<ModelRenderer>()!;
        Assert.Equal(1f, crown.Tint.A);
        // 0.9 on both axes is about 1.27 units from the trunk, under the crown, while the 3.5 used
        // below is outside it.
        ThePlayer.Transform.Position = tree.Transform.Position + new Vector3(0.9f, 0f, 0.9f);
        Frames(3);
        Assert.Equal(0.2f, crown.Tint.A, 3);
        Assert.True(tree.IsShown, "the render zone follows the player");
        ThePlayer.Transform.Position = tree.Transform.Position + new Vector3(3.5f, 0f, 0f);
        Frames(3);
        Assert.Equal(1f, crown.Tint.A);
    }

    [Fact]
    public void Trees_and_bushes_far_from_the_camera_are_not_drawn()
    {
        StartQuietPlay();
        Frames(3);
        var far = EngineObject.FindObjectsOfType<Tree>().Where(t => t.Transform.Position.Z > 15f).ToList();
        // Assert.All passes on an empty list, so the test first makes sure that there are far
        // trees; the last check rules out that no tree is drawn at all.
        Assert.NotEmpty(far);
        Assert.All(far, t => Assert.False(t.IsShown, $"tree at {t.Transform.Position}"));
        Assert.Contains(EngineObject.FindObjectsOfType<Tree>(), t => t.IsShown);
    }
}
