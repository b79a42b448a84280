/*
 * Renders the game's clips in its constructor and then serves them by property, by list and by
 * name. The constructor gathers the recipes, runs them in parallel into an array, registers the
 * results one by one under their clip names, and last fills the properties by looking those names
 * up. The names passed to ToClip are therefore the link between a recipe and its property. After
 * construction nothing in the bank changes.
 */
using Vexel.Engine.Audio;

namespace Vexel.Game.Content;

/// <summary>
/// Every sound of the game, synthesised once and kept. The scenes hand these clips to their audio
/// sources; <see cref="Shared"/> builds the set on first use. Loops (music, helicopter, alarm, wind,
/// the bomber's close warning) join seamlessly and are meant for looping sources.
/// </summary>
public sealed class SoundBank
{
    /// <summary>
    /// Lazy in its default mode lets one thread build the bank while others asking for it wait. If
    /// the constructor throws, the exception is kept and thrown again on later reads, with no
    /// second attempt.
    /// </summary>
    private static readonly Lazy<SoundBank> SharedBank = new(() => new SoundBank());

    private readonly List<AudioClip> _all = new();
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "pistol" does not find "Pistol".
    /// </summary>
    private readonly Dictionary<string, AudioClip> _byName = new(StringComparer.Ordinal);

    /// <summary>The one bank of the program, built on first use.</summary>
    public static SoundBank Shared => SharedBank.Value;

