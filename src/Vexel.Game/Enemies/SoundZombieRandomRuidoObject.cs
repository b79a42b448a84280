/*
 * Holds one noise source per thread and copies its settings into statics in Awake, where zombies
 * read them without a reference to the object; requests pass to the base class with the enemy's
 * position.
 */
namespace Vexel.Game.Enemies;

/// <summary>The shared source of the zombies' random noises (feet, rustle), and the settings every zombie's noise reads.</summary>
public sealed class SoundZombieRandomRuidoObject : ZombieSharedSound
{
    [ThreadStatic] public static SoundZombieRandomRuidoObject? Instance;
    [ThreadStatic] public static float PersentDeOnSoundZombieRandomRuidoScript;
    [ThreadStatic] public static float MinDelayDeOnSoundZombieRandomRuidoScript;
    [ThreadStatic] public static float MaxDelayDeOnSoundZombieRandomRuidoScript;

    /// <summary>Percent of zombies that make noises.</summary>
    public float _persentDeOnSoundZombieRandomRuidoScript = 25f;
    public float _minDelayDeOnSoundZombieRandomRuidoScript = 5f;
    public float _maxDelayDeOnSoundZombieRandomRuidoScript = 14f;

    protected override void Awake()
    {
        // A second live copy destroys itself before the lines below, so the first one's settings
        // stay; a destroyed holder does not block a new one.
        if (Instance != null && !Instance.IsDestroyed && !ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        // Copied only here, so changing an instance field after Awake does not reach the zombies.
        PersentDeOnSoundZombieRandomRuidoScript = _persentDeOnSoundZombieRandomRuidoScript;
        MinDelayDeOnSoundZombieRandomRuidoScript = _minDelayDeOnSoundZombieRandomRuidoScript;
        MaxDelayDeOnSoundZombieRandomRuidoScript = _maxDelayDeOnSoundZombieRandomRuidoScript;
    }

    protected override void OnDestroy()
    {
        // A rejected duplicate also ends here and must not clear the live holder's slot.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void PlayRandomRuidoSound(Transform tranformEnemy, Vexel.Engine.Audio.AudioClip? audioClip, float pitch = 1f)
        => Request(tranformEnemy.Position, audioClip, pitch);
}
