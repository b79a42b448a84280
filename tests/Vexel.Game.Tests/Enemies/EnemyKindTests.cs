/*
 * Runs the ten enemy kinds through one shared life cycle and checks that no two are alike. Names
 * feeds both tests: the theory gets one case per name through KindNames, and the comparison loops
 * over the array. Template turns a name into the spawner's prefab, so BuildYard has to run first.
 */
using Vexel.Engine.Physics;
using Vexel.Engine.Rendering;
using Vexel.Game.Enemies;

namespace Vexel.Game.Tests.Enemies;

public sealed class EnemyKindTests : EnemyFixture
{
    /// <summary>
    /// These must equal the template objects' names, since Template matches on them. A new kind
    /// needs an entry here, a slot in Template's array and higher totals in the comparison test.
    /// </summary>
    private static readonly string[] Names =
    {
        "Unturned", "Zombie", "Ghoul", "Mutant", "BuffedZoldad", "Kamikadze", "Pudge", "Crawler", "WalkingAcid", "WalkingArmor",
    };

    public static TheoryData<string> KindNames => new(Names);

    private GameObject Template(string name)
    {
        foreach (var t in new[] { Spawner._unturned, Spawner._zombie, Spawner._ghoul, Spawner._mutant, Spawner._buffedZoldad,
                     Spawner._kamikadze, Spawner._pudge, Spawner._crawler, Spawner._walkingAcid, Spawner._walkingArmor })
        {
            // An unset slot is skipped, so a missing template ends in the exception below, which
            // names the kind.
            if (t != null && t.Name == name) return t;
        }
        throw new Xunit.Sdk.XunitException("no template " + name);
    }

    [Theory]
    [MemberData(nameof(KindNames))]
    public void Every_kind_comes_alive_chases_hits_and_dies_for_its_score(string kind)
    {
        // The walker's slam finds the player by his body.
        BuildYard(setup: _ =>
        {
            // Runs while the yard is still being built, after ThePlayer has been assigned, so the
            // collider is there before the first frame.
            if (kind != "WalkingArmor") return;
            var capsule = ThePlayer.GameObject.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.4f;
            capsule.Height = 1.9f;
            capsule.Center = new Vector3(0f, 0.95f, 0f);
        });
        Waves._score = 0f;
        var enemy = Spawn(Template(kind), new Vector3(0f, 0f, -12f));
        float full = ThePlayer.GetCurrentHP();

        RunFor(9f);
        Assert.True(FlatDistance(enemy.Transform.Position, Vector3.Zero) <= enemy._attackMaxDistans, $"{kind} did not reach the player");
        Assert.True(enemy._modelForRenering!.ActiveSelf);
        // The walker's blow is its slam, which falls off with distance.
        float least = enemy.GetComponent<ScriptWalkingArmor>() != null ? 1f : enemy._damage;
        Assert.True(ThePlayer.GetCurrentHP() <= full - least, $"{kind} never hurt the player");

        float score = enemy._scoreForKill;
        // A hit of full health kills at any health the enemy has left, and the score is read
        // beforehand to compare with the total, which started at 0.
        enemy.TakeDamage(enemy._maxHealth);
        Assert.Equal(score, Waves._score);
        Assert.False(enemy._alive);
    }

    [Fact]
    public void The_kinds_differ_in_figures_and_looks()
    {
        BuildYard();
        var figures = new HashSet<(float, float, float)>();
        var looks = new HashSet<string>();
        foreach (var name in Names)
        {
            var t = Template(name);
            var m = Settings(t);
            figures.Add((m._health, m._damage, m._scoreForKill));
            // The torso's size and main colour, and the figure's scale, tell a kind at a glance.
            var torso = t.Transform.Find("Model")!.Find("Torso")!.GameObject.GetComponent<ModelRenderer>()!.Model!;
            var main = torso.Blocks[0];
            looks.Add($"{main.Size} {main.Color} {t.Transform.Find("Model")!.LocalScale}");
            Assert.Equal(Layers.NameToLayer("Enemy"), t.Layer);
            Assert.NotNull(t.GetComponent<ZombieCounter>());
        }
        // Sets drop duplicates, so two kinds sharing all three figures would leave 9. Sharing only
        // one or two of them is allowed.
        Assert.Equal(10, figures.Count);
        Assert.Equal(10, looks.Count);
    }
}
