using Vexel.Engine.Audio;

namespace Vexel.Game.Content;

/// <summary>
/// Every sound of the game, synthesised once and kept. The scenes hand these clips to their audio
/// sources; <see cref="Shared"/> builds the set on first use. Loops (music, helicopter, alarm, wind,
/// the bomber's close warning) join seamlessly and are meant for looping sources.
/// </summary>
public sealed class SoundBank
{
    private static readonly Lazy<SoundBank> SharedBank = new(() => new SoundBank());

    private readonly List<AudioClip> _all = new();
    private readonly Dictionary<string, AudioClip> _byName = new(StringComparer.Ordinal);

    /// <summary>The one bank of the program, built on first use.</summary>
    public static SoundBank Shared => SharedBank.Value;

    public SoundBank()
    {
        // The two music loops are most of the work: they render on worker threads meanwhile.
        // Every recipe has its own seeds, so the result does not depend on the order of work.
        var menuMusic = Task.Run(MusicTracks.Menu);
        var playMusic = Task.Run(MusicTracks.Play);

        Pistol = Add(WeaponSounds.Pistol());
        HeavyPistol = Add(WeaponSounds.HeavyPistol());
        Smg = Add(WeaponSounds.Smg());
        Rifle = Add(WeaponSounds.Rifle());
        Shotgun = Add(WeaponSounds.Shotgun());
        Minigun = Add(WeaponSounds.Minigun());
        GrenadeLaunch = Add(WeaponSounds.GrenadeLaunch());
        RocketLaunch = Add(WeaponSounds.RocketLaunch());
        Explosion = Add(WeaponSounds.Explosion());
        Reload = Add(WeaponSounds.Reload());
        SemiReload = Add(WeaponSounds.SemiReload());
        EmptyClick = Add(WeaponSounds.EmptyClick());

        FistSwing = Add(WeaponSounds.FistSwing());
        KnifeSwing = Add(WeaponSounds.KnifeSwing());
        KatanaSwing = Add(WeaponSounds.KatanaSwing());
        HammerSwing = Add(WeaponSounds.HammerSwing());
        FistHit = Add(WeaponSounds.FistHit());
        KnifeHit = Add(WeaponSounds.KnifeHit());
        KatanaHit = Add(WeaponSounds.KatanaHit());
        HammerHit = Add(WeaponSounds.HammerHit());

        ZombieGrowls = Variants(4, CreatureSounds.ZombieGrowl);
        ZombieHurts = Variants(3, CreatureSounds.ZombieHurt);
        ZombieDeaths = Variants(3, CreatureSounds.ZombieDeath);
        ZombieAttacks = Variants(2, CreatureSounds.ZombieAttack);
        ZombieShuffles = Variants(3, CreatureSounds.ZombieShuffle);
        GoreSplats = Variants(2, CreatureSounds.GoreSplat);
        KamikazeBeep = Add(CreatureSounds.KamikazeBeep());
        KamikazeWarning = Add(CreatureSounds.KamikazeWarning());
        PlayerHurts = Variants(2, CreatureSounds.PlayerHurt);
        PlayerSteps = Variants(2, CreatureSounds.PlayerStep);
        Eat = Add(CreatureSounds.Eat());

        PoisonHiss = Add(WorldSounds.PoisonHiss());
        MushroomPickup = Add(WorldSounds.MushroomPickup());
        UiClick = Add(WorldSounds.UiClick());
        Alarm = Add(WorldSounds.Alarm());
        HelicopterLoop = Add(WorldSounds.HelicopterLoop());
        AmbientWindLoop = Add(WorldSounds.AmbientWindLoop());
        AmbientOneShots = new[] { Add(WorldSounds.AmbientHowl()), Add(WorldSounds.AmbientCreak()) };

        MenuMusic = Add(menuMusic.GetAwaiter().GetResult());
        PlayMusic = Add(playMusic.GetAwaiter().GetResult());
    }

    // Firearms.
    public AudioClip Pistol { get; }
    public AudioClip HeavyPistol { get; }
    public AudioClip Smg { get; }
    public AudioClip Rifle { get; }
    public AudioClip Shotgun { get; }
    public AudioClip Minigun { get; }
    public AudioClip GrenadeLaunch { get; }
    public AudioClip RocketLaunch { get; }
    public AudioClip Explosion { get; }
    public AudioClip Reload { get; }

    /// <summary>A pump stroke or a single round pushed in.</summary>
    public AudioClip SemiReload { get; }
    public AudioClip EmptyClick { get; }

    // Melee.
    public AudioClip FistSwing { get; }
    public AudioClip KnifeSwing { get; }
    public AudioClip KatanaSwing { get; }
    public AudioClip HammerSwing { get; }
    public AudioClip FistHit { get; }
    public AudioClip KnifeHit { get; }
    public AudioClip KatanaHit { get; }
    public AudioClip HammerHit { get; }

    // Enemies.
    public IReadOnlyList<AudioClip> ZombieGrowls { get; }
    public IReadOnlyList<AudioClip> ZombieHurts { get; }
    public IReadOnlyList<AudioClip> ZombieDeaths { get; }
    public IReadOnlyList<AudioClip> ZombieAttacks { get; }

    /// <summary>Dragging feet and rustle: the zombies' random noises.</summary>
    public IReadOnlyList<AudioClip> ZombieShuffles { get; }
    public IReadOnlyList<AudioClip> GoreSplats { get; }
    public AudioClip KamikazeBeep { get; }

    /// <summary>One second of rapid beeps; loops.</summary>
    public AudioClip KamikazeWarning { get; }

    // The player.
    public IReadOnlyList<AudioClip> PlayerHurts { get; }
    public IReadOnlyList<AudioClip> PlayerSteps { get; }
    public AudioClip Eat { get; }

    // World and interface.
    public AudioClip PoisonHiss { get; }
    public AudioClip MushroomPickup { get; }
    public AudioClip UiClick { get; }

    /// <summary>The bomb alarm: a two-tone klaxon that loops.</summary>
    public AudioClip Alarm { get; }
    public AudioClip HelicopterLoop { get; }
    public AudioClip AmbientWindLoop { get; }
    public IReadOnlyList<AudioClip> AmbientOneShots { get; }

    // Music, both loops.
    public AudioClip MenuMusic { get; }
    public AudioClip PlayMusic { get; }

    /// <summary>Every clip, in the order built.</summary>
    public IReadOnlyList<AudioClip> All => _all;

    /// <summary>A clip by its name (variants are numbered from 1: "ZombieGrowl2"); null when unknown.</summary>
    public AudioClip? Find(string name) => _byName.GetValueOrDefault(name);

    private AudioClip Add(AudioClip clip)
    {
        _all.Add(clip);
        _byName.Add(clip.Name, clip);
        return clip;
    }

    private AudioClip[] Variants(int count, Func<int, AudioClip> make)
    {
        var clips = new AudioClip[count];
        for (int i = 0; i < count; i++) clips[i] = Add(make(i));
        return clips;
    }
}
