using Vexel.Engine.Rendering;

namespace Vexel.Game.Content;

/// <summary>How one enemy kind looks: its build and its colours.</summary>
public sealed class EnemyLook
{
    public string Name = "Zombie";
    /// <summary>Uniform size of the whole figure (1 is a man of about 1.8 m).</summary>
    public float Scale = 1f;
    /// <summary>Width of the torso relative to a normal build.</summary>
    public float Width = 1f;
    public float ArmLength = 1f;
    /// <summary>Height of the hips relative to a normal build (a crawler keeps them low).</summary>
    public float HipHeight = 1f;
    public float TorsoLength = 1f;
    public Color Skin = new(0.55f, 0.62f, 0.50f);
    public Color SkinDark = new(0.38f, 0.45f, 0.34f);
    public Color Shirt = new(0.30f, 0.36f, 0.55f);
    public Color Pants = new(0.32f, 0.26f, 0.20f);
    public Color Shoes = new(0.14f, 0.12f, 0.10f);
    public Color Eyes = new(0.95f, 0.85f, 0.25f);
    public Color Blood = new(0.45f, 0.05f, 0.04f);
}

/// <summary>The part models of one enemy kind and where the joints sit, in model space (feet at the origin, facing +Z).</summary>
public sealed class EnemyBody
{
    public required BlockModel Torso, Head, ArmL, ArmR, LegL, LegR;
    /// <summary>A small light block on the torso, drawn apart so it can blink; null for most kinds.</summary>
    public BlockModel? Light;
    public Vector3 LightAt;
    /// <summary>Torso pivot (the hips) and the legs' pivots, under the model root.</summary>
    public Vector3 Hips, HipL, HipR;
    /// <summary>Shoulders and neck, under the torso pivot.</summary>
    public Vector3 ShoulderL, ShoulderR, Neck;
    /// <summary>Height of the top of the head when standing.</summary>
    public float Top;
}

/// <summary>
/// The ten enemy kinds as blocky zombies: hunched, arms reaching forward, grey-green and pale
/// skins in torn clothes, each kind with its own build and marks so a player tells them apart at a
/// glance. Part models are shared by every copy of a kind.
/// </summary>
public static class EnemyModels
{
    private static readonly Color Steel = new(0.50f, 0.53f, 0.56f);
    private static readonly Color SteelDark = new(0.30f, 0.32f, 0.35f);
    private static readonly Color Bone = new(0.86f, 0.82f, 0.70f);
    private static readonly Color LedRed = new(1f, 0.08f, 0.05f);

    public static EnemyBody Unturned() => Build(new EnemyLook
    {
        Name = "Unturned",
        Skin = new(0.52f, 0.66f, 0.44f), SkinDark = new(0.36f, 0.48f, 0.30f),
        Shirt = new(0.24f, 0.42f, 0.70f), Pants = new(0.40f, 0.30f, 0.20f),
    }, (b, look) =>
    {
        // Torn shirt: skin shows through a rip across the belly.
        b.Torso.Add(new Vector3(0.08f, 0.22f, 0.155f), new Vector3(0.22f, 0.10f, 0.02f), look.SkinDark);
    });

    public static EnemyBody Zombie() => Build(new EnemyLook
    {
        Name = "Zombie",
        Skin = new(0.58f, 0.62f, 0.54f), SkinDark = new(0.40f, 0.44f, 0.37f),
        Shirt = new(0.72f, 0.68f, 0.58f), Pants = new(0.20f, 0.24f, 0.34f),
        Eyes = new(0.95f, 0.25f, 0.15f),
    }, (b, look) =>
    {
        // A blood-soaked dirty shirt.
        b.Torso.Add(new Vector3(-0.08f, 0.42f, 0.155f), new Vector3(0.20f, 0.18f, 0.02f), look.Blood);
        b.Torso.Add(new Vector3(0.12f, 0.12f, 0.155f), new Vector3(0.12f, 0.10f, 0.02f), look.SkinDark);
    });

    public static EnemyBody Ghoul() => Build(new EnemyLook
    {
        Name = "Ghoul",
        Width = 0.78f, ArmLength = 1.3f, Scale = 1.02f,
        Skin = new(0.78f, 0.80f, 0.76f), SkinDark = new(0.55f, 0.58f, 0.56f),
        Shirt = new(0.20f, 0.20f, 0.22f), Pants = new(0.26f, 0.25f, 0.24f),
        Eyes = new(0.70f, 0.95f, 1f),
    }, (b, look) =>
    {
        // Ribs through the rags, bony claws.
        for (int i = 0; i < 3; i++) b.Torso.Add(new Vector3(0f, 0.30f + i * 0.09f, 0.155f), new Vector3(0.26f, 0.03f, 0.02f), Bone);
        b.ArmL.Add(new Vector3(0f, -0.86f, 0.05f), new Vector3(0.16f, 0.10f, 0.10f), Bone);
        b.ArmR.Add(new Vector3(0f, -0.86f, 0.05f), new Vector3(0.16f, 0.10f, 0.10f), Bone);
    });

