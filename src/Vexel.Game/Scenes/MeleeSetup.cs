using Vexel.Engine.Audio;
using Vexel.Engine.Particles;
using Vexel.Engine.Physics;
using Vexel.Engine.Rendering;
using Vexel.Game.Content;
using Vexel.Game.Enemies;
using Vexel.Game.Weapons;
using Vexel.Game.Weapons.Melee;

namespace Vexel.Game.Scenes;

/// <summary>
/// The game scene's melee pieces: the player's four melee weapons with their figures, models, sounds,
/// hit zones and particle handlers, the swinging arm and its animator states, the debug keys that
/// equip each weapon, and the kamikaze's bomb. Every tuning value of these pieces is set here.
/// </summary>
public static class MeleeSetup
{
    public const string MeleeLayerName = "Melee";
    public const string MeleeIdleState = "MeleeIdle";

    /// <summary>The right shoulder, where the swinging arm turns.</summary>
    private static readonly Vector3 Shoulder = new(0.45f, 1.32f, 0.05f);
    /// <summary>The fist at the end of the arm, from the shoulder.</summary>
    private static readonly Vector3 Fist = new(0f, -0.55f, 0.12f);
    private const float ImpactFraction = 0.45f;
    private const float WhooshFraction = 0.15f;
    private const float InHandScale = 1.5f;

    /// <summary>Adds the melee pieces to the player of the scene being built; without an animator on him nothing is built.</summary>
    public static void Build(Player player)
    {
        var go = player.GameObject;
        var animator = go.GetComponent<Animator>();
        if (animator?.Controller == null) return;

        int enemyLayer = SceneKit.Layer(EnemyTemplates.EnemyLayerName, 8);
        int goreLayer = SceneKit.Layer(EnemyTemplates.GoreLayerName, 9);
        int enemyMask = 1 << enemyLayer;
        int goreMask = 1 << goreLayer;
        var hitMark = HitMark();

        var push = new GameObject("MeleePushPoint", go.Transform);
        push.Transform.LocalPosition = new Vector3(0f, 1f, 0.7f);
        player._meleeWeaponPushPoint = push.Transform;

        var arm = new GameObject("MeleeArm", go.Transform);
        arm.Transform.LocalPosition = Shoulder;
        var holder = new GameObject("MeleeWeaponPoint", arm.Transform);
        holder.Transform.LocalPosition = Fist;
        var point = holder.AddComponent<MeleeWeaponPoint>();
        point._allMeleeWeaponListGameObject = holder;
        player._meleeWeaponPoint = point;

        var pose = go.AddComponent<MeleeSwingPose>();
        pose._animator = animator;
        pose._arm = arm.Transform;
        pose._restEuler = new Vector3(-65f, 20f, 0f);

        var controller = animator.Controller;
        var layer = controller.FindLayer(MeleeLayerName) ?? controller.AddLayer(MeleeLayerName);
        var idle = layer.FindState(MeleeIdleState) ?? layer.AddState(MeleeIdleState, 1f, loop: true);
        layer.DefaultState = idle;
        pose._layer = layer.Index;

        foreach (var kind in MeleeTable.All)
        {
            var weapon = Weapon(go, holder, kind, enemyMask, goreMask, hitMark);
            NamedFields.Set(player, kind.WeaponField, weapon);

            var zone = new GameObject("MeleeZone" + kind.Name, go.Transform);
            zone.Transform.LocalPosition = new Vector3(0f, kind.ZoneSize.Y * 0.5f, kind.ZoneAhead);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = kind.ZoneSize;
            // Only its bounds are read at the blow; in the world it would just be one more trigger on the player.
            box.Enabled = false;
            NamedFields.Set(player, kind.ZoneField, zone);

            var w = weapon.GetComponent<MeleeWeapon>()!;
            var fake = ParticleBlow(push, "MeleeFakeParticles" + kind.Name, enemyMask);
            var fakeHandler = fake.AddComponent<MeleeWeaponFakeParticleSystem>();
            fakeHandler._FxEndPoint = hitMark;
            var real = ParticleBlow(push, "MeleeRealParticles" + kind.Name, enemyMask);
            var realHandler = real.AddComponent<MeleeWeaponWithParticleSystem>();
            realHandler._FxEndPoint = hitMark;
            realHandler._layerMarkForBody = enemyMask;
            realHandler._layerMarkForGore = goreMask;
            w._gunParticleSystemFakeBullet = fakeHandler;
            w._gunParticleBulletFakeParcile = fake.GetComponent<ParticleSystem>();
            w._gunParticleSystemRealBullet = realHandler;
            w._gunParticleBulletRealParcile = real.GetComponent<ParticleSystem>();
            NamedFields.Set(player, "_meleeWeaponFakeBullet" + kind.BlowStem, fake);
            NamedFields.Set(player, "_meleeWeaponRealBullet" + kind.BlowStem, real);

            // The swing: a whoosh early, the blow at the impact frame; a new swing may cut the last one's recovery short.
            string swingState = "MeleeSwing" + kind.Name;
            if (layer.FindState(swingState) == null)
            {
                controller.AddTrigger(w._nameOfAttackAnamation);
                var clip = new AnimationClip(swingState, kind.Clip)
                    .AddEvent(kind.Clip * WhooshFraction, nameof(Player.PlayWhooshSoundCurrentMeleeWeapon))
                    .AddEvent(kind.Clip * ImpactFraction, nameof(Player.MeleeAttack));
                var swing = layer.AddState(swingState, clip);
                var t = layer.AddAnyStateTransition(swing).OnTrigger(w._nameOfAttackAnamation);
                t.CanTransitionToSelf = true;
                swing.AddTransition(idle).AfterExitTime(1f);
            }
            pose._shapes.Add(new MeleeSwingPose.SwingShape { State = swingState, WindUp = kind.WindUp, Strike = kind.Strike, Reach = kind.Reach, Impact = ImpactFraction });
        }

        player._meleeWeaponDamageDefaultSkale = 1f;
        player._layerMarkForMeleeAttack = enemyMask;
        player._counterHastaMeleeWeaponAttack = -1f;
        go.AddComponent<MeleeDebugKeys>();
    }

