using Vexel.Engine.Audio;
using Vexel.Game.Audio;
using Vexel.Game.Content;
using Vexel.Game.Players;

namespace Vexel.Game.Scenes;

/// <summary>The game scene's ears and the player's sound pools, each pool on its own child so it plays only its sounds.</summary>
internal static class AudioSetup
{
    // Scene values: loudness of the player's own sounds.
    private const float HurtVolume = 0.8f;
    private const float EatVolume = 0.7f;
    private const float StepVolume = 0.25f;
    private const int HurtChancePercent = 70;

    /// <summary>The listener rides on the camera; effects go through the shared mixer's effects group.</summary>
    public static void Ears(GameObject camera)
    {
        camera.AddComponent<AudioListener>();
        if (AudioSystem.Current is { } audio) GameMixer.Shared.Route(audio);
    }

    public static void PlayerPools(Player player)
    {
        var bank = SoundBank.Shared;
        var root = player.Transform;

        var hurt = new GameObject("TakeDamageSounds", root);
        foreach (var clip in bank.PlayerHurts) PooledSound.Add(hurt, clip, HurtVolume);
        var hurtPool = hurt.AddComponent<TakeDamageSound>();
        hurtPool._percentDePlaySound = HurtChancePercent;
        player._takeDamageSound = hurtPool;

        var eat = new GameObject("EatSounds", root);
        PooledSound.Add(eat, bank.Eat, EatVolume);
        var eatPool = eat.AddComponent<EatAlgoSound>();
        eatPool._percentDePlaySound = 100;
        player._eatAlgoSound = eatPool;

        var steps = new GameObject("StepSounds", root);
        foreach (var clip in bank.PlayerSteps) PooledSound.Add(steps, clip, StepVolume);
        player._stepSound = steps.AddComponent<StepSound>();
    }
}
