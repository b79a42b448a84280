/*
 * Supplies the base class with the settings and shared source that SoundZombieRandomRuidoObject
 * holds in its statics, and sends each clip the base asks for to that source.
 */
using Vexel.Engine.Audio;

namespace Vexel.Game.Enemies;

/// <summary>A zombie's shuffle or skitter now and then, through the one shared noise source.</summary>
public sealed class SoundZombieRandomRuido : ZombieRandomSound
{
    public float TimerHastaRandomPlayRuido => Countdown;

    protected override ZombieSharedSound? Shared => SoundZombieRandomRuidoObject.Instance;
    protected override float Persent => SoundZombieRandomRuidoObject.PersentDeOnSoundZombieRandomRuidoScript;
    protected override float MinDelay => SoundZombieRandomRuidoObject.MinDelayDeOnSoundZombieRandomRuidoScript;
    protected override float MaxDelay => SoundZombieRandomRuidoObject.MaxDelayDeOnSoundZombieRandomRuidoScript;

    /// <summary>
    /// With no shared source the request is dropped; the Transform goes along because the source
    /// reads its position.
    /// </summary>
    protected override void Ask(AudioClip clip, float pitch) => SoundZombieRandomRuidoObject.Instance?.PlayRandomRuidoSound(Transform, clip, pitch);
}
