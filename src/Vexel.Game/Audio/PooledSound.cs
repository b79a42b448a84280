using Vexel.Engine.Audio;

namespace Vexel.Game.Audio;

/// <summary>
/// Puts one engine audio source behind the game's sound-source contract, so the sound pools and
/// the reload sound can play it. The source sits on the same object; the scene names which one.
/// </summary>
public sealed class PooledSound : Component, ISoundSource, IReloadSound
{
    public AudioSource? _source;

    public bool IsPlaying => _source != null && _source.IsPlaying;

    public float Pitch
    {
        get => _source != null ? _source.Pitch : 1f;
        set { if (_source != null) _source.Pitch = value; }
    }

    public void Play()
    {
        if (_source != null) _source.Play();
    }

    public void Pause()
    {
        if (_source != null) _source.Pause();
    }

    public void Stop()
    {
        if (_source != null) _source.Stop();
    }

    /// <summary>Adds a silent-until-played source with <paramref name="clip"/> and its adapter to <paramref name="go"/>.</summary>
    public static PooledSound Add(GameObject go, AudioClip clip, float volume = 1f)
    {
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.PlayOnAwake = false;
        var adapter = go.AddComponent<PooledSound>();
        adapter._source = source;
        return adapter;
    }
}
