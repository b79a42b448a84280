using Vexel.Engine.Audio;

namespace Vexel.Engine.Tests.Audio;

/// <summary>An engine with helpers for silent clips of known length and quiet sources.</summary>
public abstract class AudioFixture : EngineFixture
{
    protected const float Tolerance = 0.001f;

    protected static AudioClip Clip(float seconds, string name = "clip", int rate = 1000)
        => AudioClip.Create(name, new float[(int)MathF.Round(seconds * rate)], rate);

    /// <summary>A source that does not start by itself.</summary>
    protected static AudioSource Source(AudioClip? clip = null, string name = "Speaker")
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = clip;
        return s;
    }

    protected AudioSystem Audio => Engine.GetOrAddModule<AudioSystem>();

    protected int VoicesOf(AudioSource s)
    {
        int n = 0;
        foreach (var v in Audio.Voices)
        {
            if (ReferenceEquals(v.Source, s)) n++;
        }
        return n;
    }

    protected AudioVoice OnlyVoice()
    {
        Assert.Single(Audio.Voices);
        return Audio.Voices[0];
    }
}
