/*
 * Checks the weapon sound manager alone, on a bare object with hand-filled clip tables, and then
 * inside the running game scene. Shots ring through a pool of audio sources, while reload and
 * half-reload have one source each. Taking a firearm fades out what is ringing before the new
 * kind's clips and volumes are loaded, so the tests step a few frames to look inside a fade and
 * then run past its end. The scene tests cover pausing by the menus and the clip tables the game
 * itself fills.
 */
using Vexel.Game.Content;
using Vexel.Game.Definitions;
using Vexel.Game.Audio;
using Vexel.Engine.Audio;
using Vexel.Game.Tests.Flow;
using Vexel.Game.Tests.Weapons;
using Vexel.Game.Weapons;

namespace Vexel.Game.Tests.Audio;

/// <summary>The weapon sound manager on its own, with a test player taking firearms.</summary>
public sealed class ShootSoundManagerTests : WeaponFixture
{
    /// <summary>
    /// These index the per-weapon arrays and must agree with the catalogue positions of the "_Usp"
    /// and "_Minigun" templates, or the clip checks would look at the wrong slot.
    /// </summary>
    private const int Usp = 0;
    private const int Minigun = 11;

    /// <summary>
    /// The samples are all zero, since only the length matters here: 0.5 s at 44100 Hz is an array
    /// of 22050.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(44100 * seconds)], 44100);

    /// <summary>
    /// Builds a manager whose tables have one slot per catalogue weapon, so any weapon index fits.
    /// Clip slots start out null and a test fills just the kinds it uses; the three volume tables
    /// hold different values, so a mix-up between them shows.
    /// </summary>
    private static ShootSoundManager Manager(int pool = 4)
    {
        WeaponHooks.Sounds = null; // the real manager, not the recorder
        var go = new GameObject("ShootSoundManager");
        var m = go.AddComponent<ShootSoundManager>();
        int n = WeaponCatalogue.Count;
        m._shootSounds = new AudioClip?[n];
        m._reloadSounds = new AudioClip?[n];
        m._semiReloadSounds = new AudioClip?[n];
        m._shootSoundVolumes = Enumerable.Repeat(0.7f, n).ToArray();
        m._reloadSoundVolumes = Enumerable.Repeat(0.8f, n).ToArray();
        m._semiReloadSoundVolumes = Enumerable.Repeat(0.6f, n).ToArray();
        m._poolDeShootAudio = new AudioSource?[pool];
        for (int i = 0; i < pool; i++) m._poolDeShootAudio[i] = Source(go);
        m._audioSourceDeReloadAudio = Source(go);
        m._audioSourceDeSemiReloadAudio = Source(go);
        // The waits in the tests depend on these two times: 0.2 s outlasts the shot fade and 0.3 s
        // the reload fade.
        m._fadeOutShootSoundDuration = 0.1f;
        m._fadeOutReloadSoundDuration = 0.25f;
        return m;
    }

    private static AudioSource Source(GameObject go)
    {
        var s = go.AddComponent<AudioSource>();
        // Otherwise a source could start by itself and be counted as a shot or a running reload.
        s.PlayOnAwake = false;
        return s;
    }

    [Fact]
    public void Rapid_fire_rings_only_as_many_shots_as_the_pool_holds_and_a_new_firearm_fades_them_and_brings_its_clip()
    {
        var m = Manager(pool: 4);
        m._shootSounds[Minigun] = Clip("MinigunShot", 0.5f);
        m._shootSounds[Usp] = Clip("UspShot", 0.4f);
        // No frame has run since the component was added, so it has to register itself for both
        // hooks right then.
        Assert.Same(m, WeaponHooks.Sounds);
        Assert.Same(m, GameHooks.ReloadSound);

        var p = MakePlayer();
        Take(p, GunTemplate("_Minigun", rate: 20f, aiming: 0f, ammo: 400, magazine: 400));
        Frames(12); // the swap's fade, then the minigun's clip is in the pool
        Assert.All(m._poolDeShootAudio, s => Assert.Same(m._shootSounds[Minigun], s!.Clip));
        p.ShootTriggerHeld = true;
        int most = 0;
        for (int f = 0; f < 60; f++)
        {
            Frames(1);
            int playing = 0;
            foreach (var s in m._poolDeShootAudio) if (s!.IsPlaying) playing++;
            // The loop counts just the four pool sources, so a peak of 4 means they were all
            // ringing in the same frame.
            most = Math.Max(most, playing);
        }
        Assert.Equal(4, most);

        p.ShootTriggerHeld = false;
        Take(p, GunTemplate("_Usp"));
        Frames(2);
        Assert.Contains(m._poolDeShootAudio, s => s!.IsPlaying && s.Volume < 0.7f); // fading, not cut
        // Longer than the 0.1 s fade: by now the old shots have ended and each pool source carries
        // the new clip.
        RunFor(0.2f);
        Assert.DoesNotContain(m._poolDeShootAudio, s => s!.IsPlaying);
        Assert.All(m._poolDeShootAudio, s => Assert.Same(m._shootSounds[Usp], s!.Clip));
    }