    public static EnemyBody Mutant() => Build(new EnemyLook
    {
        Name = "Mutant",
        Width = 1.2f, Scale = 1.15f,
        Skin = new(0.58f, 0.46f, 0.62f), SkinDark = new(0.40f, 0.30f, 0.44f),
        Shirt = new(0.60f, 0.16f, 0.14f), Pants = new(0.22f, 0.20f, 0.18f),
        Eyes = new(1f, 0.95f, 0.2f),
    }, (b, look) =>
    {
        // One swollen arm with a huge fist, bone spikes along the back.
        b.ArmR.Add(new Vector3(0f, -0.32f, 0f), new Vector3(0.26f, 0.50f, 0.26f), look.Skin);
        b.ArmR.Add(new Vector3(0f, -0.66f, 0.02f), new Vector3(0.32f, 0.26f, 0.32f), look.SkinDark);
        for (int i = 0; i < 3; i++) b.Torso.Add(new Vector3(0f, 0.22f + i * 0.15f, -0.2f), new Vector3(0.07f, 0.10f, 0.12f), Bone);
    });

    public static EnemyBody BuffedZoldad() => Build(new EnemyLook
    {
        Name = "BuffedZoldad",
        Width = 1.3f, Scale = 1.3f,
        Skin = new(0.50f, 0.56f, 0.46f), SkinDark = new(0.34f, 0.40f, 0.30f),
        Shirt = new(0.33f, 0.40f, 0.22f), Pants = new(0.30f, 0.34f, 0.20f),
        Shoes = new(0.08f, 0.08f, 0.08f), Eyes = new(1f, 0.35f, 0.15f),
    }, (b, look) =>
    {
        var camo = new Color(0.22f, 0.28f, 0.14f);
        var helmet = new Color(0.26f, 0.32f, 0.18f);
        b.Torso.Add(new Vector3(-0.12f, 0.45f, 0.16f), new Vector3(0.16f, 0.14f, 0.02f), camo);
        b.Torso.Add(new Vector3(0.14f, 0.20f, 0.16f), new Vector3(0.18f, 0.12f, 0.02f), camo);
        b.Torso.Add(new Vector3(0f, 0.10f, 0f), new Vector3(0.70f, 0.08f, 0.34f), new Color(0.18f, 0.16f, 0.10f));
        b.LegL.Add(new Vector3(0f, -0.30f, 0.125f), new Vector3(0.14f, 0.16f, 0.02f), camo);
        // A dented army helmet.
        b.Head.Add(new Vector3(0f, 0.36f, 0f), new Vector3(0.42f, 0.12f, 0.42f), helmet);
        b.Head.Add(new Vector3(0f, 0.31f, 0.20f), new Vector3(0.42f, 0.04f, 0.08f), helmet);
    });

    public static EnemyBody Kamikadze() => Build(new EnemyLook
    {
        Name = "Kamikadze",
        Scale = 0.96f,
        Skin = new(0.62f, 0.60f, 0.50f), SkinDark = new(0.45f, 0.43f, 0.35f),
        Shirt = new(0.55f, 0.52f, 0.46f), Pants = new(0.25f, 0.25f, 0.27f),
        Eyes = new(1f, 0.6f, 0.1f),
    }, (b, look) =>
    {
        // A bomb vest: dark straps, a row of red sticks, and a blinking red light.
        var vest = new Color(0.16f, 0.18f, 0.12f);
        b.Torso.Add(new Vector3(0f, 0.34f, 0f), new Vector3(0.56f, 0.40f, 0.34f), vest);
        for (int i = 0; i < 4; i++)
            b.Torso.Add(new Vector3(-0.18f + i * 0.12f, 0.30f, 0.18f), new Vector3(0.08f, 0.26f, 0.06f), new Color(0.78f, 0.16f, 0.10f));
        b.Torso.Add(new Vector3(0f, 0.46f, 0.19f), new Vector3(0.50f, 0.04f, 0.04f), new Color(0.15f, 0.15f, 0.15f));
        b.Torso.Add(new Vector3(0.10f, 0.52f, 0.19f), new Vector3(0.12f, 0.08f, 0.05f), new Color(0.10f, 0.10f, 0.10f));
        b.Light = new BlockModel(look.Name + ".Light").Add(Vector3.Zero, new Vector3(0.06f, 0.06f, 0.04f), LedRed);
        b.LightAt = new Vector3(0.10f, 0.52f, 0.225f);
    });

