/*
 * Builds the small world that firearm tests run in, from code instead of a scene. The constructor
 * defines the layers, hooks up the recorder and lays the ground; a test then makes a player, a
 * firearm template and enemies with the helpers. Take joins the first two: it places a box holding
 * a copy of the firearm and hands the box's collider to the player. Sounds and HUD updates from
 * the weapons end up in the one Sounds log, where a test can count them.
 */
using Vexel.Engine.Particles;
using Vexel.Engine.Physics;
using Vexel.Game.Enemies;
using Vexel.Game.Weapons;

namespace Vexel.Game.Tests.Weapons;

/// <summary>
/// A bare map for firearm tests: ground, a player with a hand socket and a shoot point facing +Z,
/// firearm and box templates made to measure, real melee enemies, and recorders for sounds and the HUD.
/// </summary>
public abstract class WeaponFixture : GameFixture
{
    protected const int EnemyLayer = 8;
    protected const int GoreLayer = 9;
    /// <summary>
    /// A mask has one bit per layer, so layer 8 becomes 1 &lt;&lt; 8 = 256; pass this, not
    /// EnemyLayer, where a mask is wanted.
    /// </summary>
    protected const int EnemyMask = 1 << EnemyLayer;

    /// <summary>
    /// One object plays both roles, so sound calls and ammo bar updates share a single list in the
    /// order they happened.
    /// </summary>
    protected sealed class SoundLog : IWeaponSounds, IAmmoBar
    {
        public readonly List<string> Calls = new();
        public int Count(string call) => Calls.FindAll(c => c == call).Count;
        public void PlaySoundShoot() => Calls.Add("shot");
        public void SoundReloadPlay() => Calls.Add("reload");
        public void SoundReloadPause() => Calls.Add("reload pause");
        public void SoundReloadStop() => Calls.Add("reload stop");
        public void SoundSemiReloadPlay() => Calls.Add("semi");
        public void SoundSemiReloadStop() => Calls.Add("semi stop");
        public void ChangeShootAndReloadSoundDeWeaponInMomentDeTakeWeapon() => Calls.Add("change");
        public void AmmoBarPlayerUpdate() => Calls.Add("ammo bar");
    }

    protected readonly SoundLog Sounds = new();

    protected WeaponFixture()
    {
        Layers.Define(EnemyLayer, "Enemy");
        Layers.Define(GoreLayer, "GoreElements");
        // The hooks are static, so each new fixture puts its own empty log in place of the one
        // before.
        WeaponHooks.Sounds = Sounds;
        WeaponHooks.AmmoBar = Sounds;
        var ground = new GameObject("Ground");
        // The box is 1 thick and centred at -0.5, which puts its top at height 0, where the
        // enemies' capsules end.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
    }