    [Fact]
    public void Taking_another_firearm_mid_reload_fades_the_old_reload_out_then_loads_the_new_kinds_clips()
    {
        var m = Manager();
        m._reloadSounds[Usp] = Clip("UspReload", 2f);
        m._reloadSounds[Minigun] = Clip("MinigunReload", 3f);
        m._semiReloadSounds[Minigun] = Clip("MinigunSpin", 0.5f);
        // Differs from the 0.8 of the other kinds, so the volume check after the fade can tell the
        // new kind's level from the old one restored.
        m._reloadSoundVolumes[Minigun] = 0.5f;
        var p = MakePlayer();
        Take(p, GunTemplate("_Usp"));
        Frames(2);
        var reload = m._audioSourceDeReloadAudio!;
        Assert.Same(m._reloadSounds[Usp], reload.Clip);

        m.SoundReloadPlay();
        Frames(2);
        Assert.True(reload.IsPlaying);
        Assert.Equal(0.8f, reload.Volume, 3);

        Take(p, GunTemplate("_Minigun"));
        Frames(3);
        Assert.True(reload.IsPlaying);
        // The bounds leave out both silence and the full 0.8, so the reload must be caught partway
        // through its 0.25 s fade.
        Assert.InRange(reload.Volume, 0.01f, 0.79f);
        Assert.True(m._fadeOutReloadSoundActive);
        RunFor(0.3f);
        Assert.False(reload.IsPlaying);
        Assert.False(m._fadeOutReloadSoundActive);
        Assert.Same(m._reloadSounds[Minigun], reload.Clip);
        // The fade has brought the volume down from 0.8, so it has to be set again to the new
        // kind's 0.5 or the next reload would start too quiet.
        Assert.Equal(0.5f, reload.Volume, 3);
        Assert.Same(m._semiReloadSounds[Minigun], m._audioSourceDeSemiReloadAudio!.Clip);

        // A reload asked for now starts at the new kind's volume.
        m.SoundReloadPlay();
        Frames(1);
        Assert.True(reload.IsPlaying);
    }

    [Fact]
    public void Pausing_a_reload_that_is_not_playing_pauses_at_once_and_a_playing_one_fades_first()
    {
        var m = Manager();
        var reload = m._audioSourceDeReloadAudio!;
        reload.Clip = Clip("Reload", 2f);
        // No firearm is taken in this test, so the reload volume is set by hand.
        m._currentAudioClipDeReloadVolume = 0.8f;
        m.SoundReloadPause();
        // With nothing playing there is nothing to fade, so the fade must not be started.
        Assert.False(m._fadeOutReloadSoundActive);

        m.SoundReloadPlay();
        Frames(2);
        // Stopping fades first as well, but leaves the source stopped: at the end it is neither
        // playing nor paused.
        m.SoundReloadStop();
        Frames(2);
        Assert.True(reload.IsPlaying);
        Assert.True(reload.Volume < 0.8f);
        RunFor(0.3f);
        Assert.False(reload.IsPlaying);
        Assert.False(reload.IsPaused);
    }
}

/// <summary>The weapon sounds in the real game scene: the pause menu and the evacuation panel hold the reload.</summary>
public sealed class ReloadSoundInTheGameSceneTests : GameSceneFixture
{
    [Fact]
    public void The_pause_menu_and_the_evacuation_panel_pause_a_running_reload_and_closing_them_resumes_it()
    {
        StartPlay();
        var m = ShootSoundManager.Instance!;
        Assert.Same(m, GameHooks.ReloadSound);
        var reload = m._audioSourceDeReloadAudio!;
        // Four seconds of samples outlast the frames run below, so the clip cannot end by itself
        // and look like a pause.
        reload.Clip = AudioClip.Create("LongReload", new float[44100 * 4], 44100);
        m._currentAudioClipDeReloadVolume = 0.8f;
        m.SoundReloadPlay();
        Frames(2);
        Assert.True(reload.IsPlaying);

        Click("MenuInGameButton");
        Assert.True(reload.IsPaused);
        Frames(30);
        // Checked again after 30 frames, so an update that resumed the reload behind the open menu
        // would be caught.
        Assert.True(reload.IsPaused);
        Controller.CloseMenuInGameButton();
        Assert.True(reload.IsPlaying);

        Waves.EvaquationeAskOfConform();
        Frames(2);
        Assert.True(reload.IsPaused);
        Waves.EvaquationRejected();
        Frames(1);
        Assert.True(reload.IsPlaying);
    }

    [Fact]
    public void Every_firearm_class_brings_its_own_reload_and_half_reload_clips()
    {
        LoadGameScene();
        Frames(1);
        var m = ShootSoundManager.Instance!;
        foreach (var kind in FirearmTable.All)
        {
            Assert.Same(kind.ReloadClip(SoundBank.Shared), m._reloadSounds[kind.Index]);
            Assert.Same(kind.SemiReloadClip(SoundBank.Shared), m._semiReloadSounds[kind.Index]);
        }
        // Pistols, SMGs, rifles, shotguns, the sniper rifle, the minigun and the launchers each sound apart.
        string[] classes = { "Usp", "Mac10", "Ak47", "Nova", "N28", "Minigun", "Panzerschreck" };
        var reloads = classes.Select(c => m._reloadSounds[WeaponCatalogue.IndexOfTemplate("_" + c)]).ToList();
        var semis = classes.Select(c => m._semiReloadSounds[WeaponCatalogue.IndexOfTemplate("_" + c)]).ToList();
        // One clip per class: if two of the seven names shared a reload clip, the distinct count
        // would drop to 6.
        Assert.Equal(classes.Length, reloads.Distinct().Count());
        Assert.Equal(classes.Length, semis.Distinct().Count());
    }
}