    public static EnemyBody Pudge() => Build(new EnemyLook
    {
        Name = "Pudge",
        Width = 1.9f, Scale = 1.4f, TorsoLength = 1.05f,
        Skin = new(0.74f, 0.60f, 0.58f), SkinDark = new(0.56f, 0.42f, 0.42f),
        Shirt = new(0.80f, 0.78f, 0.70f), Pants = new(0.28f, 0.24f, 0.30f),
        Eyes = new(0.95f, 0.9f, 0.3f),
    }, (b, look) =>
    {
        // A huge bare belly bulging out of a too-small vest, with stitches.
        b.Torso.Add(new Vector3(0f, 0.26f, 0.18f), new Vector3(0.78f, 0.46f, 0.34f), look.Skin);
        b.Torso.Add(new Vector3(0f, 0.20f, 0.355f), new Vector3(0.40f, 0.03f, 0.02f), look.Blood);
        for (int i = 0; i < 4; i++) b.Torso.Add(new Vector3(-0.15f + i * 0.1f, 0.20f, 0.36f), new Vector3(0.02f, 0.08f, 0.02f), SteelDark);
        b.Head.Add(new Vector3(0f, 0.02f, 0.04f), new Vector3(0.40f, 0.10f, 0.36f), look.Skin);
    });

    public static EnemyBody Crawler() => Build(new EnemyLook
    {
        Name = "Crawler",
        HipHeight = 0.42f, TorsoLength = 1.25f, ArmLength = 1.1f,
        Skin = new(0.66f, 0.64f, 0.56f), SkinDark = new(0.48f, 0.46f, 0.40f),
        Shirt = new(0.46f, 0.36f, 0.26f), Pants = new(0.34f, 0.32f, 0.30f),
        Eyes = new(1f, 0.2f, 0.2f),
    }, (b, look) =>
    {
        // Spine ridge along the long back, shredded trousers.
        for (int i = 0; i < 4; i++) b.Torso.Add(new Vector3(0f, 0.14f + i * 0.16f, -0.17f), new Vector3(0.08f, 0.07f, 0.05f), Bone);
        b.LegL.Add(new Vector3(0f, -0.50f, 0.125f), new Vector3(0.16f, 0.14f, 0.02f), look.SkinDark);
        b.LegR.Add(new Vector3(0f, -0.30f, 0.125f), new Vector3(0.12f, 0.20f, 0.02f), look.Blood);
    });

    public static EnemyBody WalkingAcid() => Build(new EnemyLook
    {
        Name = "WalkingAcid",
        Width = 1.1f, Scale = 1.05f,
        Skin = new(0.46f, 0.72f, 0.20f), SkinDark = new(0.30f, 0.52f, 0.12f),
        Shirt = new(0.86f, 0.74f, 0.16f), Pants = new(0.26f, 0.30f, 0.20f),
        Eyes = new(0.85f, 1f, 0.35f),
    }, (b, look) =>
    {
        // Glowing boils and a ragged hazard suit dripping acid.
        var glow = new Color(0.80f, 1f, 0.25f);
        b.Torso.Add(new Vector3(-0.14f, 0.40f, 0.17f), new Vector3(0.10f, 0.10f, 0.06f), glow);
        b.Torso.Add(new Vector3(0.12f, 0.24f, 0.17f), new Vector3(0.12f, 0.12f, 0.06f), glow);
        b.Torso.Add(new Vector3(0.05f, 0.50f, -0.17f), new Vector3(0.14f, 0.14f, 0.06f), glow);
        b.Head.Add(new Vector3(0.12f, 0.30f, 0.08f), new Vector3(0.10f, 0.08f, 0.10f), glow);
        b.ArmL.Add(new Vector3(0f, -0.72f, 0f), new Vector3(0.06f, 0.14f, 0.06f), glow);
    });

