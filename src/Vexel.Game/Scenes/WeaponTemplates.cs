/*
 * Assembles the game scene's firearm objects in code, driven by the rows of FirearmTable. Build
 * makes the hit effects first, since each firearm template stores references to them, then one
 * template per row, then the box spawner that holds those templates, and last the player's rig. A
 * row's Index picks its template, model, muzzle point and sound slots, so it has to equal the
 * row's position in the table. Fields on the spawner and the rig are filled by name from strings
 * in the row, which the compiler does not check.
 */
using Vexel.Engine.Audio;
using Vexel.Engine.Particles;
using Vexel.Engine.Physics;
using Vexel.Engine.Rendering;
using Vexel.Game.Content;
using Vexel.Game.Weapons;

namespace Vexel.Game.Scenes;

/// <summary>
/// The game scene's firearms: a template per row of the firearm table with its figures and bullets, the hit
/// and blast effects, the weapon box, the box spawner with its zone and level lists, the folders, and
/// the player's firearm rig (hand socket, in-hand and holster models, muzzle flames, shells, reload sign).
/// Every tuning value of the firearms is set here.
/// </summary>
public static class WeaponTemplates
{
    /// <summary>Where the taken firearm sits on the player: the right hand, at chest height, pointing forward.</summary>
    private static readonly Vector3 HandSocket = new(0.32f, 1.12f, 0.32f);
    /// <summary>
    /// Relative to the player's root, like HandSocket. Each holster model is placed at this same
    /// spot, so two shown together would overlap.
    /// </summary>
    private static readonly Vector3 HolsterSpot = new(0.42f, 0.78f, -0.05f);

    /// <summary>
    /// Lowering this to 0.8 or less calls for a smaller _raycastSize on the spawner too, or the
    /// floor would make free spots look taken.
    /// </summary>
    public const float BoxHeight = 0.9f;

    /// <summary>Builds the firearms into the game scene built so far and returns the pieces with the box spawner added.</summary>
    public static GameScenePieces Build(GameScenePieces pieces)
        => pieces with { WeaponSpawner = Build(pieces.WeaponSpawnerObject, pieces.WaveLogic.GameObject, pieces.Player) };

    /// <summary>
    /// Builds the firearms into the scene being built: the box spawner goes on <paramref name="spawnerObject"/>
    /// (handed to the wave logic on <paramref name="waveLogicObject"/>), and <paramref name="player"/> gets its firearm rig.
    /// </summary>
    public static WeaponMaganer Build(GameObject spawnerObject, GameObject? waveLogicObject, Player player)
    {
        // SceneKit.Layer gives a layer index while the masks need one bit per layer, hence the
        // shifts: index 8 becomes 1 << 8 = 256.
        int enemyLayer = SceneKit.Layer(EnemyTemplates.EnemyLayerName, 8);
        int goreLayer = SceneKit.Layer(EnemyTemplates.GoreLayerName, 9);
        int enemyMask = 1 << enemyLayer;
        // Gore is left out, so bullets do not collide with it; only the blast settings in
        // Configure use the gore mask.
        int bulletMask = enemyMask | (1 << Layers.Default);

        new GameObject("BulletFoulder").AddComponent<BulletFoulder>();
        new GameObject("BulletFxFoulder").AddComponent<BulletFxFoulder>();
        var boxFolder = new GameObject("WeaponBoxFoulder").AddComponent<WeaponBoxFoulder>();
        var nearest = new GameObject("ListWeaponsAndDistans").AddComponent<ListWeaponsAndDistans>();
        nearest.delayDeUpdateFinderCloset = 0.25f;

        var bloodSpark = BloodSpark();
        var surfaceSpark = SurfaceSpark();
        var blast = ExplosionFlash();

        // Sized by WeaponCatalogue.Count but filled from FirearmTable.All, so the table needs at
        // least that many rows or the loop throws.
        var templates = new GameObject[WeaponCatalogue.Count];
        for (int k = 0; k < templates.Length; k++)
            templates[k] = FirearmTemplate(FirearmTable.All[k], bulletMask, enemyMask, 1 << goreLayer, bloodSpark, surfaceSpark, blast);

        var maganer = spawnerObject.AddComponent<WeaponMaganer>();
        maganer._weaponBox = BoxTemplate();
        // The first row of the table is the default firearm, so reordering the table changes it.
        maganer._defoultWeapon = templates[0];
        // The array was filled by position but is read by Index here; a row where the two differ
        // would put another firearm in its slot.
        foreach (var kind in FirearmTable.All) NamedFields.Set(maganer, kind.SpawnerSlot, templates[kind.Index]);
        // A box every 6 s at most, three on the map at once, 2 s after play starts.
        maganer._spawnDeley = 6f;
        maganer._spawnDeleyCounter = 2f;
        maganer._limitWeaponsCoount = 3;
        maganer._countOfreycaseOnOneCyrcle = 12;
        // Below the box height, so the floor under a candidate spot does not count as taken.
        maganer._raycastSize = 0.8f;
        maganer.layerMarkForBox = bulletMask;
        maganer._nevelHasteSuelo = new Vector3(0f, BoxHeight, 0f);
        var zone = new GameObject("WeaponSpawnZone");
        // The zone is a bare object whose scale carries its size: 34 by 34 units on the ground,
        // centred on the origin.
        zone.Transform.LocalScale = new Vector3(34f, 1f, 34f);
        maganer._spawnZone = zone;
        var trash = new GameObject("WeaponTrashBox");
        trash.Transform.Position = new Vector3(0f, -40f, 0f);
        maganer._trashBox = trash.Transform;
        maganer._weaponBoxFoulder = boxFolder;

        // The wave logic is optional: with a null object, or one without a WaveLogic component,
        // the spawner is still built and returned, just not handed over.
        var waves = waveLogicObject != null ? waveLogicObject.GetComponent<WaveLogic>() : null;
        if (waves != null) waves._weaponSpawner = maganer;

        BuildPlayerRig(player);
        return maganer;
    }

