namespace Vexel.Game.Waves;

/// <summary>Shows an invisible blocker for a while when asked (bound), then hides it again.</summary>
public sealed class EnvisibleTapaEnabled : Component
{
    public GameObject? _invisibleTapa;
    public float _timeDeInvoke = 1f;

    public void EnvisibleTapaOn()
    {
        if (_invisibleTapa == null) return;
        _invisibleTapa.SetActive(true);
        Invoke(nameof(EnvisibleTapaOff), _timeDeInvoke);
    }

    public void EnvisibleTapaOff()
    {
        if (_invisibleTapa != null) _invisibleTapa.SetActive(false);
    }
}
