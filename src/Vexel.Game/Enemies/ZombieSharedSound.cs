using Vexel.Engine.Audio;

namespace Vexel.Game.Enemies;

/// <summary>
/// The one source all zombies share for a sort of random sound (voices, or noises): while it plays,
/// every other request is turned down, so a crowd of any size sounds one at a time. Of the requests
/// made in one frame the one nearest the player is played, moved to that zombie.
/// </summary>
public abstract class ZombieSharedSound : Component
{
    public AudioSource? _audioSource;

    [NonSerialized] private Vector3 _wantAt;
    [NonSerialized] private AudioClip? _wantClip;
    [NonSerialized] private float _wantPitch = 1f;
    [NonSerialized] private float _wantDistance = float.MaxValue;

    public bool GetStatusAudioSource() => _audioSource != null && _audioSource.IsPlaying;

    /// <summary>Asks for <paramref name="clip"/> at <paramref name="at"/>; played at the end of the frame if nearest of this frame's asks.</summary>
    public void Request(Vector3 at, AudioClip? clip, float pitch)
    {
        if (clip == null || GetStatusAudioSource()) return;
        var player = Player.InstansPlayer;
        float d = player != null ? Vector3.DistanceSquared(at, player.Transform.Position) : 0f;
        if (_wantClip != null && d >= _wantDistance) return;
        _wantAt = at;
        _wantClip = clip;
        _wantPitch = pitch;
        _wantDistance = d;
    }

    protected override void LateUpdate()
    {
        var clip = _wantClip;
        if (clip == null) return;
        _wantClip = null;
        _wantDistance = float.MaxValue;
        var source = _audioSource;
        if (source == null || source.IsPlaying) return;
        Transform.Position = _wantAt;
        source.Clip = clip;
        source.Pitch = _wantPitch;
        source.Play();
    }
}