    // ---- firearms ----

    private static GameObject FirearmTemplate(FirearmDefinition f, int bulletMask, int enemyMask, int goreMask,
        GameObject bloodSpark, GameObject surfaceSpark, GameObject blast)
    {
        var info = f;
        int k = f.Index;
        var root = GameObject.CreateTemplate(info.Template);
        // The gun component holds the figures; the child objects made below are stored into its
        // fields as they are built.
        var gun = root.AddComponent<GunWithParticleSystem>();
        gun._label = info.Kind;
        gun._price = 1;
        gun._icon = WeaponModels.IconOf(k);
        gun._speedShoot = f.Rate;
        gun._damage = f.Damage;
        gun._dropChance = 1f;
        gun._goreLvl = f.Gore;
        gun._maxAmmo = f.Ammo;
        gun._maxAmmoInMagazin = f.Magazine;
        gun._timeForReload = f.Reload;
        gun.HandStadingPose = f.Pose;
        gun._nameOfWeaponInHostler = info.HolsterName;
        gun._aimingTime = f.Aim;

        var model = new GameObject("Model", root.Transform);
        model.AddComponent<ModelRenderer>().Model = WeaponModels.For(k);
        model.AddComponent<ModelForRenderer>();
        model.AddComponent<Waves.CenterModelPoint>();
        gun.ModelForRenderer = model;

        // Bullets and flame point share the model's muzzle position, so shot and flame leave from
        // one spot.
        var muzzle = WeaponModels.MuzzleOf(k);
        var bullets = new GameObject("Bullets", root.Transform);
        bullets.Transform.LocalPosition = muzzle;
        var ps = Bullets(bullets, f, bulletMask);
        var handler = bullets.AddComponent<GunParticleSystemBullet>();
        // A blast firearm shows the explosion on bodies and surfaces alike; the others show blood
        // on a body and sparks on a surface. The BulletSurfaceHit line below repeats the test, so
        // change both together.
        Configure(handler, f, enemyMask, goreMask, f.Blast > 0f ? blast : bloodSpark);
        if (f.Penetration > 0f) handler._peretrarionBullet = ContinuingBullet(info.Kind, f, bulletMask, enemyMask, goreMask, bloodSpark, surfaceSpark);
        bullets.AddComponent<BulletSurfaceHit>()._impactEffect = f.Blast > 0f ? blast : surfaceSpark;
        gun._particleSystem = ps;

        var flame = new GameObject("FlamePoint", root.Transform);
        flame.Transform.LocalPosition = muzzle;
        flame.AddComponent<ModelWeaponFlamePoint>();
        gun._fireFlamePoint = flame.Transform;
        var shell = new GameObject("GilzaPoint", root.Transform);
        shell.Transform.LocalPosition = new Vector3(0.04f, 0.09f, 0.08f);
        shell.AddComponent<ModelWeaponGilzPoint>();
        gun._gilzaPoint = shell.Transform;
        new GameObject("FxPoint", root.Transform).AddComponent<GunBulletFxPaticleSystemTransform>();
        return root;
    }