    /// <summary>The player at the origin facing +Z, in control, with a trigger body that can touch boxes.</summary>
    protected Player MakePlayer(bool autoSwap = true, float firstShotDelay = 0f)
    {
        var go = new GameObject("Player") { Tag = "Player" };
        go.AddComponent<Animator>();
        var body = go.AddComponent<Rigidbody>();
        // Kinematic, so gravity and collisions do not move the player from where the test put him.
        body.IsKinematic = true;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0, 1, 0);
        var player = go.AddComponent<Player>();
        var socket = new GameObject("WeaponPoint", go.Transform);
        socket.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.4f);
        var shoot = new GameObject("ShootPoint", go.Transform);
        shoot.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.6f);
        player._weaponPoint = socket.Transform;
        player._shootPoint = shoot.Transform;
        player._autoSwapWeapon = autoSwap;
        // Zero by default, so a test does not have to wait before the first shot unless it asks
        // for a delay.
        player._timeHastaFirstShoot = firstShotDelay;
        player.PlayerControlOn();
        return player;
    }

    protected static Animator ArmsOf(Player p) => p.GetComponent<Animator>()!;

    /// <summary>A catalogue-style firearm template whose bullets are a one-particle volley along its forward.</summary>
    protected static GunWithParticleSystem GunTemplate(string name = "_Usp", float rate = 8f, float damage = 10f, int ammo = 30, int magazine = 12,
        float reload = 1.5f, float aiming = 0.25f, HandStading pose = HandStading.OneHandHip, int goreLvl = 2)
    {
        var go = GameObject.CreateTemplate(name);
        var gun = go.AddComponent<GunWithParticleSystem>();
        gun._speedShoot = rate;
        gun._damage = damage;
        gun._maxAmmo = ammo;
        gun._maxAmmoInMagazin = magazine;
        gun._timeForReload = reload;
        gun._aimingTime = aiming;
        gun.HandStadingPose = pose;
        gun._goreLvl = goreLvl;
        // The var pattern matches any index and names it k; the >= 0 part decides. A name the
        // catalogue does not know is used as the holster name itself.
        gun._nameOfWeaponInHostler = WeaponCatalogue.IndexOfTemplate(name) is var k and >= 0 ? WeaponCatalogue.Kinds[k].HolsterName : name;
        var bullets = new GameObject("Bullets", go.Transform);
        var ps = bullets.AddComponent<ParticleSystem>();
        // One particle at time 0 with no cone spread makes a shot a single straight bullet, so a
        // test can work out what it hits. At speed 60 and a 1 s life it reaches about 60 units.
        ps.Bursts.Add(new ParticleBurst(0f, 1));
        ps.Duration = 0.01f;
        ps.ConeAngle = 0f;
        ps.StartSpeed = 60f;
        ps.StartLifetime = 1f;
        ps.CollisionEnabled = true;
        // Adds layer 0, where the ground is left by default, to the enemy bit: 256 | 1 = 257.
        ps.CollidesWith = EnemyMask | 1;
        bullets.AddComponent<GunParticleSystemBullet>();
        gun._particleSystem = ps;
        var fx = new GameObject("FxPoint", go.Transform);
        fx.AddComponent<GunBulletFxPaticleSystemTransform>();
        return gun;
    }

    protected static BoxWithWeapon BoxTemplate(float life = 30f, float warning = 5f)
    {
        var go = GameObject.CreateTemplate("WeaponBox");
        go.Tag = Player.BoxWeaponTag;
        var box = go.AddComponent<BoxWithWeapon>();
        box._caducaTime = life;
        box._predCaducaTime = warning;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1, 1, 1);
        return box;
    }

    /// <summary>A box at <paramref name="at"/> holding a copy of the firearm template, as the spawner places one.</summary>
    protected static BoxWithWeapon PlaceBox(GunWithParticleSystem gun, Vector3 at, BoxWithWeapon? template = null)
    {
        // Without a template a new one is built for this call, with the default life and warning
        // times.
        var box = EngineObject.Instantiate((template ?? BoxTemplate()).GameObject, at, Quaternion.Identity);
        var firearm = EngineObject.Instantiate(gun.GameObject, at, Quaternion.Identity);
        // The firearm must be a child of the box, and keeping its world position leaves it at the
        // spot where both were placed.
        firearm.Transform.SetParent(box.Transform, worldPositionStays: true);
        return box.GetComponent<BoxWithWeapon>()!;
    }

    /// <summary>Puts a box in the player's hands the way walking into it does.</summary>
    protected void Take(Player p, GunWithParticleSystem gun)
    {
        // Far from the origin where MakePlayer leaves the player, so the pickup comes from the
        // direct TakeWeapon call and not from touching the box.
        var box = PlaceBox(gun, new Vector3(30, 0.5f, 30));
        p.TakeWeapon(box.GetComponent<Collider>()!);
        Frames(1);
    }

    /// <summary>A real melee enemy standing at <paramref name="at"/>, awake and still (no agent).</summary>
    protected static EnemyMelee MakeEnemy(string name, Vector3 at, float health = 100f, bool unstunnable = false)
        => MakeEnemy<EnemyMelee>(name, at, health, unstunnable);

    /// <summary>
    /// The type parameter lets a test ask for a recording subclass such as ShotTarget with the same
    /// body and settings.
    /// </summary>
    protected static T MakeEnemy<T>(string name, Vector3 at, float health = 100f, bool unstunnable = false) where T : EnemyMelee, new()
    {
        var go = new GameObject(name) { Layer = EnemyLayer };
        go.Transform.Position = at;
        var body = go.AddComponent<Rigidbody>();
        // Keeps the capsule upright when bullets or pushes strike it.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0, 1, 0);
        capsule.Radius = 0.4f;
        capsule.Height = 2f;
        var e = go.AddComponent<T>();
        e._health = health;
        // Both values are set alike so that damage worked out as maximum less current health
        // starts at zero.
        e._maxHealth = health;
        e._unstaned = unstunnable;
        e._despawnForExtraDistans = false;
        e._attackMaxDistans = 0f;
        return e;
    }
}
