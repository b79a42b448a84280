namespace Vexel.Game.Content;

/// <summary>
/// The picture of each tutorial topic, drawn from the game's own models: the soldier facing zombies,
/// mushrooms, the helicopter, a reactor being defused, a poison pool, the armour and the firearms.
/// Drawn once when first shown; a picture is small pixel art the page scales up.
/// </summary>
public static class TutorialPictures
{
    public const int Width = 200;
    public const int Height = 125;

    public enum Topic { FirstFigth, Heal, Evacuated, Reactor, Poison, Armor, Weapon, Movement }

    [ThreadStatic] private static Sprite?[]? s_drawn;

    public static Sprite For(Topic topic)
    {
        s_drawn ??= new Sprite?[8];
        return s_drawn[(int)topic] ??= Draw(topic);
    }

    private static Sprite Draw(Topic topic) => topic switch
    {
        Topic.FirstFigth => FirstFight(),
        Topic.Heal => Heal(),
        Topic.Evacuated => Evacuated(),
        Topic.Reactor => Reactor(),
        Topic.Poison => Poison(),
        Topic.Armor => Armor(),
        Topic.Weapon => Weapon(),
        _ => Movement(),
    };

    private static readonly Color Yard = new(0.33f, 0.45f, 0.26f);
    private static readonly Color Dirt = new(0.42f, 0.36f, 0.26f);

    /// <summary>The soldier holding a firearm, turned to face <paramref name="yaw"/>.</summary>
    private static ModelPortrait Soldier(this ModelPortrait p, Vector3 at, float yaw, int firearm = 8)
    {
        p.Add(Models.Soldier(), at, yaw);
        var hand = Vector3.Transform(new Vector3(0.30f, 1.0f, 0.38f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        if (firearm >= 0) p.Add(WeaponModels.For(firearm), at + hand, yaw);
        return p;
    }

    // The soldier, rifle raised, against two zombies coming at him.
    private static Sprite FirstFight() => new ModelPortrait()
        .Ground(new Vector3(0f, 0f, 0f), new Vector2(7f, 4.5f), Yard)
        .Soldier(new Vector3(-2f, 0f, 0.2f), 90f, firearm: 9)
        .AddEnemy(EnemyModels.Zombie(), new Vector3(1.4f, 0f, 0.8f), -90f)
        .AddEnemy(EnemyModels.Ghoul(), new Vector3(2.4f, 0f, -0.8f), -100f)
        .Draw("TutorialFirstFight", Width, Height);

    // The red mushroom heals, the green one heals a little and cures poison.
    private static Sprite Heal() => new ModelPortrait()
        .Ground(Vector3.Zero, new Vector2(6f, 4f), Yard)
        .Soldier(new Vector3(-1.6f, 0f, -0.3f), 60f, firearm: -1)
        .Add(ObjectivesModels.RedMushroom(), new Vector3(0.6f, 0f, 0.5f), 0f, 2.2f)
        .Add(ObjectivesModels.GreenMushroom(), new Vector3(1.9f, 0f, -0.3f), 30f, 2.2f)
        .Draw("TutorialHeal", Width, Height);

    // The helicopter landing by the soldier.
    private static Sprite Evacuated() => new ModelPortrait()
        .Ground(Vector3.Zero, new Vector2(11f, 7f), Dirt)
        .Add(ObjectivesModels.Helicopter(), new Vector3(1.2f, 1.25f, -0.5f), 70f)
        .Add(ObjectivesModels.Rotor(), new Vector3(1.2f, 2.55f, -0.5f), 25f, 0.8f)
        .Soldier(new Vector3(-3.6f, 0f, 1.4f), 100f, firearm: 0)
        .Draw("TutorialEvacuated", Width, Height, viewYaw: 15f, viewPitch: 28f);

    // The soldier standing in a reactor's area to defuse it.
    private static Sprite Reactor() => new ModelPortrait()
        .Ground(Vector3.Zero, new Vector2(7f, 5f), Yard)
        .Add(ObjectivesModels.DefuseArea(2f), new Vector3(0.3f, 0.02f, 0f))
        .Add(ObjectivesModels.Reactor(), new Vector3(0.3f, 0f, -0.4f), 20f)
        .Add(ObjectivesModels.LedRed(), new Vector3(0.3f, 0f, -0.4f), 20f)
        .Soldier(new Vector3(-1.1f, 0f, 0.9f), 120f, firearm: 2)
        .Draw("TutorialReactor", Width, Height);

    // A poison pool, the soldier in it, and the green mushroom that cures him.
    private static Sprite Poison() => new ModelPortrait()
        .Ground(Vector3.Zero, new Vector2(7f, 4.5f), Yard)
        .Add(ObjectivesModels.PoisonPatches()[0], new Vector3(-1f, 0.02f, 0f), 0f, 1.3f)
        .Soldier(new Vector3(-1f, 0f, 0f), 70f, firearm: -1)
        .Add(ObjectivesModels.GreenMushroom(), new Vector3(1.8f, 0f, 0.2f), 10f, 2.4f)
        .Draw("TutorialPoison", Width, Height);

    // The soldier in full armour.
    private static Sprite Armor()
    {
        var p = new ModelPortrait().Ground(Vector3.Zero, new Vector2(3.2f, 2.2f), Dirt);
        var at = Vector3.Zero;
        // Turned to face the viewer.
        const float yaw = 200f;
        p.Add(Models.Soldier(), at, yaw);
        p.Add(ArmourModels.HelmetHeavy(), at, yaw);
        p.Add(ArmourModels.VestHeavy(), at, yaw);
        p.Add(ArmourModels.GlovesTough(), at, yaw);
        p.Add(ArmourModels.BootsUnusual(), at, yaw);
        return p.Draw("TutorialArmor", Width, Height, viewYaw: 20f, viewPitch: 18f);
    }

    // A rack of firearms from pistol to rocket launcher.
    private static Sprite Weapon()
    {
        var p = new ModelPortrait();
        int[] kinds = { 0, 2, 4, 9, 11, 14 };
        for (int i = 0; i < kinds.Length; i++)
        {
            var at = new Vector3((i % 3 - 1) * 1.5f, 0f, (i / 3) * -0.9f);
            p.Add(WeaponModels.For(kinds[i]), at, 90f, 1.4f);
        }
        return p.Draw("TutorialWeapon", Width, Height, viewYaw: 0f, viewPitch: 55f);
    }

    // The soldier on the move, a zombie behind him.
    private static Sprite Movement() => new ModelPortrait()
        .Ground(Vector3.Zero, new Vector2(7f, 4.5f), Yard)
        .Add(Models.Crate(), new Vector3(-2.2f, 0f, -1f), 15f)
        .Soldier(new Vector3(0f, 0f, 0.4f), 60f, firearm: 4)
        .AddEnemy(EnemyModels.Crawler(), new Vector3(2.4f, 0f, -0.6f), -70f)
        .Draw("TutorialMovement", Width, Height);
}
