/*
 * Holds the tuning values of one melee blow and exposes them through read-only properties. Nothing
 * is computed or checked here: each property returns its field as it stands at that moment. The
 * fields follow the same order as the hit effect to gore blast settings of ParticleHitStats, which
 * MeleeWeaponWithParticleSystem reads when a particle lands.
 */
namespace Vexel.Game.Weapons.Melee;

/// <summary>The physical response of one melee weapon's blow: hit mark, push, micro-stun, killing throw and gore, body and gore blasts.</summary>
public sealed class MeleeWeaponStat : Component
{
    public GameObject? _fxEndPoint;
    /// <summary>
    /// The flags switch whole effects: in the particle blow, a force or time has no effect while
    /// the flag of its group is false.
    /// </summary>
    public bool _isPushing;
    public float _pushingForce;
    public bool _isEndMictostan;
    public float _mictoStanForce;
    public float _timeHastaMicroStan;
    public float _timeInMicroStan;
    public float _timeHastaDefautSpeedMovment;
    public float _microStanMultiplySpeedDown;
    public float _microStanMultipliSpeedToVolverOrigSpeed;
    public bool _lastShootPhisic;
    public float _lastShootForce;
    public bool _goreModeEnable;
    public float _forceGore;
    public bool _isEndExposionBody;
    /// <summary>
    /// A layer mask, not a layer index: the particle blow passes its setting of this name to the
    /// sphere query as the mask.
    /// </summary>
    public int _layerMarkForBody;
    public float _forceParaTocarBody;
    /// <summary>
    /// The particle blow skips the body blast at radius 0 or below and divides by the radius to
    /// fade damage.
    /// </summary>
    public float _radiusParaTocarBody;
    public float _multiBodyIsDathExplo;
    public bool _isEndExposionGore;
    public int _layerMarkForGore;
    public float _forceParaTocarGore;
    public float _radiusParaTocarGore;

    public GameObject? FxEndPoint => _fxEndPoint;
    public bool IsPushing => _isPushing;
    public float PushingForece => _pushingForce;
    public bool IsEndMictostan => _isEndMictostan;
    public float MictoStanForce => _mictoStanForce;
    public float TimeHastaMicroStan => _timeHastaMicroStan;
    public float TimeInMicroStan => _timeInMicroStan;
    public float TimeHastaDefautSpeedMovment => _timeHastaDefautSpeedMovment;
    public float MicroStanMultiplySpeedDown => _microStanMultiplySpeedDown;
    public float MicroStanMultipliSpeedToVolverOrigSpeed => _microStanMultipliSpeedToVolverOrigSpeed;
    public bool LastShootPhisic => _lastShootPhisic;
    public float LastShootForce => _lastShootForce;
    public bool GoreModeEnable => _goreModeEnable;
    public float ForceGore => _forceGore;
    public bool IsEndExposionBody => _isEndExposionBody;
    public int LayerMarkForBody => _layerMarkForBody;
    public float ForceParaTocarBody => _forceParaTocarBody;
    public float RadiusParaTocarBody => _radiusParaTocarBody;
    public float MultiBodyIsDathExplo => _multiBodyIsDathExplo;
    public bool IsEndExposionGore => _isEndExposionGore;
    public int LayerMarkForGore => _layerMarkForGore;
    public float ForceParaTocarGore => _forceParaTocarGore;
    public float RadiusParaTocarGore => _radiusParaTocarGore;
}
