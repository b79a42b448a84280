/*
 * Publishes the voice settings of one scene object as statics, so a zombie needs no reference to
 * it, and passes asks on to the base, which picks one clip per frame. It has to wake before the
 * zombies do, since they roll their chance in their own Awake.
 */
namespace Vexel.Game.Enemies;

/// <summary>The shared source of the zombies' random voices, and the settings every zombie's voice reads.</summary>
public sealed class SoundZombieRandomVozObject : ZombieSharedSound
{
    [ThreadStatic] public static SoundZombieRandomVozObject? Instance;
    /// <summary>
    /// Per-thread values that stay 0 until Awake copies the fields below; later edits to those
    /// fields do not reach the zombies.
    /// </summary>
    [ThreadStatic] public static float PersentDeOnSoundZombieRandomVozScript;
    [ThreadStatic] public static float MinDelayDeOnSoundZombieRandomVozScript;
    [ThreadStatic] public static float MaxDelayDeOnSoundZombieRandomVozScript;

    /// <summary>Percent of zombies that get a voice.</summary>
    public float _persentDeOnSoundZombieRandomVozScript = 35f;
    public float _minDelayDeOnSoundZombieRandomVozScript = 4f;
    public float _maxDelayDeOnSoundZombieRandomVozScript = 12f;

    protected override void Awake()
    {
        // A second live copy removes itself before touching the statics, so the first one's
        // settings stay in force.
        if (Instance != null && !Instance.IsDestroyed && !ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        PersentDeOnSoundZombieRandomVozScript = _persentDeOnSoundZombieRandomVozScript;
        MinDelayDeOnSoundZombieRandomVozScript = _minDelayDeOnSoundZombieRandomVozScript;
        MaxDelayDeOnSoundZombieRandomVozScript = _maxDelayDeOnSoundZombieRandomVozScript;
    }

    protected override void OnDestroy()
    {
        // A rejected duplicate also ends up here, and must not clear the reference to the live
        // object.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void PlayRandomVozSound(Transform tranformEnemy, Vexel.Engine.Audio.AudioClip? audioClip, float pitch = 1f)
        => Request(tranformEnemy.Position, audioClip, pitch);
}