    public static EnemyBody WalkingArmor() => Build(new EnemyLook
    {
        Name = "WalkingArmor",
        Width = 1.35f, Scale = 1.35f,
        Skin = new(0.48f, 0.52f, 0.46f), SkinDark = new(0.34f, 0.37f, 0.32f),
        Shirt = SteelDark, Pants = new(0.24f, 0.24f, 0.26f), Shoes = SteelDark,
        Eyes = new(1f, 0.15f, 0.1f),
    }, (b, look) =>
    {
        // Riveted plates over chest, back, shoulders and shins, and a helmet with a slit.
        b.Torso.Add(new Vector3(0f, 0.36f, 0.02f), new Vector3(0.74f, 0.50f, 0.40f), Steel);
        b.Torso.Add(new Vector3(0f, 0.40f, 0.225f), new Vector3(0.50f, 0.05f, 0.02f), SteelDark);
        b.Torso.Add(new Vector3(0f, 0.24f, 0.225f), new Vector3(0.50f, 0.05f, 0.02f), SteelDark);
        b.ArmL.Add(new Vector3(0f, -0.06f, 0f), new Vector3(0.26f, 0.16f, 0.26f), Steel);
        b.ArmR.Add(new Vector3(0f, -0.06f, 0f), new Vector3(0.26f, 0.16f, 0.26f), Steel);
        b.LegL.Add(new Vector3(0f, -0.55f, 0.06f), new Vector3(0.26f, 0.30f, 0.16f), Steel);
        b.LegR.Add(new Vector3(0f, -0.55f, 0.06f), new Vector3(0.26f, 0.30f, 0.16f), Steel);
        b.Head.Add(new Vector3(0f, 0.19f, 0f), new Vector3(0.40f, 0.40f, 0.40f), Steel);
        b.Head.Add(new Vector3(0f, 0.22f, 0.205f), new Vector3(0.30f, 0.05f, 0.02f), look.Eyes);
        b.Head.Add(new Vector3(0f, 0.41f, 0f), new Vector3(0.08f, 0.06f, 0.36f), SteelDark);
    });

    /// <summary>Where the shooter's muzzle sits on its right arm, in the arm's space.</summary>
    public static readonly Vector3 ShooterMuzzle = new(0f, -1.22f, 0.05f);

    // A hooded shooter in violet, upright, a long black rifle held out in both hands: no zombie wears that colour.
    public static EnemyBody Shooter() => Build(new EnemyLook
    {
        Name = "Shooter",
        Skin = new(0.60f, 0.64f, 0.56f), SkinDark = new(0.42f, 0.46f, 0.38f),
        Shirt = new(0.46f, 0.22f, 0.70f), Pants = new(0.16f, 0.14f, 0.20f), Shoes = new(0.10f, 0.09f, 0.12f),
        Eyes = new(0.55f, 1f, 0.95f),
    }, (b, look) =>
    {
        var hood = new Color(0.34f, 0.14f, 0.54f);
        var gun = new Color(0.08f, 0.08f, 0.09f);
        b.Head.Add(new Vector3(0f, 0.20f, -0.03f), new Vector3(0.40f, 0.40f, 0.36f), hood);
        b.Head.Add(new Vector3(0f, 0.21f, 0.17f), new Vector3(0.26f, 0.20f, 0.06f), new Color(0.12f, 0.10f, 0.14f));
        b.Head.Add(new Vector3(-0.06f, 0.22f, 0.205f), new Vector3(0.06f, 0.04f, 0.02f), look.Eyes);
        b.Head.Add(new Vector3(0.06f, 0.22f, 0.205f), new Vector3(0.06f, 0.04f, 0.02f), look.Eyes);
        // Ammunition belt across the chest and a pack on the back.
        b.Torso.Add(new Vector3(0f, 0.36f, 0.16f), new Vector3(0.50f, 0.07f, 0.03f), new Color(0.62f, 0.50f, 0.16f));
        b.Torso.Add(new Vector3(0f, 0.34f, -0.22f), new Vector3(0.34f, 0.36f, 0.14f), new Color(0.22f, 0.20f, 0.16f));
        // The rifle, held out along the forearm past the hand, with a lit sight.
        b.ArmR.Add(new Vector3(0f, -0.86f, 0.05f), new Vector3(0.09f, 0.72f, 0.12f), gun);
        b.ArmR.Add(new Vector3(0f, -0.56f, -0.06f), new Vector3(0.07f, 0.20f, 0.10f), gun);
        b.ArmR.Add(new Vector3(0f, -0.74f, 0.13f), new Vector3(0.05f, 0.08f, 0.05f), new Color(1f, 0.2f, 0.1f));
    });