    /// <summary>
    /// Does all the rendering before it returns, so the first reader of Shared waits for the whole
    /// set. Calling it directly renders a second, separate set.
    /// </summary>
    public SoundBank()
    {
        // Every recipe has its own seeds and its own buffer, so they render side by side and the
        // result does not depend on how the work was shared out. The long loops go first.
        var recipes = new List<Func<AudioClip>>
        {
            MusicTracks.Play, MusicTracks.Menu,
            WorldSounds.AmbientWindLoop, WorldSounds.HelicopterLoop, WorldSounds.Alarm,
            WeaponSounds.Pistol, WeaponSounds.HeavyPistol, WeaponSounds.Smg, WeaponSounds.Rifle, WeaponSounds.Shotgun,
            WeaponSounds.Minigun, WeaponSounds.GrenadeLaunch, WeaponSounds.RocketLaunch, WeaponSounds.Explosion,
            WeaponSounds.Reload, WeaponSounds.SemiReload, WeaponSounds.EmptyClick,
            WeaponSounds.PistolReload, WeaponSounds.SmgReload, WeaponSounds.ShotgunReload, WeaponSounds.SniperReload,
            WeaponSounds.MinigunReload, WeaponSounds.LauncherReload,
            WeaponSounds.PistolSemiReload, WeaponSounds.SmgSemiReload, WeaponSounds.RifleSemiReload, WeaponSounds.SniperSemiReload,
            WeaponSounds.MinigunSemiReload, WeaponSounds.LauncherSemiReload,
            WeaponSounds.FistSwing, WeaponSounds.KnifeSwing, WeaponSounds.KatanaSwing, WeaponSounds.HammerSwing,
            WeaponSounds.FistHit, WeaponSounds.KnifeHit, WeaponSounds.KatanaHit, WeaponSounds.HammerHit,
            CreatureSounds.KamikazeBeep, CreatureSounds.KamikazeWarning, CreatureSounds.Eat,
            CreatureSounds.WalkerSlam, CreatureSounds.RangedShot,
            WorldSounds.PoisonHiss, WorldSounds.MushroomPickup, WorldSounds.UiClick,
            WorldSounds.AmbientHowl, WorldSounds.AmbientCreak,
        };
        // These counts are repeated in the Numbered calls below. A smaller count here makes the
        // constructor throw for the missing name; a larger one renders clips that only All and
        // Find can reach.
        AddVariants(recipes, 4, CreatureSounds.ZombieGrowl);
        AddVariants(recipes, 3, CreatureSounds.ZombieHurt);
        AddVariants(recipes, 3, CreatureSounds.ZombieDeath);
        AddVariants(recipes, 2, CreatureSounds.ZombieAttack);
        AddVariants(recipes, 3, CreatureSounds.ZombieShuffle);
        AddVariants(recipes, 2, CreatureSounds.GoreSplat);
        AddVariants(recipes, 2, CreatureSounds.CrawlerSkitter);
        AddVariants(recipes, 2, CreatureSounds.PlayerHurt);
        AddVariants(recipes, 2, CreatureSounds.PlayerStep);

        // Each recipe writes only the slot of its own index, so the array needs no lock and keeps
        // the order of the list however the threads finish.
        var built = new AudioClip[recipes.Count];
        // Returns only when all recipes are done. An exception in a recipe surfaces here wrapped
        // in an AggregateException.
        Parallel.For(0, recipes.Count, i => built[i] = recipes[i]());
        // Back on one thread, because List and Dictionary do not support concurrent writes.
        foreach (var clip in built)
        {
            _all.Add(clip);
            // Add throws on a repeated name, so a recipe copied without renaming its clip stops
            // the build instead of hiding another sound.
            _byName.Add(clip.Name, clip);
        }

        // The lookup goes by the clip's name, not by the recipe method's: MusicTracks.Play, for
        // example, is found as "PlayMusic". A misspelling compiles and fails only when the bank is
        // built.
        Pistol = Named("Pistol");
        HeavyPistol = Named("HeavyPistol");
        Smg = Named("Smg");
        Rifle = Named("Rifle");
        Shotgun = Named("Shotgun");
        Minigun = Named("Minigun");
        GrenadeLaunch = Named("GrenadeLaunch");
        RocketLaunch = Named("RocketLaunch");
        Explosion = Named("Explosion");
        Reload = Named("Reload");
        SemiReload = Named("SemiReload");
        EmptyClick = Named("EmptyClick");
        PistolReload = Named("PistolReload");
        SmgReload = Named("SmgReload");
        ShotgunReload = Named("ShotgunReload");
        SniperReload = Named("SniperReload");
        MinigunReload = Named("MinigunReload");
        LauncherReload = Named("LauncherReload");
        PistolSemiReload = Named("PistolSemiReload");
        SmgSemiReload = Named("SmgSemiReload");
        RifleSemiReload = Named("RifleSemiReload");
        SniperSemiReload = Named("SniperSemiReload");
        MinigunSemiReload = Named("MinigunSemiReload");
        LauncherSemiReload = Named("LauncherSemiReload");

        FistSwing = Named("FistSwing");
        KnifeSwing = Named("KnifeSwing");
        KatanaSwing = Named("KatanaSwing");
        HammerSwing = Named("HammerSwing");
        FistHit = Named("FistHit");
        KnifeHit = Named("KnifeHit");
        KatanaHit = Named("KatanaHit");
        HammerHit = Named("HammerHit");

        ZombieGrowls = Numbered("ZombieGrowl", 4);
        ZombieHurts = Numbered("ZombieHurt", 3);
        ZombieDeaths = Numbered("ZombieDeath", 3);
        ZombieAttacks = Numbered("ZombieAttack", 2);
        ZombieShuffles = Numbered("ZombieShuffle", 3);
        GoreSplats = Numbered("GoreSplat", 2);
        CrawlerSkitters = Numbered("CrawlerSkitter", 2);
        WalkerSlam = Named("WalkerSlam");
        RangedShot = Named("RangedShot");
        KamikazeBeep = Named("KamikazeBeep");
        KamikazeWarning = Named("KamikazeWarning");
        PlayerHurts = Numbered("PlayerHurt", 2);
        PlayerSteps = Numbered("PlayerStep", 2);
        Eat = Named("Eat");

        PoisonHiss = Named("PoisonHiss");
        MushroomPickup = Named("MushroomPickup");
        UiClick = Named("UiClick");
        Alarm = Named("Alarm");
        HelicopterLoop = Named("HelicopterLoop");
        AmbientWindLoop = Named("AmbientWindLoop");
        // Looked up one at a time because the two have different names and no number, which
        // Numbered could not find.
        AmbientOneShots = new[] { Named("AmbientHowl"), Named("AmbientCreak") };

        MenuMusic = Named("MenuMusic");
        PlayMusic = Named("PlayMusic");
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

    // Each firearm class's magazine change and between-shots sound; the rifles' change is Reload,
    // the shotguns' pump is SemiReload.
    public AudioClip PistolReload { get; }
    public AudioClip SmgReload { get; }
    /// <summary>
    /// The same clip object as Reload, with no recipe of its own in the list, so a change to Reload
    /// is heard here as well.
    /// </summary>
    public AudioClip RifleReload => Reload;
    public AudioClip ShotgunReload { get; }
    public AudioClip SniperReload { get; }
    public AudioClip MinigunReload { get; }
    public AudioClip LauncherReload { get; }
    public AudioClip PistolSemiReload { get; }
    public AudioClip SmgSemiReload { get; }
    public AudioClip RifleSemiReload { get; }
    /// <summary>
    /// Shares its clip with SemiReload in the same way.
    /// </summary>
    public AudioClip ShotgunSemiReload => SemiReload;
    public AudioClip SniperSemiReload { get; }
    public AudioClip MinigunSemiReload { get; }
    public AudioClip LauncherSemiReload { get; }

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
    public IReadOnlyList<AudioClip> CrawlerSkitters { get; }
    public AudioClip WalkerSlam { get; }
    public AudioClip RangedShot { get; }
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

    /// <summary>Every clip, the long loops first.</summary>
    public IReadOnlyList<AudioClip> All => _all;

    /// <summary>A clip by its name (variants are numbered from 1: "ZombieGrowl2"); null when unknown.</summary>
    public AudioClip? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>
    /// Throws where Find returns null: a name missing here is a mismatch between the recipes and
    /// the properties, and should stop the build rather than leave a property null.
    /// </summary>
    private AudioClip Named(string name)
        => _byName.TryGetValue(name, out var clip) ? clip : throw new InvalidOperationException($"no recipe makes the sound '{name}'");

    private AudioClip[] Numbered(string name, int count)
    {
        var clips = new AudioClip[count];
        // The parentheses matter: without them i and 1 would be appended as text, giving
        // "ZombieHurt01" instead of "ZombieHurt1".
        for (int i = 0; i < count; i++) clips[i] = Named(name + (i + 1));
        return clips;
    }

    /// <summary>
    /// Only queues the work; make runs later, inside the parallel loop, once for each variant from
    /// 0 to count - 1.
    /// </summary>
    private static void AddVariants(List<Func<AudioClip>> recipes, int count, Func<int, AudioClip> make)
    {
        for (int i = 0; i < count; i++)
        {
            // The copy is needed because closures share a for loop's variable. Capturing i itself
            // would run all four growls with i = 4 after the loop had ended, each named
            // "ZombieGrowl5", and registering the second would throw.
            int variant = i;
            recipes.Add(() => make(variant));
        }
    }
}
