using Vexel.Engine.Physics;
using Vexel.Game.Enemies;
using Vexel.Game.Hazards;
using Vexel.Game.Tests.Flow;
using Vexel.Game.Weapons;

namespace Vexel.Game.Tests.Waves;

/// <summary>
/// Weapon boxes and mushrooms come from the leftover pool: one that expired goes back switched off,
/// and the next one handed out is that same object, reading as a fresh one did.
/// </summary>
public sealed class PooledPickupTests : GameSceneFixture
{
    // What the player, the HUD's lists or the physics could tell apart, a fifth of a second after it appears.
    private static SortedDictionary<string, string> Fields(GameObject go)
    {
        var f = new SortedDictionary<string, string>
        {
            ["active"] = go.ActiveInHierarchy.ToString(),
            ["scale"] = go.Transform.LocalScale.X.ToString("F2"),
        };
        var animator = go.GetComponent<Animator>()!;
        f["growing in"] = animator.IsInState("Born").ToString();
        if (go.GetComponent<BoxWithWeapon>() is { } box)
        {
            f["life left"] = box._caducaTime.ToString("F0");
            f["warning"] = box._predCaduca.ToString();
            f["expired"] = box._caduca.ToString();
            f["in the boxes' list"] = ListWeaponsAndDistans.WeaponsListInstance!.WeaponsList.Contains(go).ToString();
            f["under the boxes' folder"] = ReferenceEquals(go.Transform.Parent, WeaponBoxFoulder.WeaponBoxFoulderInstans!.Transform).ToString();
            var firearms = go.GetComponentsInChildren<Weapon>(includeInactive: true);
            f["firearms inside"] = firearms.Length.ToString();
            if (firearms.Length == 1)
            {
                f["firearm on"] = firearms[0].GameObject.ActiveInHierarchy.ToString();
                f["firearm size"] = firearms[0].Transform.LossyScale.X.ToString("F2");
                var centre = firearms[0].GetComponentInChildren<CenterModelPoint>(includeInactive: true);
                if (centre != null) f["firearm turn"] = MathF.Abs(Quaternion.Dot(centre.Transform.Rotation, go.Transform.Rotation)).ToString("F2");
            }
        }
        if (go.GetComponent<MashroomHP>() is { } mushroom)
        {
            f["life left"] = mushroom._caducaTime.ToString("F0");
            f["warning"] = mushroom._predCaduca.ToString();
            f["expired"] = mushroom._caduca.ToString();
            f["eaten"] = mushroom._eting.ToString();
            f["in the mushrooms' list"] = ListMashroomAndDistans.MashroomListInstance!.MashroomList.Contains(go).ToString();
        }
        int found = 0;
        foreach (var c in Physics3D.OverlapSphere(go.Transform.Position, 0.5f, Physics3D.AllLayers, QueryTriggerInteraction.Collide))
            if (c.Transform.IsChildOf(go.Transform)) found++;
        f["colliders found there"] = found.ToString();
        return f;
    }

    // A firearm turned to sit in its box: sitting it again must not turn it further. Set on the
    // template before the run's first frame, which makes the copies a run keeps ready.
    private void StartPlayWithATurnedFirearm()
    {
        LoadGameScene();
        var firearm = EngineObject.FindObjectOfType<WeaponMaganer>(includeInactive: true)!._defoultWeapon!;
        var centre = firearm.GetComponentInChildren<CenterModelPoint>(includeInactive: true)!;
        centre._correctionRotation = true;
        centre._vectorForRotation = new Vector3(0f, 35f, 0f);
        RunFor(FadeInSeconds);
        Click("StartGameButton");
        Frames(1);
    }

    private static GameObject Spawn(string kind)
    {
        if (kind == "weapon box")
        {
            var maganer = EngineObject.FindObjectOfType<WeaponMaganer>()!;
            return maganer.SpawnBoxWithWeapon(maganer._weaponBox!, maganer._defoultWeapon!)!.GameObject;
        }
        var grower = EngineObject.FindObjectOfType<MashroomSpawnerManager>()!;
        return grower.SpawnRandomMashroom(grower._lvl_0)!;
    }

    [Fact]
    public void The_runs_first_frame_makes_the_boxes_and_mushrooms_a_run_has_at_once()
    {
        StartPlay();
        var pool = LeftoverPool.Instance!;
        var maganer = EngineObject.FindObjectOfType<WeaponMaganer>()!;
        var grower = EngineObject.FindObjectOfType<MashroomSpawnerManager>()!;
        var box = maganer._weaponBox!.GameObject;
        int boxes = pool.MadeOf(box);
        Assert.True(boxes > maganer._limitWeaponsCoount, $"{boxes} boxes made for a limit of {maganer._limitWeaponsCoount}");
        foreach (var kind in grower._lvl_0) Assert.True(pool.MadeOf(kind.GameObject) > grower._limitMashroomsCount);
        int firearms = pool.MadeOf(maganer._defoultWeapon!);
        Assert.True(firearms >= 2, $"{firearms} of the default firearm made");

        // Handed out from the next physics step on, as every pooled copy is.
        Frames(3);
        for (int i = 0; i < maganer._limitWeaponsCoount; i++) maganer.SpawnBoxWithWeapon(maganer._weaponBox!, maganer._defoultWeapon);
        Assert.True(boxes == pool.MadeOf(box), $"made {boxes} ahead, {pool.MadeOf(box)} after {maganer._limitWeaponsCoount} boxes came up");
        Assert.Equal(Math.Max(firearms, maganer._limitWeaponsCoount), pool.MadeOf(maganer._defoultWeapon!));
    }

    [Theory]
    [InlineData("weapon box", 40f)]
    [InlineData("mushroom", 60f)]
    public void One_that_expired_comes_back_as_a_fresh_one(string kind, float life)
    {
        StartPlayWithATurnedFirearm();
        ClearTheYard();
        // Keep the player away, so nothing is picked up or eaten.
        ThePlayer.SetPuedoMorir(false);
        ThePlayer.Transform.Position = new Vector3(0f, 0f, 40f);
        var copy = Spawn(kind);
        RunFor(0.2f);
        var fresh = Fields(copy);
        Assert.Equal("True", fresh["active"]);

        float waited = 0f;
        while (copy.ActiveSelf && waited < life)
        {
            RunFor(0.5f);
            waited += 0.5f;
        }
        Assert.False(copy.ActiveSelf, $"the {kind} never went back to its pool");
        Assert.False(copy.IsDestroyed);
        Frames(2);

        // Others of its kind may have come and gone meanwhile: hand out until this one comes back.
        GameObject again = null!;
        for (int i = 0; i < 20 && !ReferenceEquals(again, copy); i++) again = Spawn(kind);
        Assert.Same(copy, again);
        RunFor(0.2f);
        var reused = Fields(again);
        foreach (var (name, value) in fresh)
            Assert.True(reused.TryGetValue(name, out var now) && now == value, $"{kind}: {name} was {value} when new, {now ?? "missing"} when handed out again");
    }
}
