using Vexel.Engine.Audio;
using Vexel.Game.Content;
using Vexel.Game.Enemies;

namespace Vexel.Game.Scenes;

/// <summary>
/// Enemy sounds: the limit on how many play at once and the zombies' two shared random-sound
/// sources, built once per scene; and on each kind's template its four sound players and its
/// random voice and noise, with the kind's clips and pitch.
/// </summary>
public static class EnemySoundSetup
{
    // Scene values.
    public const int MaxEnemySoundsAtOnce = 12;
    private const float NearDistance = 12f;
    private const float FarDistance = 50f;
    private const float VoiceVolume = 0.55f;
    private const float NoiseVolume = 0.45f;

    public static void Shared(GameObject parent)
    {
        var limit = parent.AddComponent<EnemySoundLimit>();
        limit._maxPlaying = MaxEnemySoundsAtOnce;

        var voice = new GameObject("ZombieVoices", parent.Transform).AddComponent<SoundZombieRandomVozObject>();
        voice._audioSource = Spatial(SceneKit.Source(voice.GameObject, null, VoiceVolume));
        voice._persentDeOnSoundZombieRandomVozScript = 35f;
        voice._minDelayDeOnSoundZombieRandomVozScript = 4f;
        voice._maxDelayDeOnSoundZombieRandomVozScript = 12f;

        var noise = new GameObject("ZombieNoises", parent.Transform).AddComponent<SoundZombieRandomRuidoObject>();
        noise._audioSource = Spatial(SceneKit.Source(noise.GameObject, null, NoiseVolume));
        noise._persentDeOnSoundZombieRandomRuidoScript = 25f;
        noise._minDelayDeOnSoundZombieRandomRuidoScript = 5f;
        noise._maxDelayDeOnSoundZombieRandomRuidoScript = 14f;
    }

    public static void Voice(GameObject template, EnemyDefinition k, IReadOnlyList<AudioClip>? attack = null)
    {
        var bank = SoundBank.Shared;
        var hub = template.GetComponent<SoundEnemyObject>() ?? template.AddComponent<SoundEnemyObject>();
        var cry = k.Skitters ? bank.CrawlerSkitters : bank.ZombieAttacks;
        hub._soundEnemyAttack = Player<SoundEnemyAttack>(template, "AttackSound", attack ?? cry, k.VoicePitch);
        hub._soundEnemyTakeDamage = Player<SoundEnemyTakeDamage>(template, "TakeDamageSound", bank.ZombieHurts, k.VoicePitch);
        hub._soundEnemyDeath = Player<SoundEnemyDeath>(template, "DeathSound", bank.ZombieDeaths, k.VoicePitch);
        // Heavier bodies land heavier.
        hub._soundEnemyDeathGore = Player<SoundEnemyDeathGore>(template, "GoreSound", bank.GoreSplats, MathF.Min(1f, k.VoicePitch));

        var voz = template.AddComponent<SoundZombieRandomVoz>();
        voz._audioClipList.AddRange(k.Skitters ? bank.CrawlerSkitters : bank.ZombieGrowls);
        voz._kindPitch = k.VoicePitch;
        var ruido = template.AddComponent<SoundZombieRandomRuido>();
        ruido._audioClipList.AddRange(k.Skitters ? bank.CrawlerSkitters : bank.ZombieShuffles);
        ruido._kindPitch = k.Skitters ? 1f : MathF.Sqrt(k.VoicePitch);
    }

    private static T Player<T>(GameObject template, string name, IReadOnlyList<AudioClip> clips, float pitch) where T : EnemySoundPlayer, new()
    {
        var go = new GameObject(name, template.Transform);
        var source = Spatial(SceneKit.Source(go, null, 1f));
        var player = go.AddComponent<T>();
        player._audioSource = source;
        player._audioClipList.AddRange(clips);
        player._kindPitch = pitch;
        // Woken by the hub at the first request.
        go.SetActive(false);
        return player;
    }

    /// <summary>Heard from where it is: full near the camera, fading out across the yard.</summary>
    public static AudioSource Spatial(AudioSource s)
    {
        s.SpatialBlend = 1f;
        s.RolloffMode = AudioRolloffMode.Linear;
        s.MinDistance = NearDistance;
        s.MaxDistance = FarDistance;
        return s;
    }
}
