/*
 * Lists the firearms as immutable records in one static array, from which their components, shop
 * entries and sounds can be set up. A row supplies the raw names, and FirearmDefinition builds the
 * other names from them on first use and keeps them: FieldStem "usp" gives "_usp", "_uspIcon" and
 * "_uspIsBuyed", Kind "Usp" gives "_Usp" and "_Usp(Clone)", and HolsterName "_Ups" gives
 * "_UpsInHolder". Changing one of these three strings therefore renames a whole group of look-ups.
 * Models and shot sounds are delegates, so the table needs neither geometry nor a loaded SoundBank
 * while it is being built.
 */
using Vexel.Game.Content;
using Vexel.Game.Weapons;

namespace Vexel.Game.Definitions;

/// <summary>The fifteen firearm kinds, in their fixed catalogue order. Adding a kind is adding a row here (and its model).</summary>
public static class FirearmTable
{
    /// <summary>
    /// Index equals the row's position, 0 to 14, so a new row belongs at the end; ArmouryLevel
    /// doesn't follow this order. Damage counts per pellet: Nova deals up to 7 x 14 = 98 a shot,
    /// and Minigun at 20 x 15 = 300 a second empties its 200 rounds in 10 seconds. Ammo is a whole
    /// multiple of Magazine in each row. Lower non-zero Penetration carries further: N28 at 20
    /// drops from 130 to 104 after one body, Ak47 at 40 from 28 to 16.8. N28 must state Spread = 0,
    /// as leaving it out would give 1.5.
    /// </summary>
    public static readonly FirearmDefinition[] All =
    {
        new() { Index = 0, Kind = "Usp", FieldStem = "usp", HolsterName = "_Ups", ArmouryLevel = 1,
            Rate = 3.5f, Damage = 20, Gore = 1, Ammo = 60, Magazine = 12, Reload = 1.2f, Aim = 0.15f, Pose = HandStading.OneHandHip,
            Model = WeaponModels.Usp, Muzzle = new(0f, 0.07f, 0.30f), ShotClip = b => b.Pistol, ShotVolume = 0.7f },
        new() { Index = 1, Kind = "Deagle", FieldStem = "deagle", HolsterName = "_Deagle", ArmouryLevel = 3,
            Rate = 2f, Damage = 48, Gore = 3, Ammo = 35, Magazine = 7, Reload = 1.4f, Aim = 0.2f, Pose = HandStading.OneHandScope, Push = 3500f, Speed = 70f, FlameSize = 0.3f,
            Model = WeaponModels.Deagle, Muzzle = new(0f, 0.08f, 0.36f), ShotClip = b => b.HeavyPistol, ShotVolume = 0.85f },
        new() { Index = 2, Kind = "Mac10", FieldStem = "mac10", HolsterName = "_Mac10", ArmouryLevel = 2,
            Rate = 12f, Damage = 10, Gore = 1, Ammo = 150, Magazine = 30, Reload = 1.6f, Aim = 0.1f, Pose = HandStading.OneHandHip, Spread = 4f, FlameSize = 0.18f,
            Model = WeaponModels.Mac10, Muzzle = new(0f, 0.07f, 0.30f), ShotClip = b => b.Smg, ShotVolume = 0.55f },
        new() { Index = 3, Kind = "MiniScorpion", FieldStem = "miniScorpion", HolsterName = "_MiniScorpion", ArmouryLevel = 1,
            Rate = 10f, Damage = 12, Gore = 1, Ammo = 120, Magazine = 20, Reload = 1.5f, Aim = 0.12f, Pose = HandStading.OneHandScope, Spread = 3f, FlameSize = 0.18f,
            Model = WeaponModels.MiniScorpion, Muzzle = new(0f, 0.07f, 0.36f), ShotClip = b => b.Smg, ShotVolume = 0.55f },
        new() { Index = 4, Kind = "Nova", FieldStem = "nova", HolsterName = "_Nova", ArmouryLevel = 1,
            Rate = 1.2f, Damage = 14, Gore = 4, Ammo = 40, Magazine = 8, Reload = 2.2f, Aim = 0.2f, Pose = HandStading.TwoHandHip, Pellets = 7, Spread = 7f, Speed = 50f, Push = 2500f, FlameSize = 0.38f,
            Model = WeaponModels.Nova, Muzzle = new(0f, 0.06f, 0.86f), ShotClip = b => b.Shotgun, ShotVolume = 0.9f },
        new() { Index = 5, Kind = "Junker", FieldStem = "junker", HolsterName = "_Junker", ArmouryLevel = 3,
            Rate = 3f, Damage = 12, Gore = 4, Ammo = 60, Magazine = 12, Reload = 2.4f, Aim = 0.25f, Pose = HandStading.TwoHandHip, Pellets = 6, Spread = 8f, Speed = 50f, Push = 2000f, FlameSize = 0.36f,
            Model = WeaponModels.Junker, Muzzle = new(0f, 0.06f, 0.80f), ShotClip = b => b.Shotgun, ShotVolume = 0.85f },
        new() { Index = 6, Kind = "F1Grand", FieldStem = "f1Grand", HolsterName = "_F1Grand", ArmouryLevel = 2,
            Rate = 8f, Damage = 22, Gore = 2, Ammo = 150, Magazine = 30, Reload = 1.8f, Aim = 0.2f, Pose = HandStading.TwoHandScope, Spread = 2f,
            Model = WeaponModels.F1Grand, Muzzle = new(0f, 0.07f, 0.78f), ShotClip = b => b.Rifle, ShotVolume = 0.7f },
        new() { Index = 7, Kind = "N28", FieldStem = "n28", HolsterName = "_n28", ArmouryLevel = 5,
            Rate = 1f, Damage = 130, Gore = 6, Ammo = 30, Magazine = 5, Reload = 2.5f, Aim = 0.35f, Pose = HandStading.TwoHandScope, Spread = 0f, Speed = 90f, Penetration = 20f, Push = 5000f, BulletSize = 0.09f, Tracer = new(0.75f, 0.95f, 1f), FlameSize = 0.34f,
            Model = WeaponModels.N28, Muzzle = new(0f, 0.08f, 1.16f), ShotClip = b => b.HeavyPistol, ShotVolume = 1f },
        new() { Index = 8, Kind = "M16", FieldStem = "m16", HolsterName = "_M16", ArmouryLevel = 3,
            Rate = 9f, Damage = 24, Gore = 2, Ammo = 180, Magazine = 30, Reload = 1.9f, Aim = 0.2f, Pose = HandStading.TwoHandScope, Spread = 1.8f,
            Model = WeaponModels.M16, Muzzle = new(0f, 0.07f, 0.90f), ShotClip = b => b.Rifle, ShotVolume = 0.7f },
        new() { Index = 9, Kind = "Ak47", FieldStem = "ak47", HolsterName = "_Ak47", ArmouryLevel = 4,
            Rate = 8f, Damage = 28, Gore = 3, Ammo = 180, Magazine = 30, Reload = 2f, Aim = 0.2f, Pose = HandStading.TwoHandHip, Spread = 2.5f, Penetration = 40f,
            Model = WeaponModels.Ak47, Muzzle = new(0f, 0.06f, 0.86f), ShotClip = b => b.Rifle, ShotVolume = 0.75f },
        new() { Index = 10, Kind = "Sawmill", FieldStem = "sawmill", HolsterName = "_Sawmill", ArmouryLevel = 5,
            Rate = 1.6f, Damage = 22, Gore = 7, Ammo = 40, Magazine = 2, Reload = 1.8f, Aim = 0.15f, Pose = HandStading.TwoHandHip, Pellets = 9, Spread = 11f, Speed = 45f, Push = 3000f, FlameSize = 0.45f,
            Model = WeaponModels.Sawmill, Muzzle = new(0f, 0.06f, 0.62f), ShotClip = b => b.Shotgun, ShotVolume = 0.95f },
        new() { Index = 11, Kind = "Minigun", FieldStem = "minigun", HolsterName = "_Minigun", ArmouryLevel = 4,
            Rate = 20f, Damage = 15, Gore = 3, Ammo = 400, Magazine = 200, Reload = 4f, Aim = 0.6f, Pose = HandStading.Minigun, Spread = 3.5f, Speed = 65f, Stun = true, FlameSize = 0.3f,
            Model = WeaponModels.Minigun, Muzzle = new(0f, 0.02f, 0.96f), ShotClip = b => b.Minigun, ShotVolume = 0.5f },
        new() { Index = 12, Kind = "HandCannon", FieldStem = "handCannon", HolsterName = "_HandCannon", ArmouryLevel = 4,
            Rate = 1.2f, Damage = 60, Gore = 8, Ammo = 24, Magazine = 6, Reload = 2.2f, Aim = 0.25f, Pose = HandStading.OneHandScope, Speed = 40f, BulletSize = 0.14f, Tracer = new(1f, 0.55f, 0.15f), Blast = 2.5f, BlastForce = 22000f, FlameSize = 0.4f,
            Model = WeaponModels.HandCannon, Muzzle = new(0f, 0.10f, 0.42f), ShotClip = b => b.HeavyPistol, ShotVolume = 0.9f },
        new() { Index = 13, Kind = "GranadeLaucherF2", FieldStem = "granadeLaucherF2", HolsterName = "_GranadeLaucherF2", ArmouryLevel = 4,
            Rate = 1f, Damage = 80, Gore = 9, Ammo = 18, Magazine = 6, Reload = 2.8f, Aim = 0.3f, Pose = HandStading.TwoHandHip, Speed = 30f, BulletSize = 0.16f, Tracer = new(0.55f, 0.75f, 0.3f), Blast = 3.5f, BlastForce = 30000f, FlameSize = 0.35f, Shells = false,
            Model = WeaponModels.GranadeLauncher, Muzzle = new(0f, 0.08f, 0.70f), ShotClip = b => b.GrenadeLaunch, ShotVolume = 0.9f },
        new() { Index = 14, Kind = "Panzerschreck", FieldStem = "panzerschreck", HolsterName = "_Panzerschreck", ArmouryLevel = 5,
            Rate = 0.5f, Damage = 200, Gore = 9, Ammo = 8, Magazine = 1, Reload = 3f, Aim = 0.4f, Pose = HandStading.FromShoulder, Speed = 28f, BulletSize = 0.2f, Tracer = new(1f, 0.4f, 0.1f), Blast = 5f, BlastForce = 45000f, FlameSize = 0.5f, Shells = false,
            Model = WeaponModels.Panzerschreck, Muzzle = new(0f, 0.14f, 1.00f), ShotClip = b => b.RocketLaunch, ShotVolume = 1f },
    };
}
