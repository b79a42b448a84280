using Vexel.Engine.Particles;
using Vexel.Engine.Physics;
using Vexel.Game.Enemies;
using Vexel.Game.Hazards;
using Vexel.Game.Tests.Flow;

namespace Vexel.Game.Tests.Enemies;

/// <summary>
/// Every kind the leftover pool hands out comes back as a fresh copy would be: one copy is laid,
/// runs its life to the end and goes back, is laid again elsewhere, and every field of the table
/// reads as it did on the first lay.
/// </summary>
public sealed class LeftoverPoolTests : GameSceneFixture
{
    private static readonly Vector3 First = new(6f, 0.03f, 6f);
    private static readonly Vector3 Second = new(-6f, 0.03f, 9f);

    private static GameObject Template(EnemySpawnerManager spawner, string kind) => kind switch
    {
        "poison pool" => spawner._walkingAcid!.GetComponent<PoisonPoolSpawner>()!._poisonPoolObject!,
        "web" => spawner._crawler!.GetComponent<PavutinaPoolSpawner>()!._poisonPoolObject!,
        "blood pool" => spawner._zombie!.GetComponent<BloodPoolSpawner>()!._listOfGameObjectsConLagreBloodPool[0],
        "gore piece" => spawner._zombie!.GetComponentInChildren<GorePart>(includeInactive: true)!._gorePart!,
        _ => throw new ArgumentException(kind),
    };

    // What a player, the physics or the next lay could tell apart, by name, a fifth of a second after the lay.
    private static SortedDictionary<string, string> Fields(GameObject go, Vector3 at)
    {
        var f = new SortedDictionary<string, string>
        {
            ["active"] = go.ActiveSelf.ToString(),
            ["placed at the lay point"] = (new Vector2(go.Transform.Position.X - at.X, go.Transform.Position.Z - at.Z).Length() < 0.1f).ToString(),
        };
        var patches = go.GetComponentsInChildren<FadeSpritePoison>(includeInactive: true);
        if (patches.Length > 0)
        {
            int shown = 0, fading = 0;
            float alpha = 0f;
            foreach (var p in patches)
            {
                if (!p.GameObject.ActiveSelf) continue;
                shown++;
                if (p.Fading) fading++;
                alpha = MathF.Max(alpha, p.GetAlpha());
            }
            f["patches shown"] = shown.ToString();
            f["patches fading"] = fading.ToString();
            f["patch alpha"] = alpha.ToString("F1");
        }
        if (go.GetComponent<HazardPool>() is { } pool)
        {
            f["pool ended"] = pool.Ended.ToString();
            f["pool life left"] = pool._timeLifeDePool.ToString("F1");
            f["damage zone on"] = (pool._poisonDamageObject != null && pool._poisonDamageObject.ActiveSelf).ToString();
            if (pool._particleSystem is { } ps) f["pool effect emitting"] = ps.IsEmitting.ToString();
        }
        if (go.GetComponentInChildren<PoisonPoolRenderDetector>(includeInactive: true) is { } detector)
        {
            f["render detector finished"] = detector.Finished.ToString();
            f["effect shown"] = (detector._fxObject != null && detector._fxObject.ActiveSelf).ToString();
        }
        if (go.GetComponent<FadeSpriteBlood>() is { } blood) f["blood alpha"] = blood.Alpha.ToString("F1");
        if (go.GetComponent<TrasparentAndDestoyGoreParte>() is { } piece) f["piece alpha"] = piece.Alpha.ToString("F1");
        if (go.GetComponent<Rigidbody>() is { } rb)
        {
            f["speed"] = rb.Velocity.Length().ToString("F1");
            f["spin"] = rb.AngularVelocity.Length().ToString("F1");
        }
        // The physics finds its colliders where it now lies, and as many as on the first lay.
        int found = 0;
        foreach (var c in Physics3D.OverlapSphere(at, 1.5f, Physics3D.AllLayers, QueryTriggerInteraction.Collide))
            if (c.Transform.IsChildOf(go.Transform)) found++;
        f["colliders found there"] = found.ToString();
        return f;
    }