    /// <summary>
    /// One play is one shot: a single burst at time zero releases all pellets at once.
    /// KillOnCollision ends each at its first hit, so flying on behind an enemy takes a second
    /// system, made by ContinuingBullet.
    /// </summary>
    private static ParticleSystem Bullets(GameObject at, FirearmDefinition f, int bulletMask)
    {
        var ps = at.AddComponent<ParticleSystem>();
        ps.Duration = 0.01f;
        ps.Bursts.Add(new ParticleBurst(0f, f.Pellets));
        // Room for eight shots in flight and never under 8 particles: one pellet gives 8, six
        // pellets give 48.
        ps.MaxParticles = Math.Max(8, f.Pellets * 8);
        ps.Shape = ParticleShape.Cone;
        ps.ConeAngle = f.Spread;
        // Speed varies by 5 percent either way while the lifetime below is fixed: at Speed 40 a
        // bullet lives 1 s and covers 38 to 42 m. Speed must be above zero, as the lifetime
        // divides by it.
        ps.StartSpeed = new MinMaxFloat(f.Speed * 0.95f, f.Speed * 1.05f);
        // About 40 m of flight: past the far wall of the yard.
        ps.StartLifetime = 40f / f.Speed;
        ps.StartSize = f.BulletSize;
        ps.StartColor = f.Tracer;
        ps.TrailSeconds = f.Blast > 0f ? 0.02f : 0.035f;
        ps.CollisionEnabled = true;
        ps.CollidesWith = bulletMask;
        ps.KillOnCollision = true;
        return ps;
    }

    /// <summary>
    /// Shared by the main and the continuing bullet. It writes the main bullet's values, so
    /// ContinuingBullet has to override the penetration flags after this call, not before.
    /// </summary>
    private static void Configure(GunParticleSystemBullet b, FirearmDefinition f, int enemyMask, int goreMask, GameObject hitEffect)
    {
        b._FxEndPoint = hitEffect;
        b._primeroBulletPenetration = true;
        b._layerMaskForPenetration = enemyMask | (1 << Layers.Default);
        b._lastShootPhisic = true;
        // A blast row gets no force here, as its push comes from the blast fields below. For the
        // others it grows with damage: Damage 50 gives 12000 + 3000 = 15000.
        b._lastShootForce = f.Blast > 0f ? 0f : 12000f + f.Damage * 60f;
        b._goreModeEnable = true;
        b._forceGore = 6f;
        b._isPushing = f.Push > 0f;
        b._pushingForce = f.Push;
        // Firing several pellets turns the micro-stun on even when the row's Stun is off.
        b._isEndMictostan = f.Stun || f.Pellets > 1;
        b._timeHastaMicroStan = 0.02f;
        b._timeInMicroStan = 0.15f;
        b._timeHastaDefautSpeedMovment = 0.4f;
        b._microStanMultiplySpeedDown = 0.35f;
        b._microStanMultipliSpeedToVolverOrigSpeed = 1f;
        // Written only for a blast row; the others keep the component's defaults. Gore is caught
        // further out than bodies: a Blast of 4 reaches bodies within 4 and gore within 6.
        if (f.Blast > 0f)
        {
            b._isEndExposionBody = true;
            b._layerMarkForBody = enemyMask;
            b._radiusParaTocarBody = f.Blast;
            b._forceParaTocarBody = f.BlastForce;
            b._isEndExposionGore = true;
            b._layerMarkForGore = goreMask;
            b._radiusParaTocarGore = f.Blast * 1.5f;
            b._forceParaTocarGore = 120f;
        }
    }

