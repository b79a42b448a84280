namespace Vexel.Game.Players;

/// <summary>
/// A handful of sounds on one object, played with a little pitch variation so repeats do not sound
/// mechanical. A busy pick falls back to the first idle sound.
/// </summary>
public abstract class SoundPool : Component
{
    public const float MinPitch = 0.95f;
    public const float MaxPitch = 1.05f;

    public List<ISoundSource> _audioSourceStep = new();

    protected override void Awake()
    {
        _audioSourceStep.Clear();
        var components = GameObject.GetComponents<ISoundSource>();
        for (int i = 0; i < components.Length; i++) _audioSourceStep.Add(components[i]);
    }

    /// <summary>Rolls <paramref name="percentDePlaySound"/> in 0..100, then plays a random idle sound.</summary>
    protected void PlayWithChance(int percentDePlaySound)
    {
        int roll = Rng.Range(0, 101);
        if (percentDePlaySound < roll || _audioSourceStep.Count == 0) return;
        var pick = _audioSourceStep[Rng.Range(0, _audioSourceStep.Count)];
        if (!pick.IsPlaying) PlayPitched(pick);
        else PlayFirstIdle();
    }

    protected void PlayFirstIdle()
    {
        for (int i = 0; i < _audioSourceStep.Count; i++)
        {
            if (_audioSourceStep[i].IsPlaying) continue;
            PlayPitched(_audioSourceStep[i]);
            return;
        }
    }

    /// <summary>Stops every sound of the pool that is playing.</summary>
    public void StopAll()
    {
        for (int i = 0; i < _audioSourceStep.Count; i++)
        {
            if (_audioSourceStep[i].IsPlaying) _audioSourceStep[i].Stop();
        }
    }

    private static void PlayPitched(ISoundSource source)
    {
        source.Pitch = Rng.Range(MinPitch, MaxPitch);
        source.Play();
    }
}
