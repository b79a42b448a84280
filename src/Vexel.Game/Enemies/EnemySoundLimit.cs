using Vexel.Engine.Audio;

namespace Vexel.Game.Enemies;

/// <summary>
/// Bounds how many enemy sounds play at once, whatever the size of the horde: a new sound takes a
/// free place, else the place of the farthest one playing when it is nearer to the player, else it
/// is not played. The nearest enemies are the ones heard.
/// </summary>
public sealed class EnemySoundLimit : Component
{
    [ThreadStatic] private static EnemySoundLimit? s_instance;

    public int _maxPlaying = 12;

    [NonSerialized] private AudioSource?[] _playing = Array.Empty<AudioSource?>();

    public static EnemySoundLimit? Instance => s_instance;

    protected override void Awake()
    {
        s_instance = this;
        _playing = new AudioSource?[Math.Max(1, _maxPlaying)];
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    /// <summary>Plays <paramref name="source"/> when it earns a place; false when it was left silent.</summary>
    public static bool Play(AudioSource source)
    {
        var limit = s_instance;
        if (limit == null || limit.IsDestroyed)
        {
            source.Play();
            return true;
        }
        return limit.TryPlay(source);
    }

    /// <summary>Enemy sounds playing now, counted by this limit.</summary>
    public int PlayingCount()
    {
        int n = 0;
        for (int i = 0; i < _playing.Length; i++)
        {
            if (IsSounding(_playing[i])) n++;
        }
        return n;
    }

    public bool TryPlay(AudioSource source)
    {
        var listener = ListenerPosition();
        float mine = Vector3.DistanceSquared(source.Transform.Position, listener);
        int free = -1, farthest = -1;
        float farthestDistance = -1f;
        for (int i = 0; i < _playing.Length; i++)
        {
            var other = _playing[i];
            if (ReferenceEquals(other, source))
            {
                // A source restarted in its own place.
                source.Play();
                return true;
            }
            if (!IsSounding(other))
            {
                _playing[i] = null;
                if (free < 0) free = i;
                continue;
            }
            float d = Vector3.DistanceSquared(other!.Transform.Position, listener);
            if (d > farthestDistance)
            {
                farthestDistance = d;
                farthest = i;
            }
        }
        if (free < 0)
        {
            if (farthest < 0 || mine >= farthestDistance) return false;
            _playing[farthest]!.Stop();
            free = farthest;
        }
        _playing[free] = source;
        source.Play();
        return true;
    }

    private static bool IsSounding(AudioSource? s) => s != null && !s.IsDestroyed && s.IsPlaying;

    private static Vector3 ListenerPosition()
    {
        var player = Player.InstansPlayer;
        if (player != null) return player.Transform.Position;
        var listener = AudioSystem.Current?.Listener;
        return listener != null ? listener.Transform.Position : Vector3.Zero;
    }
}
