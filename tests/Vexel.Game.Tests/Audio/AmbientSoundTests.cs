/*
 * Checks the sounds that outlive a scene: the wind loop, the pool of random one-shots around the
 * player, and the weapon sound manager. The tests start a real run and force the one-shot timer by
 * writing a negative counter, then look at the audio sources after a frame. The last test dies,
 * retries and compares the instances from before and after the reload.
 */
using Vexel.Engine.Audio;
using Vexel.Game.Audio;
using Vexel.Game.Content;
using Vexel.Game.Tests.Flow;

namespace Vexel.Game.Tests.Audio;

/// <summary>The ambience and the weapon sounds as they live through runs and reloads of the real scene.</summary>
public sealed class AmbientSoundTests : GameSceneFixture
{
    [Fact]
    public void The_wind_loops_on_the_music_channel_and_a_one_shot_plays_at_the_player_now_and_then()
    {
        StartPlay();
        ClearTheYard();
        var loop = AmbientSoundLoop.Instance!;
        Assert.True(loop._audioSourceAmbientLoop!.IsPlaying);
        Assert.True(loop._audioSourceAmbientLoop.Loop);
        Assert.Same(GameMixer.Shared.Music, loop._audioSourceAmbientLoop.OutputAudioMixerGroup);

        var ambient = AmbientSound.Instance!;
        Assert.All(ambient._audioSourcePool, s => Assert.Same(GameMixer.Shared.Music, s.OutputAudioMixerGroup));
        ThePlayer.Transform.Position = new Vector3(3f, 0f, -2f);
        Frames(1);
        // A counter below zero makes the next frame pick a one-shot. The same frame draws a new
        // interval, and the 0.1 of slack below allows for time already taken off it.
        ambient._timerCounter = -1f;
        Frames(1);
        Assert.Contains(ambient._audioSourcePool, s => s.IsPlaying);
        Assert.True(Vector3.Distance(ThePlayer.Transform.Position, ambient.Transform.Position) < 0.1f);
        Assert.InRange(ambient._timerCounter, ambient._timerMin - 0.1f, ambient._timerMax);
    }

    [Fact]
    public void A_busy_pick_plays_nothing_and_waits_a_whole_new_interval()
    {
        StartPlay();
        var ambient = AmbientSound.Instance!;
        var only = ambient._audioSourcePool[0];
        // With a single source in the pool the random pick can only land on this one, and its long
        // clip keeps it busy through the frame.
        ambient._audioSourcePool.Clear();
        ambient._audioSourcePool.Add(only);
        only.Clip = AudioClip.Create("Long", new float[44100 * 60], 44100);
        only.Play();
        float time = only.Time;
        ambient._timerCounter = -1f;
        Frames(1);
        // The busy pick isn't retried on the next frame: the counter is already back to a full
        // interval.
        Assert.True(ambient._timerCounter >= ambient._timerMin - 0.1f);
        Assert.True(only.IsPlaying);
        Assert.True(only.Time >= time, "the busy source was not restarted");
    }

    [Fact]
    public void After_a_reload_the_same_ambience_and_weapon_sound_manager_serve_the_new_scene()
    {
        StartPlay();
        // Taken before the death, to be compared by reference once the scene has been reloaded.
        var loop = AmbientSoundLoop.Instance;
        var ambient = AmbientSound.Instance;
        var sounds = ShootSoundManager.Instance;
        KillPlayer();
        WaitForDeathButtons();
        Click("TryAgainButton");
        RunUntilReloaded();
        Assert.Same(loop, AmbientSoundLoop.Instance);
        Assert.Same(ambient, AmbientSound.Instance);
        Assert.Same(sounds, ShootSoundManager.Instance);
        // The reloaded scene must not leave a second manager or wind loop behind, which would
        // double the sounds.
        Assert.Single(EngineObject.FindObjectsOfType<ShootSoundManager>());
        Assert.Single(EngineObject.FindObjectsOfType<AmbientSoundLoop>());
        Assert.True(loop!._audioSourceAmbientLoop!.IsPlaying);
        // Weapons and reloading reach the manager through these hooks, so they must still point at
        // the surviving instance after the reload.
        Assert.Same(sounds, Vexel.Game.Weapons.WeaponHooks.Sounds);
        Assert.Same(sounds, GameHooks.ReloadSound);
    }
}