    private static GameObject Weapon(GameObject player, GameObject holder, MeleeDefinition kind, int enemyMask, int goreMask, GameObject hitMark)
    {
        var go = new GameObject(kind.Name, holder.Transform);
        var w = go.AddComponent<MeleeWeapon>();
        w._label = kind.Label;
        w._description = kind.Description;
        w._price = kind.Price;
        w.isBuyed = kind.Price == 0;
        w._damage = kind.Damage;
        w._speedAttack = kind.Delay;
        w._isPushing = kind.Push;
        w._pushForce = kind.PushForce;
        w._goreLvl = kind.Gore;
        w._nameOfIdleAnimation = "MeleeIdle" + kind.Name;
        w._nameOfAttackAnamation = "MeleeAttack" + kind.Name;
        w._soundValueAttackSoundWhoosh = kind.SwingVolume;
        for (int i = 0; i < 2; i++) w._attacksSoundsWhoosh.Add(SceneKit.Source(go, kind.Swing(SoundBank.Shared), kind.SwingVolume));
        w._attacksSoundsForEnemy = SceneKit.Source(go, kind.Hit(SoundBank.Shared), 0.9f);

        var model = new GameObject("InHand" + kind.Name, go.Transform);
        model.Transform.LocalEulerAngles = kind.HandEuler;
        model.Transform.LocalScale = new Vector3(InHandScale);
        model.AddComponent<ModelRenderer>().Model = kind.Model();
        w._renderModel = model;
        if (kind.Stowed)
        {
            var stowed = new GameObject("Stowed" + kind.Name, player.Transform);
            stowed.Transform.LocalPosition = kind.StowedAt;
            stowed.Transform.LocalEulerAngles = kind.StowedEuler;
            stowed.AddComponent<ModelRenderer>().Model = kind.Model();
            stowed.SetActive(false);
            w._renderIdleModel = stowed;
        }

        var stat = go.AddComponent<MeleeWeaponStat>();
        stat._fxEndPoint = hitMark;
        stat._isPushing = kind.Push;
        stat._pushingForce = kind.PushForce;
        stat._isEndMictostan = kind.Stun;
        stat._timeHastaMicroStan = 0.02f;
        stat._timeInMicroStan = 0.25f;
        stat._timeHastaDefautSpeedMovment = 0.5f;
        stat._microStanMultiplySpeedDown = 0.4f;
        stat._microStanMultipliSpeedToVolverOrigSpeed = 1f;
        stat._lastShootPhisic = true;
        stat._lastShootForce = kind.KillForce;
        stat._goreModeEnable = true;
        stat._forceGore = 6f;
        stat._isEndExposionBody = kind.BlastRadius > 0f;
        stat._layerMarkForBody = enemyMask;
        stat._radiusParaTocarBody = kind.BlastRadius;
        stat._forceParaTocarBody = kind.BlastForce;
        stat._isEndExposionGore = kind.BlastRadius > 0f;
        stat._layerMarkForGore = goreMask;
        stat._radiusParaTocarGore = kind.BlastRadius * 1.3f;
        stat._forceParaTocarGore = 150f;
        go.SetActive(kind.Equip == 0);
        return go;
    }


    // The particle handlers' own systems: aimed by the particle blow routine, never by the swing.
    private static GameObject ParticleBlow(GameObject parent, string name, int enemyMask)
    {
        var go = new GameObject(name, parent.Transform);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Duration = 0.01f;
        ps.Bursts.Add(new ParticleBurst(0f, 1));
        ps.MaxParticles = 4;
        ps.ConeAngle = 0f;
        ps.StartSpeed = 30f;
        ps.StartLifetime = 0.08f;
        ps.StartSize = 0.05f;
        ps.RendererEnabled = false;
        ps.CollisionEnabled = true;
        ps.CollidesWith = enemyMask;
        return go;
    }

