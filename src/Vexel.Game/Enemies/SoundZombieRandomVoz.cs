/*
 * Feeds the countdown in ZombieRandomSound from the statics of SoundZombieRandomVozObject, and
 * sends each ask to that object with this zombie's transform, so the shared source can move to
 * where it stands.
 */
using Vexel.Engine.Audio;

namespace Vexel.Game.Enemies;

/// <summary>A zombie's growl now and then, through the one shared voice.</summary>
public sealed class SoundZombieRandomVoz : ZombieRandomSound
{
    public float TimerHastaRandomPlayVoz => Countdown;

    protected override ZombieSharedSound? Shared => SoundZombieRandomVozObject.Instance;
    /// <summary>
    /// Read once, when the base wakes. Until the shared object has filled the statics this is 0,
    /// and only a roll of 0 keeps the voice.
    /// </summary>
    protected override float Persent => SoundZombieRandomVozObject.PersentDeOnSoundZombieRandomVozScript;
    protected override float MinDelay => SoundZombieRandomVozObject.MinDelayDeOnSoundZombieRandomVozScript;
    protected override float MaxDelay => SoundZombieRandomVozObject.MaxDelayDeOnSoundZombieRandomVozScript;

    protected override void Ask(AudioClip clip, float pitch) => SoundZombieRandomVozObject.Instance?.PlayRandomVozSound(Transform, clip, pitch);
}