    [Theory]
    [InlineData("poison pool", 30f)]
    [InlineData("web", 30f)]
    [InlineData("blood pool", 20f)]
    [InlineData("gore piece", 20f)]
    public void A_copy_laid_again_reads_as_it_did_when_new(string kind, float life)
    {
        StartPlay();
        ClearTheYard();
        var spawner = EngineObject.FindObjectOfType<EnemySpawnerManager>(includeInactive: true)!;
        var template = Template(spawner, kind);
        var copy = LeftoverPool.Spawn(template, First, Quaternion.Identity);
        Frames(12);
        var fresh = Fields(copy, First);

        float waited = 0f;
        while (copy.ActiveSelf && waited < life)
        {
            RunFor(0.5f);
            waited += 0.5f;
        }
        Assert.False(copy.ActiveSelf, $"the {kind} never went back to its pool");
        Assert.False(copy.IsDestroyed);
        Assert.Equal("0", Fields(copy, First)["colliders found there"]);
        Frames(2);

        var again = LeftoverPool.Spawn(template, Second, Quaternion.Identity);
        Assert.Same(copy, again);
        Frames(12);
        var reused = Fields(again, Second);
        foreach (var (name, value) in fresh) Assert.True(reused.TryGetValue(name, out var now) && now == value, $"{kind}: {name} was {value} when new, {now ?? "missing"} when laid again");
    }

    [Fact]
    public void Once_warm_a_horde_rate_of_pools_webs_and_blood_makes_no_new_copies()
    {
        StartPlay();
        ClearTheYard();
        ThePlayer.SetPuedoMorir(false);
        var spawner = EngineObject.FindObjectOfType<EnemySpawnerManager>(includeInactive: true)!;
        var templates = new[] { Template(spawner, "poison pool"), Template(spawner, "web"), Template(spawner, "blood pool") };
        int next = 0;
        // A pool, a web and a blood pool every half second, in a ring round the player.
        void Stretch()
        {
            for (int i = 0; i < 24; i++)
            {
                float a = next++ * 0.7f;
                var at = new Vector3(MathF.Cos(a) * 9f, 0.03f, MathF.Sin(a) * 9f);
                for (int k = 0; k < templates.Length; k++) LeftoverPool.Spawn(templates[k], at + new Vector3(k * 2.5f, 0f, 0f), Quaternion.Identity);
                RunFor(0.5f);
            }
        }
        Stretch();
        Stretch();
        // Weapon boxes and mushrooms come from the pool too and may still be warming: only these count.
        int Made() => LeftoverPool.Instance!.MadeOf(templates[0]) + LeftoverPool.Instance.MadeOf(templates[1]) + LeftoverPool.Instance.MadeOf(templates[2]);
        int made = Made();
        Stretch();
        Stretch();
        Assert.Equal(made, Made());
        Assert.InRange(EngineObject.FindObjectsOfType<HazardPool>().Length, 20, 90);
    }

    [Fact]
    public void Past_the_most_on_the_map_nothing_is_laid_until_one_comes_back()
    {
        StartPlay();
        ClearTheYard();
        var spawner = EngineObject.FindObjectOfType<EnemySpawnerManager>(includeInactive: true)!;
        var template = Template(spawner, "web");
        var laid = new List<GameObject?>();
        for (int i = 0; i < 5; i++) laid.Add(LeftoverPool.SpawnUpTo(template, 3, First + new Vector3(i * 3f, 0f, 0f), Quaternion.Identity));
        Assert.Equal(3, laid.Count(g => g != null));
        Assert.Null(laid[3]);
        Assert.Equal(3, LeftoverPool.Instance!.MadeOf(template));

        LeftoverPool.Give(laid[0]!);
        // Not in the step it came back in: the trigger checks must see it leave first.
        Assert.Null(LeftoverPool.SpawnUpTo(template, 3, Second, Quaternion.Identity));
        Frames(2);
        Assert.Same(laid[0], LeftoverPool.SpawnUpTo(template, 3, Second, Quaternion.Identity));
        Assert.Equal(3, LeftoverPool.Instance!.MadeOf(template));
    }
}