    /// <summary>The bullet that flies on behind an enemy; it goes through no one else.</summary>
    private static ParticleSystem ContinuingBullet(string kind, FirearmDefinition f, int bulletMask, int enemyMask, int goreMask, GameObject bloodSpark, GameObject surfaceSpark)
    {
        var go = GameObject.CreateTemplate("PenetrationBullet" + kind);
        // The particles use a copy of the row with one pellet, no spread and no blast, so a single
        // bullet flies on without scattering. Configure below takes the row itself, so force, push
        // and stun stay the firearm's own.
        var ps = Bullets(go, f with { Pellets = 1, Spread = 0f, Blast = 0f }, bulletMask);
        ps.PlayOnAwake = true;
        var b = go.AddComponent<GunParticleSystemBullet>();
        Configure(b, f, enemyMask, goreMask, bloodSpark);
        b._esPenetration = true;
        // Replaces the true that Configure has just written; this is what sets the continuing
        // bullet apart from the first one.
        b._primeroBulletPenetration = false;
        b._petertationPernectBajarDamage = f.Penetration;
        go.AddComponent<BulletSurfaceHit>()._impactEffect = surfaceSpark;
        // Its life ends like an effect's, so a penetrating hit takes a pooled copy instead of making one.
        go.AddComponent<FxPatricaleEndPontDestoyer>()._lifeSeconds = GunParticleSystemBullet.ContinuingBulletLife;
        return ps;
    }

    // ---- effects ----

    private static GameObject Effect(string name, int count, float speedMin, float speedMax, float life, float size, Color start, Color end,
        float gravity, ParticleShape shape, float cone = 35f)
    {
        // Shared recipe for one-shot effects: a single burst that starts by itself, so
        // MaxParticles need not exceed count. Life and size vary from 60 to 100 percent of the
        // given value: a life of 0.4 gives 0.24 to 0.4 s.
        var go = GameObject.CreateTemplate(name);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = true;
        ps.Duration = 0.05f;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.MaxParticles = count;
        ps.Shape = shape;
        ps.ConeAngle = cone;
        ps.StartSpeed = new MinMaxFloat(speedMin, speedMax);
        ps.StartLifetime = new MinMaxFloat(life * 0.6f, life);
        ps.StartSize = new MinMaxFloat(size * 0.6f, size);
        ps.StartColor = start;
        ps.EndColor = end;
        ps.ColorOverLifetime = true;
        ps.EndSizeFactor = 0.3f;
        ps.GravityModifier = gravity;
        ps.Drag = 2f;
        // No _lifeSeconds is set here, unlike in ContinuingBullet, so the component's default
        // applies.
        go.AddComponent<FxPatricaleEndPontDestoyer>();
        return go;
    }

    private static GameObject BloodSpark()
        => Effect("BulletHitEnemy", 12, 1.5f, 4.5f, 0.4f, 0.1f, new Color(0.95f, 0.1f, 0.06f), new Color(0.45f, 0.03f, 0.02f, 0.7f), 1.2f, ParticleShape.Sphere);

    private static GameObject SurfaceSpark()
        => Effect("BulletHitSurface", 8, 2f, 5f, 0.25f, 0.07f, new Color(1f, 0.95f, 0.6f), new Color(1f, 0.55f, 0.15f, 0.8f), 0.8f, ParticleShape.Cone, 50f);

