/*
 * Creates the reactor points under one folder object and writes the tuning and references that a
 * WaveLogic works with. Build runs two independent steps: BuildConquerPoints, which calls
 * BuildConquerPoint once per entry in the position table, and BuildBombSounds. Each point is a
 * root with separate children for its looks, solid body, sensing areas and clouds, and its
 * ConquerPoint component receives the references to them at the end. Nothing is returned, so the
 * results live in the fields of WaveLogic and ConquerPoint.
 */
using Vexel.Engine.Navigation;
using Vexel.Engine.Particles;
using Vexel.Engine.Physics;
using Vexel.Engine.Rendering;
using Vexel.Game.Content;
using Vexel.Game.Hazards;

namespace Vexel.Game.Scenes;

/// <summary>
/// The reactor points the bomb timer arms, each with its tank, lights, defuse area, lasting poison
/// zone and clouds, the arrow to the armed one, and the timer's sounds. Every tuning value of these is set here.
/// </summary>
internal static class ReactorSetup
{
    /// <summary>The reactor points and their arrow on <paramref name="player"/>, and the bomb timer's sounds.</summary>
    public static void Build(WaveLogic w, Player player)
    {
        BuildConquerPoints(w, player);
        BuildBombSounds(w);
    }

    private static void BuildConquerPoints(WaveLogic w, Player player)
    {
        var folder = new GameObject(ObjectivesSetup.ConquerPointsFolderName);
        // The number of points built follows the position table, while _conquerPointsMax below is
        // a literal, so a change to the table does not reach it.
        for (int i = 0; i < ObjectivesSetup.ConquerPointPositions.Length; i++) BuildConquerPoint(folder.Transform, i, ObjectivesSetup.ConquerPointPositions[i]);
        w._conquerPointsFoulder = folder;
        // Five points, two must remain: three generators, the third explosion is fatal.
        w._conquerPointsMax = 5;
        w._conquerPointsMin = 2;
        // The first bomb arms once the preparation is over; then one every 40 s after the last ends.
        w._timeForGetRandomConquerPoint = 40f;
        w._timeForDefuse = 45f;
        w._timeForPlayerDefusimgPoisonObject = 4f;
        w._delayToSwitchLed = 0.35f;
        w._shakeCumDuration = 0.9f;
        w._shakeCumMagnitude = 0.6f;
        w._dampingCumSpeed = 1f;
        w._damegeForExpotionObjectPoison = 3f;
        w._tickDeExpotionObjectPoison = 8;

        // Without a player there is nothing to hang the arrow on, so it is skipped and
        // w._arrowToConquerPoint is left as it was.
        if (player != null)
        {
            var arrow = SceneKit.Arrow("ArrowToConquerPoint", player.Transform, ObjectivesModels.ReactorArrow(), 0.1f);
            // The component sits on the pivot, which stays active, and is handed the model, which
            // SceneKit.Arrow returns hidden. On the model itself it would be switched off along
            // with it.
            var pointer = arrow.Pivot.AddComponent<ArrowToConquerPoint>();
            pointer._arrow = arrow.Model;
            pointer._distanceForVisible = 10f;
            w._arrowToConquerPoint = pointer;
        }
    }

    private static void BuildConquerPoint(Transform folder, int index, Vector3 position)
    {
        // The index counts from zero and the names from one, so index 0 becomes ConquerPoint1.
        var root = new GameObject("ConquerPoint" + (index + 1));
        root.Transform.SetParent(folder, worldPositionStays: false);
        // Set after parenting and in world space, so the point lands on the table's position
        // wherever the folder stands.
        root.Transform.Position = position;
        var point = root.AddComponent<ConquerPoint>();
        // The volume the render zone must touch for the reactor to be drawn.
        var view = root.AddComponent<BoxCollider>();
        view.IsTrigger = true;
        // Half of the 3 m height, so the box reaches from the root's origin up to 3 m.
        view.Center = new Vector3(0f, 1.5f, 0f);
        view.Size = new Vector3(4f, 3f, 4f);

        var model = new GameObject("Model");
        model.Transform.SetParent(root.Transform, worldPositionStays: false);
        model.AddComponent<ModelRenderer>().Model = ObjectivesModels.Reactor();
        model.AddComponent<ConquerObject>();
        // The lights and the area marker are children of the model, so switching the model off
        // hides them too.
        var ledRed = SceneKit.Model("LedRed", model.Transform, ObjectivesModels.LedRed());
        var ledBlack = SceneKit.Model("LedBlack", model.Transform, ObjectivesModels.LedBlack());
        var area = SceneKit.Model("ConquerAreaModel", model.Transform, ObjectivesModels.DefuseArea(ObjectivesSetup.DefuseAreaHalf));
        // Out of view until the render zone first touches it.
        model.SetActive(false);

        // The tank itself blocks walking and bullets.
        var body = new GameObject("ReactorBody");
        // Parented to the root and not to the model, so the reactor still blocks movement and
        // navigation while its model is hidden.
        body.Transform.SetParent(root.Transform, worldPositionStays: false);
        var solid = body.AddComponent<BoxCollider>();
        solid.Center = new Vector3(0f, 1.1f, 0f);
        solid.Size = new Vector3(2.2f, 2.2f, 2.2f);
        body.AddComponent<NavObstacle>();

        var detection = new GameObject("ConquerAreaPlayerDetection");
        detection.Transform.SetParent(root.Transform, worldPositionStays: false);
        var areaBox = detection.AddComponent<BoxCollider>();
        areaBox.IsTrigger = true;
        areaBox.Center = new Vector3(0f, 1f, 0f);
        // The collider takes full sizes, so the half extent is doubled: a half of 2 would give a
        // box 4 wide. The drawn area above uses the same constant, which keeps the marked and the
        // sensed ground in step.
        areaBox.Size = new Vector3(ObjectivesSetup.DefuseAreaHalf * 2f, 2f, ObjectivesSetup.DefuseAreaHalf * 2f);
        detection.AddComponent<ConquerAreaDetector>()._conquerPoint = point;

        // The lasting poison zone of a broken reactor: a toxic stain that hurts while stood in.
        var zone = new GameObject("PeriodicDamageObject");
        zone.Transform.SetParent(root.Transform, worldPositionStays: false);
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.IsTrigger = true;
        zoneBox.Center = new Vector3(0f, 1f, 0f);
        zoneBox.Size = new Vector3(6.5f, 2f, 6.5f);
        var damage = zone.AddComponent<PerediocDamageObject>();
        damage._damageInTick = 4f;
        damage._tickInSecond = 1f;
        var patches = ObjectivesModels.PoisonPatches();
        for (int i = 0; i < 4; i++)
        {
            // Takes entries 0, 2, 4 and 6, so PoisonPatches must return at least seven models.
            var stain = SceneKit.Model("Stain" + i, zone.Transform, patches[i * 2]);
            // Parity picks the side and the first or second pair picks the row: 0 is (-1.4, -1.4),
            // 1 is (1.4, -1.4), 2 is (-1.4, 1.4) and 3 is (1.4, 1.4).
            stain.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -1.4f : 1.4f, 0f, i < 2 ? -1.4f : 1.4f);
            stain.Transform.LocalScale = new Vector3(1.8f, 1f, 1.8f);
        }

