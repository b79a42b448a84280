using Vexel.Engine.Audio;
using Vexel.Engine.Particles;
using Vexel.Engine.Physics;
using Vexel.Engine.Rendering;
using Vexel.Game.Enemies;
using Vexel.Game.Tests.Flow;
using Vexel.Game.Weapons;
using Vexel.Game.Weapons.Melee;

namespace Vexel.Game.Tests.Weapons;

/// <summary>
/// What a shot or a blow leaves (sparks, flashes, hit marks, continuing bullets) and the firearm a
/// player lets go come from the leftover pool: one whose life ended goes back switched off, and the
/// next one handed out is that same object, reading as a fresh one did.
/// </summary>
public sealed class PooledEffectTests : GameSceneFixture
{
    private const int Usp = 0;
    private const int Ak47 = 9;
    private const int GrenadeLauncher = 13;

    private static readonly Vector3 First = new(4f, 1.2f, 4f);
    private static readonly Vector3 Second = new(-5f, 1.2f, 7f);
    // Up and a little aside: a continuing bullet flies into the sky and meets nothing.
    private static readonly Quaternion Upward = VectorMath.LookRotation(Vector3.Normalize(new Vector3(0f, 1f, 0.2f)));

    private static WeaponMaganer Maganer => EngineObject.FindObjectOfType<WeaponMaganer>(includeInactive: true)!;

    private static GameObject Firearm(int kind) => Maganer.KindTemplates()[kind]!;

    private static GunParticleSystemBullet BulletsOf(GameObject firearm) => firearm.GetComponentInChildren<GunParticleSystemBullet>(includeInactive: true)!;

    private static GameObject Template(string kind) => kind switch
    {
        "blood spark" => BulletsOf(Firearm(Usp))._FxEndPoint!,
        "surface spark" => Firearm(Usp).GetComponentInChildren<BulletSurfaceHit>(includeInactive: true)!._impactEffect!,
        "explosion flash" => BulletsOf(Firearm(GrenadeLauncher))._FxEndPoint!,
        "continuing bullet" => BulletsOf(Firearm(Ak47))._peretrarionBullet!.GameObject,
        "melee hit mark" => EngineObject.FindObjectOfType<MeleeWeaponStat>(includeInactive: true)!._fxEndPoint!,
        _ => throw new ArgumentException(kind),
    };

    // What a player, the sound or the next hand-out could tell apart, by name, a few frames after it appears.
    private static SortedDictionary<string, string> EffectFields(GameObject go, Vector3 at)
    {
        var f = new SortedDictionary<string, string>
        {
            ["active"] = go.ActiveInHierarchy.ToString(),
            ["placed at the spawn point"] = (Vector3.Distance(go.Transform.Position, at) < 0.01f).ToString(),
            ["turned as asked"] = (MathF.Abs(Quaternion.Dot(go.Transform.Rotation, Upward)) > 0.999f).ToString(),
        };
        var systems = go.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        for (int i = 0; i < systems.Length; i++)
        {
            var ps = systems[i];
            f[$"particles {i}"] = ps.ParticleCount.ToString();
            f[$"emitting {i}"] = ps.IsEmitting.ToString();
            f[$"cycle time {i}"] = ps.CycleTime.ToString("F2");
            // A particle left from the last life would still be near the first place.
            bool near = true;
            foreach (var p in ps.Particles) near &= Vector3.Distance(p.Position, at) < 6f;
            f[$"particles near the spawn point {i}"] = near.ToString();
        }
        foreach (var s in go.GetComponentsInChildren<AudioSource>(includeInactive: true)) f["sound playing"] = s.IsPlaying.ToString();
        if (go.GetComponent<FxPatricaleEndPontDestoyer>() is { } life) f["life left"] = life.LifeLeft.ToString("F1");
        return f;
    }

