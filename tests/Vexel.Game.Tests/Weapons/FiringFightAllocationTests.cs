using Vexel.Engine.Input;
using Vexel.Game.Enemies;
using Vexel.Game.Tests.Flow;

namespace Vexel.Game.Tests.Weapons;

/// <summary>
/// A fight in the real scene, once warm: the player holds an assault rifle's trigger on a pad at a
/// line of walkers coming at him, so every frame has shots, hits, sparks, continuing bullets, stuns,
/// kills with gore and blood, bodies fading out and reloads. New walkers are placed between the
/// measured stretches (a new enemy is a new copy); the fight itself allocates nothing. The physics
/// step is left out of the count: its solver makes its island sets as falling bodies first touch,
/// which is the physics engine's business, not the fight's.
/// </summary>
[Collection(AllocationChecks.Name)]
public sealed class FiringFightAllocationTests : GameSceneFixture
{
    private const int Ak47 = 9;
    private const int Walkers = 6;
    // Nearer than this a walker stands where the bullets start.
    private const float Close = 3f;

    private readonly List<EnemyMelee> _walkers = new(64);
    private readonly PhysicsStepBytes _physics = new();
    private Gamepad _pad = null!;
    private int _placed;

    // A line of slow walkers ahead of the player, shot while they come, turned so they cannot land a
    // blow (the player's health bar is not what is measured).
    private void PlaceWalkers()
    {
        var spawner = EngineObject.FindObjectOfType<EnemySpawnerManager>(includeInactive: true)!;
        var at = ThePlayer.Transform.Position;
        _walkers.RemoveAll(w => w == null || w.IsDestroyed);
        int living = 0;
        foreach (var w in _walkers)
        {
            if (!w._alive) continue;
            // One that reached the player is out of the line of fire for good: it makes way for a new one.
            if (Vector3.Distance(w.Transform.Position, at) < Close)
            {
                EngineObject.Destroy(w.GameObject);
                WaveLogic.CurrentEnemyCounter--;
                _placed--;
                continue;
            }
            living++;
        }
        // Topped up to the same few each time, so the fight keeps one pace and the pools a steady size.
        for (int i = living; i < Walkers; i++)
        {
            var template = i % 3 == 2 ? spawner._ghoul! : spawner._zombie!;
            float side = (i - (Walkers - 1) * 0.5f) * 1.6f;
            var copy = EngineObject.Instantiate(template, new Vector3(at.X + side, 0f, at.Z + 10f + (_placed++ % 3) * 1.5f), Quaternion.Identity);
            WaveLogic.CurrentEnemyCounter++;
            var walker = copy.GetComponent<EnemyMelee>()!;
            walker._attackMaxDistans = -1f;
            walker._defaultSpeedMovment = walker._normalSpeedMovment = 0.6f;
            _walkers.Add(walker);
        }
        // Their first frames make what every new copy makes once.
        Frames(2);
    }

    // The pad's aim stick on the nearest living walker: aiming and the trigger in one, as on a pad.
    private void Fight(int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            var me = ThePlayer.Transform.Position;
            var aim = Vector2.Zero;
            float best = float.MaxValue;
            for (int i = 0; i < _walkers.Count; i++)
            {
                var w = _walkers[i];
                if (w == null || w.IsDestroyed || !w._alive) continue;
                var p = w.Transform.Position;
                var d = new Vector2(p.X - me.X, p.Z - me.Z);
                float len = d.Length();
                if (len < best && len > Close)
                {
                    best = len;
                    aim = d / len;
                }
            }
            _pad.SetRightStick(aim);
            Engine.Step(Frame);
        }
    }

    [Fact]
    public void Once_warm_a_firing_fight_with_kills_and_reloads_allocates_nothing()
    {
        StartPlay();
        ClearTheYard();
        ThePlayer.SetPuedoMorir(false);
        var maganer = EngineObject.FindObjectOfType<WeaponMaganer>(includeInactive: true)!;
        // Only the fight: no boxes, mushrooms or wave clock (its countdown labels tick on their own).
        Controller._weaponSpawner!.SetActive(false);
        Controller._mushroomSpawner!.SetActive(false);
        Waves.Enabled = false;
        _pad = InputSystem.AddDevice(new Gamepad());
        _physics.Attach(Engine);
        var box = maganer.SpawnBoxWithWeapon(maganer._weaponBox!, maganer.KindTemplates()[Ak47]!)!;
        Frames(2);
        ThePlayer.TakeWeapon(box.GetComponent<Vexel.Engine.Physics.Collider>()!);
        // Enough cartridges never to run dry (the counter's texts go up to a thousand); the magazine still empties and reloads.
        ThePlayer._currentAmmo = ThePlayer._maxAmmo = ThePlayer._currentAmmoEnBags = 1000;
        // The in-run money label writes a new number at every kill: a text per kill, not the fight's.
        GameHooks.RunMoneyLabel = null;
        Frames(2);

        for (int round = 0; round < 30; round++)
        {
            PlaceWalkers();
            Fight(300);
        }
        Assert.True(Deaths() >= 20, $"the walkers should have been shot dead, {Deaths()} were");
        Assert.True(ThePlayer.GetCurrentAmmo() < 1000 - 100, "the rifle should have kept firing");
        int dead = Deaths();

        int made = LeftoverPool.Instance!.Made;
        // The least of three stretches, less what the physics step made in it.
        long used = long.MaxValue;
        for (int i = 0; i < 3 && used != 0; i++)
        {
            PlaceWalkers();
            _physics.Bytes = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Fight(600);
            used = Math.Min(used, GC.GetAllocatedBytesForCurrentThread() - before - _physics.Bytes);
        }
        Assert.Equal(made, LeftoverPool.Instance!.Made);
        Assert.True(Deaths() > dead, "walkers should have died in the measured stretches");
        Assert.Equal(0, used);
    }

    // Every walker placed that is not walking any more.
    private int Deaths()
    {
        int living = 0;
        foreach (var w in _walkers) if (w != null && !w.IsDestroyed && w._alive) living++;
        return _placed - living;
    }

    /// <summary>Counts the bytes the physics step makes, from just before it to just after it.</summary>
    private sealed class PhysicsStepBytes
    {
        public long Bytes;
        private long _start;

        public void Attach(GameEngine engine)
        {
            engine.AddModule(new Mark(this, start: true));
            engine.AddModule(new Mark(this, start: false));
        }

        private sealed class Mark(PhysicsStepBytes owner, bool start) : IEngineModule
        {
            // The physics module steps at order 100: one mark just before it, one just after.
            public int Order => start ? 99 : 101;

            public void FixedStep(float dt)
            {
                long now = GC.GetAllocatedBytesForCurrentThread();
                if (start) owner._start = now;
                else owner.Bytes += now - owner._start;
            }
        }
    }
}
