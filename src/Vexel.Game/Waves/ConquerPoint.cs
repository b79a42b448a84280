using Vexel.Engine.Particles;
using Vexel.Engine.Physics;

namespace Vexel.Game.Waves;

/// <summary>
/// One poison-bomb point (a reactor): its model, two warning lights, poison clouds, the area that
/// detects the defusing player and, once it has exploded, a lasting poison zone. Its model and
/// clouds show only while the camera's render zone is over it.
/// </summary>
public sealed class ConquerPoint : Component
{
    public const string LookRenderZoneTag = "LookRenderZone";

    public GameObject? _modelConquerObject;
    public GameObject? _modelConquerArea;
    public ParticleSystem? _poisonParticleFirstStart;
    public ParticleSystem? _poisonParticlePrewarm;
    public bool _isBroken;
    public bool _switedToPrewarmParticle;
    public GameObject? _conquerAreaPlayerDetection;
    public GameObject? _periodicDamageObject;
    public GameObject? _LedRed;
    public GameObject? _LedBlack;

    protected override void Awake()
    {
        ConquerAreaPlayerDetectionOFF();
        SetActive(_periodicDamageObject, false);
        LedBlackOn();
    }

    public void LedBlackOn()
    {
        SetActive(_LedBlack, true);
        SetActive(_LedRed, false);
    }

    public void LedRedOn()
    {
        SetActive(_LedRed, true);
        SetActive(_LedBlack, false);
    }

    public void SwitchLedColor()
    {
        if (_LedRed != null && _LedRed.ActiveSelf) LedBlackOn();
        else LedRedOn();
    }

    public bool IsRedLedOn() => _LedRed != null && _LedRed.ActiveSelf;

    public void ConquerAreaPlayerDetectionON() => SetActive(_conquerAreaPlayerDetection, true);

    public void ConquerAreaPlayerDetectionOFF() => SetActive(_conquerAreaPlayerDetection, false);

    public void ConquerPointIsBroken()
    {
        if (_poisonParticleFirstStart != null)
        {
            _poisonParticleFirstStart.GameObject.SetActive(true);
            _poisonParticleFirstStart.Play();
        }
        _isBroken = true;
        SetActive(_periodicDamageObject, true);
        if (_modelConquerObject != null && !_modelConquerObject.ActiveSelf)
        {
            // Out of view: no burst; the steady cloud shows when the player comes near.
            if (_poisonParticleFirstStart != null)
            {
                _poisonParticleFirstStart.Stop(clear: true);
                _poisonParticleFirstStart.GameObject.SetActive(false);
            }
            _switedToPrewarmParticle = true;
            if (_poisonParticlePrewarm != null) _poisonParticlePrewarm.GameObject.SetActive(false);
        }
        else if (_poisonParticlePrewarm != null)
        {
            // In view: the steady cloud rises with the burst and stays, not only after the player looks away and back.
            _poisonParticlePrewarm.GameObject.SetActive(true);
            _poisonParticlePrewarm.Play();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(LookRenderZoneTag)) return;
        SetActive(_modelConquerObject, true);
        if (_isBroken && _poisonParticlePrewarm != null)
        {
            _poisonParticlePrewarm.GameObject.SetActive(true);
            _poisonParticlePrewarm.Play();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(LookRenderZoneTag)) return;
        SetActive(_modelConquerObject, false);
        if (!_isBroken) return;
        if (_switedToPrewarmParticle)
        {
            if (_poisonParticlePrewarm != null) _poisonParticlePrewarm.Stop();
        }
        else
        {
            if (_poisonParticleFirstStart != null)
            {
                _poisonParticleFirstStart.Stop(clear: true);
                _poisonParticleFirstStart.GameObject.SetActive(false);
            }
            _switedToPrewarmParticle = true;
        }
        if (_poisonParticlePrewarm != null) _poisonParticlePrewarm.GameObject.SetActive(false);
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go != null && go.ActiveSelf != active) go.SetActive(active);
    }
}