    /// <summary>Red spray where a blow lands.</summary>
    private static GameObject HitMark()
    {
        var go = GameObject.CreateTemplate("MeleeHitEnemy");
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = true;
        ps.Duration = 0.05f;
        ps.Bursts.Add(new ParticleBurst(0f, 16));
        ps.MaxParticles = 16;
        ps.Shape = ParticleShape.Cone;
        ps.ConeAngle = 55f;
        ps.StartSpeed = new MinMaxFloat(1.5f, 4.5f);
        ps.StartLifetime = new MinMaxFloat(0.25f, 0.45f);
        ps.StartSize = new MinMaxFloat(0.07f, 0.13f);
        ps.StartColor = new Color(0.92f, 0.08f, 0.05f);
        ps.EndColor = new Color(0.45f, 0.03f, 0.02f, 0.7f);
        ps.ColorOverLifetime = true;
        ps.EndSizeFactor = 0.4f;
        ps.GravityModifier = 1.2f;
        ps.Drag = 2f;
        go.AddComponent<FxPatricaleEndPontDestoyer>();
        return go;
    }

    // ---- the kamikaze's bomb ----

    /// <summary>
    /// Arms a kamikaze template: its vest light becomes the bomb's LED, it gets the beep, warning and
    /// blast sounds and the blast's flash, and dies by its own bomb.
    /// </summary>
    public static ScriptKamikadze ArmKamikaze(GameObject template)
    {
        var melee = template.GetComponent<EnemyMelee>()!;
        var bank = SoundBank.Shared;
        int enemyLayer = SceneKit.Layer(EnemyTemplates.EnemyLayerName, 8);
        int goreLayer = SceneKit.Layer(EnemyTemplates.GoreLayerName, 9);
        int playerLayer = SceneKit.Layer(ControlSetup.PlayerLayerName, 10);

        var bomb = template.AddComponent<ScriptKamikadze>();
        melee._kamikadzeMode = true;
        melee._scriptKamikadze = bomb;

        // The LED blinks by the bomb's own rhythm, not the pose's steady one.
        var pose = template.GetComponent<EnemyPose>();
        var light = pose != null ? pose._blinker : null;
        if (pose != null) pose._blinker = null;
        bomb._bombLed = light != null ? light.GameObject : null;
        if (bomb._bombLed != null)
        {
            // Big enough to read from the camera high above.
            bomb._bombLed.Transform.LocalScale = new Vector3(2.6f);
            bomb._bombLed.SetActive(false);
        }

        var bombPoint = new GameObject("BombPoint", template.Transform);
        bombPoint.Transform.LocalPosition = new Vector3(0f, 1f, 0.1f);
        bomb._transfromDeBomb = bombPoint.Transform;

        // One and a half seconds in reach and it goes off.
        bomb._timeHastaBoom = 1.5f;
        bomb._boomIsEnabled = true;
        bomb._minAlarmDistanceLejosAudioPick = 12f;
        bomb._minRepeatRateLejosAudioPick = 1.1f;
        bomb._maxRepeatRateLejosAudioPick = 0.16f;
        bomb._fadeDurationForSoundCerca = 0.35f;
        bomb._radiusParaTocarObject = 4.5f;
        // Enough to set off a bomber standing a metre or so away, as they do when they crowd the player.
        bomb._damageDeBoom = 45f;
        bomb._forceParaBoom = 20000f;
        // Gore pieces weigh a few kilograms: this flings them a few metres.
        bomb._forceDeGore = 600f;
        // The dead lie on the gore layer: the bomber's own body and the corpses around are thrown too.
        bomb._layerMarkForTouchObject = (1 << Layers.Default) | (1 << enemyLayer) | (1 << goreLayer) | (1 << playerLayer);
        bomb._goreEnemy = EnemyGoreSetup.AddGore(template);

        bomb._audioSourceLejos = SceneKit.Source(template, bank.KamikazeBeep, 0.55f);
        bomb._audioSourceCerca = SceneKit.Source(template, bank.KamikazeWarning, 0f);
        bomb._audioSourceCerca.Loop = true;
        bomb._audioSourceCerca.Enabled = false;
        bomb._audioSourceBoom = SceneKit.Source(template, bank.Explosion, 1f);

        var flash = new GameObject("BoomParticles", template.Transform);
        flash.Transform.LocalPosition = bombPoint.Transform.LocalPosition;
        var ps = flash.AddComponent<ParticleSystem>();
        ps.Duration = 0.05f;
        ps.Bursts.Add(new ParticleBurst(0f, 70));
        ps.MaxParticles = 70;
        ps.Shape = ParticleShape.Sphere;
        ps.StartSpeed = new MinMaxFloat(4f, 12f);
        ps.StartLifetime = new MinMaxFloat(0.35f, 0.7f);
        ps.StartSize = new MinMaxFloat(0.22f, 0.45f);
        // Opaque fire colours: a see-through blend over the grass reads as mud.
        ps.StartColor = new Color(1f, 0.93f, 0.5f);
        ps.EndColor = new Color(0.8f, 0.22f, 0.05f, 0.9f);
        ps.ColorOverLifetime = true;
        ps.EndSizeFactor = 0.3f;
        ps.Drag = 2.5f;
        flash.SetActive(false);
        bomb._boombParticleSystemObject = flash;
        bomb._boombParticleSystem = ps;
        return bomb;
    }

}