    /// <summary>The common zombie figure in a look's colours, then the kind's own marks on top.</summary>
    private static EnemyBody Build(EnemyLook look, Action<EnemyBody, EnemyLook> marks)
    {
        string n = look.Name;
        float w = look.Width;
        float hip = 0.82f * look.HipHeight;
        float legLength = 0.82f * (look.HipHeight < 1f ? 0.75f : 1f);
        float torsoH = 0.62f * look.TorsoLength;
        float armL = 0.62f * look.ArmLength;
        float torsoW = 0.48f * w;
        float torsoD = 0.30f * MathF.Max(1f, w * 0.8f);
        float legX = 0.12f * MathF.Max(1f, w * 0.9f);

        var torso = new BlockModel(n + ".Torso")
            .Add(new Vector3(0f, torsoH * 0.5f, 0f), new Vector3(torsoW, torsoH, torsoD), look.Shirt)
            // Belt and a torn hem with skin showing.
            .Add(new Vector3(0f, 0.03f, 0f), new Vector3(torsoW + 0.02f, 0.06f, torsoD + 0.02f), look.Shoes)
            .Add(new Vector3(-torsoW * 0.25f, 0.10f, torsoD * 0.5f + 0.005f), new Vector3(torsoW * 0.3f, 0.08f, 0.01f), look.Skin)
            .Add(new Vector3(torsoW * 0.3f, torsoH * 0.8f, torsoD * 0.5f + 0.005f), new Vector3(torsoW * 0.2f, 0.06f, 0.01f), look.Blood)
            // Neck.
            .Add(new Vector3(0f, torsoH + 0.03f, 0f), new Vector3(0.14f, 0.08f, 0.14f), look.SkinDark);

        var head = new BlockModel(n + ".Head")
            .Add(new Vector3(0f, 0.17f, 0.02f), new Vector3(0.34f, 0.34f, 0.34f), look.Skin)
            .Add(new Vector3(-0.08f, 0.21f, 0.195f), new Vector3(0.07f, 0.05f, 0.02f), look.Eyes)
            .Add(new Vector3(0.08f, 0.21f, 0.195f), new Vector3(0.07f, 0.05f, 0.02f), look.Eyes)
            // A gaping mouth and a patch of rot on the scalp.
            .Add(new Vector3(0f, 0.08f, 0.195f), new Vector3(0.16f, 0.05f, 0.02f), new Color(0.18f, 0.06f, 0.05f))
            .Add(new Vector3(0.06f, 0.345f, -0.04f), new Vector3(0.16f, 0.02f, 0.18f), look.SkinDark);

        BlockModel Arm(string side, float tear) => new BlockModel(n + ".Arm" + side)
            .Add(new Vector3(0f, -armL * 0.22f, 0f), new Vector3(0.16f, armL * 0.44f, 0.16f), look.Shirt)
            .Add(new Vector3(0f, -armL * 0.68f, 0f), new Vector3(0.13f, armL * 0.50f, 0.13f), look.Skin)
            .Add(new Vector3(0f, -armL * 0.98f, 0.01f), new Vector3(0.15f, 0.10f, 0.15f), look.SkinDark)
            .Add(new Vector3(0.085f * tear, -armL * 0.30f, 0f), new Vector3(0.01f, 0.10f, 0.10f), look.Skin);

        BlockModel Leg(string side, float tear) => new BlockModel(n + ".Leg" + side)
            .Add(new Vector3(0f, -legLength * 0.5f, 0f), new Vector3(0.22f, legLength, 0.24f), look.Pants)
            .Add(new Vector3(0f, -legLength + 0.05f, 0.04f), new Vector3(0.24f, 0.10f, 0.32f), look.Shoes)
            // A ripped trouser leg.
            .Add(new Vector3(0f, -legLength * 0.45f + tear * 0.1f, 0.125f), new Vector3(0.14f, 0.12f, 0.01f), look.Skin);

        var body = new EnemyBody
        {
            Torso = torso,
            Head = head,
            ArmL = Arm("L", -1f),
            ArmR = Arm("R", 1f),
            LegL = Leg("L", 0f),
            LegR = Leg("R", 1f),
            Hips = new Vector3(0f, hip, 0f),
            HipL = new Vector3(-legX, hip, 0f),
            HipR = new Vector3(legX, hip, 0f),
            ShoulderL = new Vector3(-(torsoW * 0.5f + 0.08f), torsoH - 0.06f, 0f),
            ShoulderR = new Vector3(torsoW * 0.5f + 0.08f, torsoH - 0.06f, 0f),
            Neck = new Vector3(0f, torsoH + 0.06f, 0f),
            Top = hip + torsoH + 0.42f,
        };
        marks(body, look);
        return body;
    }
}