    /// <summary>
    /// Effect makes the flying sparks; a child core and a sound are added and start along with
    /// them. The gravity of -0.1 lets the sparks drift slightly up instead of falling.
    /// </summary>
    private static GameObject ExplosionFlash()
    {
        // Opaque colours: a see-through blend over the grass would look like mud, not fire.
        var go = Effect("ExplosionFlash", 48, 3f, 10f, 0.6f, 0.34f, new Color(1f, 0.95f, 0.55f), new Color(0.85f, 0.25f, 0.05f, 0.9f), -0.1f, ParticleShape.Sphere);
        // A bright core that swells and fades where the blast went off.
        var core = new GameObject("Core", go.Transform);
        var ps = core.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = true;
        ps.Duration = 0.05f;
        ps.Bursts.Add(new ParticleBurst(0f, 1));
        ps.MaxParticles = 1;
        // Zero speed keeps the one core particle at the centre while it grows from 1.2 to 1.2 x
        // 1.8 = 2.16.
        ps.StartSpeed = 0f;
        ps.StartLifetime = 0.3f;
        ps.StartSize = 1.2f;
        ps.EndSizeFactor = 1.8f;
        ps.StartColor = new Color(1f, 1f, 0.85f);
        ps.EndColor = new Color(1f, 0.5f, 0.1f, 0.85f);
        ps.ColorOverLifetime = true;
        var bang = go.AddComponent<AudioSource>();
        bang.Clip = SoundBank.Shared.Explosion;
        bang.PlayOnAwake = true;
        return go;
    }

    // ---- the weapon box ----

    private static BoxWithWeapon BoxTemplate()
    {
        var go = GameObject.CreateTemplate("WeaponBox");
        go.Tag = Player.BoxWeaponTag;
        var box = go.AddComponent<BoxWithWeapon>();
        box._speedRotation = 90f;
        box._caducaTime = 25f;
        box._predCaducaTime = 6f;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // With the box origin 0.9 above the floor, the volume runs from 0.2 below the floor to 1.6
        // above it, so a player on the ground walks into it. As a trigger it does not block the
        // way.
        trigger.Center = new Vector3(0f, -0.2f, 0f);
        trigger.Size = new Vector3(1.3f, 1.8f, 1.3f);
        var animator = go.AddComponent<Animator>();
        animator.Controller = BoxController();
        box._animator = animator;

        new GameObject("Pedestal", go.Transform).AddComponent<ModelRenderer>().Model = WeaponModels.BoxPedestal();
        var marker = new GameObject("Marker", go.Transform);
        marker.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        marker.Transform.LocalEulerAngles = new Vector3(45f, 0f, 45f);
        var beam = marker.AddComponent<ModelRenderer>();
        beam.Model = WeaponModels.BoxBeam();
        var look = go.AddComponent<WeaponBoxLook>();
        look._animator = animator;
        look._beam = beam;
        look._beamAlpha = 1f;
        return box;
    }

    /// <summary>
    /// A box starts in Born and settles in Idle; the any-state transitions let a trigger interrupt
    /// whatever is playing. Trigger names are plain strings, so a rename must also reach the code
    /// that fires them.
    /// </summary>
    private static AnimatorController BoxController()
    {
        var c = new AnimatorController("WeaponBox")
            .AddTrigger("Born").AddTrigger("PredDeath").AddTrigger("Caduca").AddTrigger("Shake").AddTrigger("Death");
        var born = c.AddState("Born", 0.35f);
        var idle = c.AddState("Idle", 1f, loop: true);
        var warn = c.AddState("PredDeath", 0.5f, loop: true);
        var shake = c.AddState("Shake", 0.3f);
        var expireClip = new AnimationClip("Caduca", 0.6f);
        // The event sits at the clip's end and calls the delete method by name, so the box goes
        // only after its animation has played. Change the clip length and the event time together.
        expireClip.AddEvent(0.6f, nameof(BoxWithWeapon.DeleteThihWeaponBox));
        var expire = c.AddState("Caduca", expireClip);
        var deathClip = new AnimationClip("Death", 0.3f);
        deathClip.AddEvent(0.3f, nameof(BoxWithWeapon.DeleteThihWeaponBox));
        var death = c.AddState("Death", deathClip);
        c.BaseLayer.DefaultState = born;
        // Born and Shake hand over to Idle without a trigger; Caduca and Death have no such exit,
        // as they end with the box's removal.
        born.AddTransition(idle).AfterExitTime(1f);
        shake.AddTransition(idle).AfterExitTime(1f);
        c.AddAnyStateTransition(warn).OnTrigger("PredDeath");
        c.AddAnyStateTransition(expire).OnTrigger("Caduca");
        c.AddAnyStateTransition(death).OnTrigger("Death");
        c.AddAnyStateTransition(shake).OnTrigger("Shake");
        return c;
    }