    [Theory]
    [InlineData("blood spark")]
    [InlineData("surface spark")]
    [InlineData("explosion flash")]
    [InlineData("continuing bullet")]
    [InlineData("melee hit mark")]
    public void An_effect_handed_out_again_reads_as_it_did_when_new(string kind)
    {
        StartPlay();
        ClearTheYard();
        var template = Template(kind);
        var copy = LeftoverPool.Spawn(template, First, Upward);
        Frames(3);
        var fresh = EffectFields(copy, First);
        Assert.Equal("True", fresh["active"]);

        RunUntil(() => !copy.ActiveSelf, 6f, $"the {kind} going back to its pool");
        Assert.False(copy.IsDestroyed);
        Frames(2);

        var again = LeftoverPool.Spawn(template, Second, Upward);
        Assert.Same(copy, again);
        Frames(3);
        var reused = EffectFields(again, Second);
        foreach (var (name, value) in fresh)
            Assert.True(reused.TryGetValue(name, out var now) && now == value, $"{kind}: {name} was {value} when new, {now ?? "missing"} when handed out again");
    }

    // What the box, the player taking it, or the next volley could tell apart in a firearm sitting in its box.
    private static SortedDictionary<string, string> FirearmFields(Weapon firearm, BoxWithWeapon box)
    {
        var go = firearm.GameObject;
        int shown = 0, all = 0;
        foreach (var r in go.GetComponentsInChildren<ModelRenderer>(includeInactive: true))
        {
            all++;
            if (r.Enabled) shown++;
        }
        var bullets = BulletsOf(go).GetComponent<ParticleSystem>()!;
        var fxPoint = go.GetComponentInChildren<GunBulletFxPaticleSystemTransform>(includeInactive: true);
        return new SortedDictionary<string, string>
        {
            ["active"] = go.ActiveInHierarchy.ToString(),
            ["in its box"] = ReferenceEquals(go.Transform.Parent, box.Transform).ToString(),
            ["renderers shown"] = $"{shown} of {all}",
            ["bullets in flight"] = bullets.ParticleCount.ToString(),
            ["bullets emitting"] = bullets.IsEmitting.ToString(),
            ["effect point inside"] = (fxPoint != null).ToString(),
            ["effect point on the firearm's origin"] = (fxPoint != null && fxPoint.Transform.LocalPosition == Vector3.Zero).ToString(),
            ["size"] = go.Transform.LossyScale.X.ToString("F2"),
        };
    }

    [Fact]
    public void A_firearm_swapped_away_with_bullets_in_flight_comes_back_in_a_box_as_a_fresh_one()
    {
        StartPlay();
        ClearTheYard();
        ThePlayer.SetPuedoMorir(false);
        var maganer = Maganer;
        // No boxes of the spawner's own in the way.
        maganer.GameObject.SetActive(false);
        var box = maganer.SpawnBoxWithWeapon(maganer._weaponBox!, Firearm(Ak47))!;
        RunFor(0.2f);
        var firearm = box.GetComponentInChildren<Weapon>(includeInactive: true)!;
        var fresh = FirearmFields(firearm, box);
        Assert.Equal("True", fresh["active"]);

        ThePlayer.TakeWeapon(box.GetComponent<Collider>()!);
        Frames(2);
        Assert.Same(firearm, ThePlayer.GetCurrentWeapon());
        ThePlayer.Shoot();
        Frames(2);
        Assert.True(BulletsOf(firearm.GameObject).GetComponent<ParticleSystem>()!.ParticleCount > 0, "bullets should be in flight");

        var other = maganer.SpawnBoxWithWeapon(maganer._weaponBox!, Firearm(Usp))!;
        Frames(1);
        ThePlayer.TakeWeapon(other.GetComponent<Collider>()!);
        Frames(1);
        Assert.False(firearm.GameObject.ActiveSelf, "the swapped-away firearm should be back in its pool");
        Assert.False(firearm.IsDestroyed);
        Frames(2);

        // Free copies are handed out oldest first: the ones made ahead come before it.
        int copies = LeftoverPool.Instance!.MadeOf(Firearm(Ak47));
        BoxWithWeapon again = null!;
        for (int i = 0; i <= copies && (again == null || !ReferenceEquals(again.GetComponentInChildren<Weapon>(includeInactive: true), firearm)); i++)
            again = maganer.SpawnBoxWithWeapon(maganer._weaponBox!, Firearm(Ak47))!;
        Assert.Same(firearm, again.GetComponentInChildren<Weapon>(includeInactive: true));
        RunFor(0.2f);
        var reused = FirearmFields(firearm, again);
        foreach (var (name, value) in fresh)
            Assert.True(reused.TryGetValue(name, out var now) && now == value, $"{name} was {value} when new, {now ?? "missing"} when handed out again");
    }
}
