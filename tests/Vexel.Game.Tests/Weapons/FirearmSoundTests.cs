/*
 * Checks the real sound player with a pool of four sources: a fast firearm never has more than
 * four shots ringing at once, and taking another weapon stops them all.
 */
using Vexel.Engine.Audio;
using Vexel.Game.Weapons;

namespace Vexel.Game.Tests.Weapons;

public sealed class FirearmSoundTests : WeaponFixture
{
    [Fact]
    public void Rapid_fire_rings_only_as_many_shots_as_the_pool_holds_and_a_new_firearm_silences_the_old()
    {
        WeaponHooks.Sounds = null; // the real player, not the recorder
        var go = new GameObject("Sounds");
        var sounds = go.AddComponent<FirearmSoundPlayer>();
        // 22050 samples at 44100 Hz last 0.5 s. At 20 shots a second about ten would overlap, so
        // the pool of four is what limits them.
        var halfSecond = AudioClip.Create("Shot", new float[22050], 44100);
        sounds._shotClips[11] = halfSecond; // Minigun
        for (int i = 0; i < 4; i++)
        {
            var s = go.AddComponent<AudioSource>();
            s.PlayOnAwake = false;
            sounds._shotPool.Add(s);
        }
        Assert.Same(sounds, WeaponHooks.Sounds);

        var p = MakePlayer();
        Take(p, GunTemplate("_Minigun", rate: 20f, aiming: 0f, ammo: 400, magazine: 400));
        p.ShootTriggerHeld = true;
        int most = 0;
        for (int f = 0; f < 60; f++)
        {
            Frames(1);
            most = Math.Max(most, sounds._shotPool.FindAll(s => s.IsPlaying).Count);
        }
        Assert.Equal(4, most);

        p.ShootTriggerHeld = false;
        Take(p, GunTemplate("_Usp"));
        Assert.DoesNotContain(sounds._shotPool, s => s.IsPlaying);
    }
}