    // ---- the player's rig ----

    private static void BuildPlayerRig(Player player)
    {
        var go = player.GameObject;
        var socket = new GameObject("WeaponPoint", go.Transform);
        socket.Transform.LocalPosition = HandSocket;
        socket.AddComponent<WeaponPoint>();
        player._weaponPoint = socket.Transform;
        var shoot = new GameObject("ShootPoint", socket.Transform);
        // Measured from the socket: with HandSocket added, the point lies at (0.32, 1.19, 0.82)
        // from the player's root.
        shoot.Transform.LocalPosition = new Vector3(0f, 0.07f, 0.5f);
        shoot.AddComponent<ShootPoint>();
        player._shootPoint = shoot.Transform;
        new GameObject("FxPointForWaepon", go.Transform).AddComponent<FxPointForWaepon>();

        var icon = new GameObject("ReloadIcon", go.Transform);
        icon.Transform.LocalPosition = new Vector3(0f, 2.35f, 0f);
        icon.AddComponent<ModelRenderer>().Model = WeaponModels.ReloadIcon();
        icon.SetActive(false);
        player._iconReloaded = icon;

        var flames = go.AddComponent<FxFireFlame>();
        var shellsObject = new GameObject("FXGulza", go.Transform);
        var shells = shellsObject.AddComponent<FXGulza>();

        // Every row gets its in-hand and holster models up front, both hidden, so a swap can
        // simply switch objects on and off.
        foreach (var info in FirearmTable.All)
        {
            int k = info.Index;

            var hand = new GameObject("InHand" + info.Kind, socket.Transform);
            // A little larger than life, so the firearm reads from the camera high above.
            hand.Transform.LocalScale = new Vector3(1.4f);
            hand.AddComponent<ModelRenderer>().Model = WeaponModels.For(k);
            var flamePoint = new GameObject("FlamePoint", hand.Transform);
            // A child of the scaled hand model, so the offset grows by the same 1.4: a muzzle 0.5
            // ahead in the model ends up 0.7 ahead, at the visible barrel.
            flamePoint.Transform.LocalPosition = WeaponModels.MuzzleOf(k);
            var flame = MuzzleFlame(flamePoint, info);
            hand.SetActive(false);
            // One name serves several objects: an InHandField of "X" fills X on the player, X and
            // XFlamePoint on FxFireFlame and, for rows with Shells, X on FXGulza. Renaming one of
            // these fields means renaming it in all of them and in the table.
            SetField(player, info.InHandField, hand);
            SetField(flames, info.InHandField, flame);
            SetField(flames, info.InHandField + "FlamePoint", flamePoint.Transform);

            var holster = new GameObject("Holster" + info.Kind, go.Transform);
            holster.Transform.LocalPosition = HolsterSpot;
            holster.Transform.LocalEulerAngles = new Vector3(80f, 0f, 0f);
            holster.Transform.LocalScale = new Vector3(0.85f);
            holster.AddComponent<ModelRenderer>().Model = WeaponModels.For(k);
            holster.SetActive(false);
            SetField(player, info.HolsterField, holster);

            if (info.Shells) SetField(shells, info.InHandField, Shell(shellsObject, info.Kind, info));
        }

        // This may return early on a later load; the player's figures below are still set on every
        // build.
        BuildSounds();
        player._originalPersonSpeedShoot = 1f;
        player._timeHastaFirstShoot = 0.3f;
        player._autoSwapWeapon = true;
        player._shootEntreDelayAnimationTime = 0.2f;
    }

