namespace Vexel.Engine.Audio;

/// <summary>The ears of the scene: spatial sources are heard from its position and sideways axis. One is expected.</summary>
public sealed class AudioListener : Component
{
    [NonSerialized] private AudioSystem? _system;

    /// <summary>Overall volume of everything heard, 0 to 1.</summary>
    public static float Volume
    {
        get => AudioSystem.Require().Volume;
        set => AudioSystem.Require().Volume = value;
    }

    /// <summary>Holds all sound where it is; sources keep counting as playing.</summary>
    public static bool Pause
    {
        get => AudioSystem.Require().Paused;
        set => AudioSystem.Require().Paused = value;
    }

    protected internal override void OnEnable()
    {
        _system = AudioSystem.Require();
        _system.AddListener(this);
    }

    protected internal override void OnDisable() => _system?.RemoveListener(this);
}