        var burst = PoisonCloud("PoisonParticleFirstStart", root.Transform, burst: true);
        var steady = PoisonCloud("PoisonParticlePrewarm", root.Transform, burst: false);

        // The component was added first because the detector needs it, but its fields can only be
        // filled here, once every child exists.
        point._modelConquerObject = model;
        point._modelConquerArea = area;
        point._conquerAreaPlayerDetection = detection;
        point._periodicDamageObject = zone;
        point._LedRed = ledRed;
        point._LedBlack = ledBlack;
        point._poisonParticleFirstStart = burst;
        point._poisonParticlePrewarm = steady;
    }

    /// <summary>
    /// Makes either a short dense burst or a thin looping haze from the same green base. The
    /// returned system is on an inactive object, which has to be activated before the cloud can
    /// show.
    /// </summary>
    private static ParticleSystem PoisonCloud(string name, Transform parent, bool burst)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        go.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var p = go.AddComponent<ParticleSystem>();
        p.Shape = ParticleShape.Sphere;
        p.ShapeRadius = burst ? 0.8f : 2.2f;
        p.StartColor = new Color(0.45f, 0.95f, 0.25f, burst ? 0.85f : 0.55f);
        // Zero alpha at the end lets each particle fade out instead of vanishing at once.
        p.EndColor = new Color(0.25f, 0.60f, 0.12f, 0f);
        p.ColorOverLifetime = true;
        p.GravityModifier = -0.05f;
        if (burst)
        {
            p.Duration = 2.5f;
            // Room for both bursts together, 80 + 30. The shortest life is 1.2 s, so the first 80
            // are all still alive when the second burst comes at 0.4 s.
            p.MaxParticles = 110;
            p.StartLifetime = new MinMaxFloat(1.2f, 2.2f);
            p.StartSpeed = new MinMaxFloat(3f, 7f);
            p.StartSize = new MinMaxFloat(0.3f, 0.7f);
            p.EndSizeFactor = 2f;
            p.Drag = 1.5f;
            p.Bursts.Add(new ParticleBurst(0f, 80));
            p.Bursts.Add(new ParticleBurst(0.4f, 30));
        }
        else
        {
            p.Duration = 4f;
            p.Loop = true;
            // Enough for the steady rate: 7 per second living at most 3 s gives about 21 at a
            // time.
            p.MaxParticles = 30;
            p.StartLifetime = new MinMaxFloat(2f, 3f);
            p.StartSpeed = new MinMaxFloat(0.2f, 0.6f);
            p.StartSize = new MinMaxFloat(0.25f, 0.55f);
            p.EndSizeFactor = 1.6f;
            p.EmissionRate = 7f;
        }
        go.SetActive(false);
        return p;
    }

    private static void BuildBombSounds(WaveLogic w)
    {
        // All three sources share the wave logic's own object, one per sound, so each keeps its
        // own clip, loop and volume and one can play over another.
        var go = w.GameObject;
        var bank = SoundBank.Shared;
        w._soundBoomPoisonPoint = SceneKit.Source(go, bank.Explosion, loop: false, volume: 1f);
        // The alarm and the repair sound loop, so they go on until something stops them, while the
        // explosion ends by itself.
        w._soundAlarmPoisonPoint = SceneKit.Source(go, bank.Alarm, loop: true, volume: 0.55f);
        w._soundRepairPoisonPoint = SceneKit.Source(go, bank.Reload, loop: true, volume: 0.7f);
    }
}