    /// <summary>
    /// Fills parallel arrays indexed by the row's Index, which therefore has to lie between 0 and
    /// the table length minus one.
    /// </summary>
    private static void BuildSounds()
    {
        // A root object that outlives scene reloads: the one made at the first load serves every later one.
        if (ShootSoundManager.Instance != null) return;
        var bank = SoundBank.Shared;
        var go = new GameObject("ShootSoundManager");
        var sounds = go.AddComponent<ShootSoundManager>();
        int n = FirearmTable.All.Length;
        sounds._shootSounds = new AudioClip?[n];
        sounds._reloadSounds = new AudioClip?[n];
        sounds._semiReloadSounds = new AudioClip?[n];
        sounds._shootSoundVolumes = new float[n];
        sounds._reloadSoundVolumes = new float[n];
        sounds._semiReloadSoundVolumes = new float[n];
        foreach (var kind in FirearmTable.All)
        {
            sounds._shootSounds[kind.Index] = kind.ShotClip(bank);
            sounds._reloadSounds[kind.Index] = kind.ReloadClip(bank);
            sounds._semiReloadSounds[kind.Index] = kind.SemiReloadClip(bank);
            sounds._shootSoundVolumes[kind.Index] = kind.ShotVolume;
            sounds._reloadSoundVolumes[kind.Index] = kind.ReloadVolume;
            sounds._semiReloadSoundVolumes[kind.Index] = kind.SemiReloadVolume;
        }
        // Six shots may ring at once: enough for the minigun's overlap, few enough to stay clean.
        sounds._poolDeShootAudio = new AudioSource?[6];
        for (int i = 0; i < sounds._poolDeShootAudio.Length; i++) sounds._poolDeShootAudio[i] = SceneKit.Source(go, null, 1f);
        sounds._audioSourceDeReloadAudio = SceneKit.Source(go, null, 0.8f);
        sounds._audioSourceDeSemiReloadAudio = SceneKit.Source(go, null, 0.6f);
        // Short enough that a swap never sounds like two firearms at once.
        sounds._fadeOutShootSoundDuration = 0.12f;
        sounds._fadeOutReloadSoundDuration = 0.25f;
    }


    private static ParticleSystem MuzzleFlame(GameObject at, FirearmDefinition f)
    {
        var ps = at.AddComponent<ParticleSystem>();
        ps.Duration = 0.01f;
        ps.Bursts.Add(new ParticleBurst(0f, 7));
        // Four bursts of 7 fit at once; as a particle lives 0.08 s at most, the cap holds up to
        // about 50 shots a second.
        ps.MaxParticles = 28;
        ps.ConeAngle = 28f;
        ps.StartSpeed = new MinMaxFloat(1.5f, 4f);
        ps.StartLifetime = new MinMaxFloat(0.04f, 0.08f);
        ps.StartSize = new MinMaxFloat(f.FlameSize * 0.5f, f.FlameSize);
        ps.StartColor = new Color(1f, 0.9f, 0.45f);
        ps.EndColor = new Color(1f, 0.45f, 0.08f, 0.7f);
        ps.ColorOverLifetime = true;
        ps.EndSizeFactor = 0.4f;
        return ps;
    }

    private static ParticleSystem Shell(GameObject parent, string kind, FirearmDefinition f)
    {
        var go = new GameObject("Shell" + kind, parent.Transform);
        // Out to the right and up, then falling.
        go.Transform.LocalEulerAngles = new Vector3(-45f, 90f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Duration = 0.01f;
        ps.Bursts.Add(new ParticleBurst(0f, 1));
        // One casing per shot, each living 0.7 s: 24 slots are enough for about 34 shots a second.
        ps.MaxParticles = 24;
        ps.ConeAngle = 20f;
        ps.StartSpeed = new MinMaxFloat(1.8f, 2.8f);
        ps.StartLifetime = 0.7f;
        // More than one pellet is taken as the sign of a shotgun-style shell: larger and red,
        // where the others are small and brass coloured.
        ps.StartSize = f.Pellets > 1 ? 0.07f : 0.045f;
        ps.StartColor = f.Pellets > 1 ? new Color(0.8f, 0.15f, 0.1f) : new Color(0.85f, 0.68f, 0.25f);
        ps.GravityModifier = 1f;
        return ps;
    }

    private static void SetField(object target, string name, object? value) => NamedFields.Set(target, name, value);
}
