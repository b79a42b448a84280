using Vexel.Engine.Animation;
using Vexel.Engine.Particles;
using Vexel.Engine.Physics;
using Vexel.Engine.Rendering;
using Vexel.Game.Content;
using Vexel.Game.Enemies;

namespace Vexel.Game.Scenes;

/// <summary>The abilities that set single enemy kinds apart, added to their templates: the armoured walker's slam and the shooter's body and gun.</summary>
public static class EnemyKindsSetup
{
    /// <summary>From the start of the walker's swing to its blow: the time the ring warns for.</summary>
    public const float SlamWindUp = 0.9f;
    public const float SlamSwing = 1.2f;

    [ThreadStatic] private static BlockModel? s_ring, s_aim, s_tracer, s_glow;

    /// <summary>The walker's attack: the warning at the start, the slam after the wind-up.</summary>
    public static AnimationClip SlamClip(EnemyDefinition k)
        => new AnimationClip("Attack", MathF.Min(SlamSwing, 0.95f / k.AttackRate))
            .AddEvent(0f, nameof(ScriptWalkingArmor.StartBoomWarning))
            .AddEvent(SlamWindUp, nameof(ScriptWalkingArmor.BoomAttackDeArmorEnemy));

    public static ScriptWalkingArmor ArmWalkingArmor(GameObject template)
    {
        int enemyLayer = SceneKit.Layer(EnemyTemplates.EnemyLayerName, 8);
        int playerLayer = SceneKit.Layer(ControlSetup.PlayerLayerName, 10);
        var melee = template.GetComponent<EnemyMelee>()!;
        var slam = template.AddComponent<ScriptWalkingArmor>();
        slam._enemy = melee;

        var point = new GameObject("SlamPoint", template.Transform);
        point.Transform.LocalPosition = new Vector3(0f, 0.1f, 0.9f);
        slam._transfromDeAttackComoBomb = point.Transform;

        // Reaches a little past its fists: a player standing in reach must step well back.
        slam._radiusParaTocarObject = 3.6f;
        slam._damageDeBoomToPlayer = 40f;
        slam._damageDeBoomToEnemy = 60f;
        slam._forceParaBoom = 9000f;
        slam._forceDeGore = 500f;
        slam._layerMarkForTouchObject = (1 << enemyLayer) | (1 << playerLayer) | (1 << Layers.Default);
        slam._warningTime = SlamWindUp;
        slam._audioSourceBoom = EnemySoundSetup.Spatial(SceneKit.Source(template, SoundBank.Shared.WalkerSlam, 0.9f));

        // The slam sets it flat and unturned in the world each frame, whatever the body does.
        s_ring ??= RingModel();
        var ring = new GameObject("SlamRing", template.Transform);
        ring.AddComponent<ModelRenderer>().Model = s_ring;
        slam._warningRing = ring;

        var dust = new GameObject("SlamDust", point.Transform);
        var ps = dust.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Duration = 0.05f;
        ps.Bursts.Add(new ParticleBurst(0f, 40));
        ps.MaxParticles = 40;
        ps.Shape = ParticleShape.Sphere;
        ps.StartSpeed = new MinMaxFloat(3f, 7f);
        ps.StartLifetime = new MinMaxFloat(0.3f, 0.6f);
        ps.StartSize = new MinMaxFloat(0.2f, 0.4f);
        ps.StartColor = new Color(0.62f, 0.52f, 0.38f);
        ps.EndColor = new Color(0.4f, 0.34f, 0.26f, 0.6f);
        ps.ColorOverLifetime = true;
        ps.EndSizeFactor = 0.5f;
        ps.Drag = 3f;
        slam._paricleSystemAttackArmorWalking = ps;
        return slam;
    }

    // A dashed circle of radius 1 on the ground, scaled to the blast as it grows.
    private static BlockModel RingModel()
    {
        var m = new BlockModel("SlamRing");
        const int dashes = 36;
        var warn = new Color(1f, 0.28f, 0.12f);
        for (int i = 0; i < dashes; i++)
        {
            float a = i * MathF.Tau / dashes;
            m.Add(new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)), new Vector3(0.09f, 0.03f, 0.09f), warn);
        }
        return m;
    }

    /// <summary>The shooter's body: an <see cref="EnemyRange"/> with its figures, and the gun's aim line, tracer and crack.</summary>
    public static EnemyRange MakeShooter(GameObject root, EnemyDefinition k, HpBarEnemy bar, GameObject model, TransparentAndDestoryer fade, Transform armR)
    {
        var range = root.AddComponent<EnemyRange>();
        range._health = k.Health;
        range._maxHealth = k.Health;
        range._damage = k.Damage;
        range._scoreForKill = k.Score;
        range._unstaned = k.Unstaned;
        range._hpBarEnemy = bar;
        range._modelForRenering = model;
        range._defaultSpeedMovment = k.Speed;
        range._speedRandomRange = 0.12f;
        range._originalSpeedAttack = k.AttackRate;
        // The first shot comes a moment after it has the player in reach.
        range._timeHastaAttack = 0.8f;
        range._firstShotSpread = 1.4f;
        range._attackMaxDistans = k.Reach;
        range._minDistansDeUpdatePosAndROtation = k.StandOff;
        range._distatnsForLookDetecting = 34f;
        range._distansHastaFreezEmemy = 48f;
        range._timeHasteResetAfterWaveExplosion = 1.6f;
        range._enemyMass = k.Mass;
        range._enemyDrag = 0.8f;
        range._enemyAngularDrag = 2f;
        range._enemyPushResistansMulti = k.Knock;
        range._enemyExpoResistansMulti = k.Knock;
        fade.Enabled = false;

        var muzzle = new GameObject("Muzzle", armR);
        muzzle.Transform.LocalPosition = EnemyModels.ShooterMuzzle;
        s_glow ??= new BlockModel("ShooterMuzzleGlow").Add(Vector3.Zero, new Vector3(0.12f), new Color(1f, 0.85f, 0.35f));
        var glow = SceneKit.Model("MuzzleGlow", muzzle.Transform, s_glow);

        // Lines from the muzzle along +Z, one metre long before stretching.
        s_aim ??= new BlockModel("ShooterAim").Add(new Vector3(0f, 0f, 0.5f), new Vector3(0.035f, 0.035f, 1f), new Color(1f, 0.15f, 0.1f));
        s_tracer ??= new BlockModel("ShooterTracer").Add(new Vector3(0f, 0f, 0.5f), new Vector3(0.09f, 0.09f, 1f), new Color(1f, 0.95f, 0.55f));
        var aim = SceneKit.Model("AimLine", root.Transform, s_aim);
        var tracer = SceneKit.Model("Tracer", root.Transform, s_tracer);

        var tele = root.AddComponent<RangeAttackTelegraph>();
        tele._enemy = range;
        tele._muzzle = muzzle.Transform;
        tele._muzzleGlow = glow;
        tele._aimLine = aim;
        tele._tracer = tracer;
        tele._windUp = 0.55f;
        tele._tracerTime = 0.09f;
        tele._shotSource = EnemySoundSetup.Spatial(SceneKit.Source(root, SoundBank.Shared.RangedShot, 0.7f));
        range._telegraph = tele;

        var voz = root.AddComponent<SoundZombieRandomVoz>();
        voz._audioClipList.AddRange(SoundBank.Shared.ZombieGrowls);
        voz._kindPitch = k.VoicePitch;
        return range;
    }
}
