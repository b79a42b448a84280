namespace Vexel.Game.Waves;

/// <summary>Shows its cover object while it is enabled and hides it while it is not.</summary>
public sealed class TapaOpener : Component
{
    public GameObject? _tapa;

    protected override void OnEnable()
    {
        if (_tapa != null) _tapa.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (_tapa != null) _tapa.SetActive(false);
    }
}
