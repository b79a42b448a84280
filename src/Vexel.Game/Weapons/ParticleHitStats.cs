using Vexel.Engine.Particles;
using Vexel.Engine.Physics;

namespace Vexel.Game.Weapons;

/// <summary>
/// The settings every particle hit handler carries, firearm bullets and melee blows alike, in one
/// order: hit effect, push, micro-stun, killing impulse, gore, body and gore blasts, penetration.
/// </summary>
public abstract class ParticleHitStats : Component
{
    public ParticleSystem? _particleSystem;
    public GameObject? _FxEndPoint;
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
    public int _layerMarkForBody;
    public float _forceParaTocarBody;
    public float _radiusParaTocarBody;
    public float _multiBodyIsDathExplo;
    public bool _isEndExposionGore;
    public int _layerMarkForGore;
    public float _forceParaTocarGore;
    public float _radiusParaTocarGore;
    public int _maxPenetration;
    public int _PenetrationLeft;
    public ParticleSystem? _peretrarionBullet;
    public bool _esPenetration;
    public float _petertationPernectBajarDamage;
    public Transform? _vectorInStart;
    public Transform? _VectorForPenetration;
    public Transform? _PenetrarionEnterPoint;
    public int _layerMaskForPenetration = Physics3D.AllLayers;
    public bool _primeroBulletPenetration = true;
    // Each copy keeps its own, made with room for a volley's hits on one body (a list copied from the template would start with none).
    [NonSerialized] public List<ParticleCollisionEvent> _colEventes = new(32);
}
