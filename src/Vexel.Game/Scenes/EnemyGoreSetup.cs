using Vexel.Engine.Physics;
using Vexel.Engine.Rendering;
using Vexel.Game.Enemies;

namespace Vexel.Game.Scenes;

/// <summary>
/// What a dead enemy leaves: the pieces its head, arms and legs break into (by the weapon's gore
/// level) and the blood pools, small and middle while it is hit, large where it dies. All of them
/// come from the leftover pool on the enemies' holder and go back to it when they have faded.
/// </summary>
public static class EnemyGoreSetup
{
    private static readonly string[] GoreParts = { "Head", "ArmL", "ArmR", "LegL", "LegR" };

    // Enough for a blast that tears a few of one kind apart at once; more are made as needed.
    private const int PiecesReadyPerPart = 8;
    // Bombers are torn apart by each other's blasts, a chain of them at a time in a big horde.
    private const int PiecesReadyPerBomberPart = 24;

    // Scene values: seconds to seep in, to stay, to dry away.
    private static readonly (float In, float Stay, float Out) LittleFade = (0.15f, 6f, 2f);
    private static readonly (float In, float Stay, float Out) MiddleFade = (0.25f, 8f, 2.5f);
    private static readonly (float In, float Stay, float Out) LargeFade = (0.5f, 12f, 3f);
    private static readonly Color BloodColor = new(0.42f, 0.03f, 0.03f);
    private static readonly Color BloodDark = new(0.30f, 0.02f, 0.02f);

    /// <summary>The three blood-pool sizes, two shapes each.</summary>
    public sealed record BloodPools(List<GameObject> Little, List<GameObject> Middle, List<GameObject> Large);

    public static BloodPools MakeBloodPools()
        => new(
            new List<GameObject> { Pool("BloodLittle1", 0.45f, 0, LittleFade), Pool("BloodLittle2", 0.4f, 1, LittleFade) },
            new List<GameObject> { Pool("BloodMiddle1", 0.8f, 0, MiddleFade), Pool("BloodMiddle2", 0.75f, 1, MiddleFade) },
            new List<GameObject> { Pool("BloodLarge1", 1.3f, 0, LargeFade), Pool("BloodLarge2", 1.2f, 1, LargeFade) });

    public static void GivePools(GameObject template, BloodPools pools)
    {
        var spawner = template.GetComponent<BloodPoolSpawner>();
        if (spawner == null) return;
        spawner._listOfGameObjectsConLittleBloodPool.AddRange(pools.Little);
        spawner._listOfGameObjectsConMediiumBloodPool.AddRange(pools.Middle);
        spawner._listOfGameObjectsConLagreBloodPool.AddRange(pools.Large);
    }

    // A flat irregular splash: a core and a few lobes, lying just above the ground.
    private static GameObject Pool(string name, float size, int shape, (float In, float Stay, float Out) fade)
    {
        var m = new BlockModel(name)
            .Add(Vector3.Zero, new Vector3(size, 0.01f, size * 0.8f), BloodColor)
            .Add(new Vector3(size * 0.05f, 0.002f, 0f), new Vector3(size * 0.6f, 0.01f, size * 0.5f), BloodDark);
        float s = shape == 0 ? 1f : -1f;
        m.Add(new Vector3(size * 0.45f * s, 0f, size * 0.2f), new Vector3(size * 0.35f, 0.01f, size * 0.3f), BloodColor)
         .Add(new Vector3(-size * 0.3f * s, 0f, -size * 0.4f), new Vector3(size * 0.25f, 0.01f, size * 0.25f), BloodColor)
         .Add(new Vector3(size * 0.65f * s, 0f, -size * 0.35f), new Vector3(size * 0.1f, 0.01f, size * 0.1f), BloodColor);
        var go = GameObject.CreateTemplate(name);
        var r = go.AddComponent<ModelRenderer>();
        r.Model = m;
        var blood = go.AddComponent<FadeSpriteBlood>();
        blood._spriteRenderer = r;
        blood._fadeDurationZeroToOne = fade.In;
        blood._delayBetweenFades = fade.Stay;
        blood._fadeDurationOneToZero = fade.Out;
        return go;
    }

    /// <summary>
    /// Head, arms and legs that break off: each part gets a piece of its own shape that flies free
    /// and fades. The torso stays, since the head and arms hang from it.
    /// </summary>
    public static GoreEnemy? AddGore(GameObject template, bool explodes = false)
    {
        int goreLayer = SceneKit.Layer(EnemyTemplates.GoreLayerName, 9);
        var model = template.Transform.Find("Model");
        if (model == null) return null;
        var existing = model.GetComponent<GoreEnemy>();
        if (existing != null) return existing;
        foreach (var name in GoreParts)
        {
            var part = FindDeep(model, name);
            var look = part?.GetComponent<ModelRenderer>()?.Model;
            if (part == null || look == null) continue;
            var piece = GameObject.CreateTemplate(template.Name + "Gore" + name);
            piece.Layer = goreLayer;
            piece.Transform.LocalScale = model.LocalScale;
            piece.AddComponent<ModelRenderer>().Model = look;
            var (min, max) = look.Bounds;
            var box = piece.AddComponent<BoxCollider>();
            box.Center = (min + max) * 0.5f;
            box.Size = Vector3.Max(max - min, new Vector3(0.05f));
            var rb = piece.AddComponent<Rigidbody>();
            rb.Mass = 3f;
            rb.Drag = 0.4f;
            rb.AngularDrag = 0.5f;
            var fade = piece.AddComponent<TrasparentAndDestoyGoreParte>();
            fade._deleyChangeAlfaChanel = 0.05f;
            fade._newLayerName = EnemyTemplates.GoreLayerName;
            fade._fallOutHeight = -3f;
            part.GameObject.AddComponent<GorePart>()._gorePart = piece;
        }
        var gore = model.GameObject.AddComponent<GoreEnemy>();
        gore._piecesReadyPerPart = explodes ? PiecesReadyPerBomberPart : PiecesReadyPerPart;
        return gore;
    }

    private static Transform? FindDeep(Transform root, string name)
    {
        var direct = root.Find(name);
        if (direct != null) return direct;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var found = FindDeep(root.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }
}
