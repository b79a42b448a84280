using Vexel.Engine.Audio;

namespace Vexel.Game.Audio;

/// <summary>The looping ambience (wind over the yard). One copy outlives scene reloads and keeps playing through them.</summary>
public sealed class AmbientSoundLoop : Component
{
    [ThreadStatic] public static AmbientSoundLoop? Instance;

    public AudioSource? _audioSourceAmbientLoop;

    protected override void Awake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (ReferenceEquals(Instance, this) && _audioSourceAmbientLoop != null && !_audioSourceAmbientLoop.IsPlaying) _audioSourceAmbientLoop.Play();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
