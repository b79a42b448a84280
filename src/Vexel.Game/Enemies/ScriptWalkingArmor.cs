using Vexel.Engine.Audio;
using Vexel.Engine.Particles;
using Vexel.Engine.Physics;

namespace Vexel.Game.Enemies;

/// <summary>
/// The armoured walker's ground slam. The attack animation first raises the warning (a ring on the
/// ground that grows to the blast's radius until the blow), then calls the slam: everyone within
/// the radius is hurt less with distance, thrown and, when killed, torn apart. Each call is one
/// blow; there is no cooldown of its own.
/// </summary>
public sealed class ScriptWalkingArmor : Component
{
    public EnemyMelee? _enemy;
    public GoreEnemy? _goreEnemy;
    public Transform? _transfromDeAttackComoBomb;
    public float _forceDeGore = 600f;
    public AudioSource? _audioSourceBoom;
    public ParticleSystem? _paricleSystemAttackArmorWalking;
    public int _layerMarkForTouchObject;
    public float _radiusParaTocarObject = 3.5f;
    public float _forceParaBoom;
    public float _damageDeBoomToPlayer;
    public float _damageDeBoomToEnemy;

    /// <summary>The ground ring: scaled from nothing to the radius while the blow winds up.</summary>
    public GameObject? _warningRing;
    /// <summary>Seconds from the warning to the blow, as the attack animation times them.</summary>
    public float _warningTime = 0.9f;
    /// <summary>How long the full ring stays after the blow.</summary>
    public float _ringAfterBlow = 0.12f;

    // Shared by every walker on the thread (a slam never sets off another inside it), made with
    // the first one rather than in each walker's first slam.
    [ThreadStatic] private static Collider[]? t_found;
    [NonSerialized] private float _warningElapsed = -1f;
    [NonSerialized] private float _afterBlow;

    /// <summary>Seconds since the warning started; below 0 when no warning shows.</summary>
    public float WarningElapsed => _warningElapsed;

    protected override void Awake()
    {
        _enemy = GetComponent<EnemyMelee>();
        t_found ??= new Collider[64];
        if (_warningRing != null) _warningRing.SetActive(false);
    }

    public Transform GetPointDeBomb() => _transfromDeAttackComoBomb ?? Transform;

    /// <summary>Animation event at the start of the swing: the ring begins to grow.</summary>
    public void StartBoomWarning()
    {
        if (_enemy != null && !_enemy._alive) return;
        _warningElapsed = 0f;
        _afterBlow = 0f;
        ShowRing(0f);
    }

    protected override void Update()
    {
        if (_warningElapsed < 0f) return;
        if (_enemy != null && !_enemy._alive)
        {
            HideRing();
            return;
        }
        float dt = Time.DeltaTime;
        if (_afterBlow > 0f)
        {
            _afterBlow -= dt;
            if (_afterBlow <= 0f) HideRing();
            return;
        }
        _warningElapsed += dt;
        // A swing cut short (a blast threw the walker) never slams: the ring goes.
        if (_warningElapsed > _warningTime + 0.5f)
        {
            HideRing();
            return;
        }
        ShowRing(_warningTime > 0f ? Mathf.Clamp01(_warningElapsed / _warningTime) : 1f);
    }

    private void ShowRing(float share)
    {
        var ring = _warningRing;
        if (ring == null) return;
        if (!ring.ActiveSelf) ring.SetActive(true);
        float r = MathF.Max(0.05f, share * _radiusParaTocarObject);
        ring.Transform.LocalScale = new Vector3(r, 1f, r);
        var p = GetPointDeBomb().Position;
        // Flat on the ground under the blow, whatever the walker's body does.
        ring.Transform.Position = new Vector3(p.X, 0.04f, p.Z);
        ring.Transform.Rotation = Quaternion.Identity;
    }

    private void HideRing()
    {
        _warningElapsed = -1f;
        _afterBlow = 0f;
        if (_warningRing != null && _warningRing.ActiveSelf) _warningRing.SetActive(false);
    }

    /// <summary>Animation event at the blow: one slam.</summary>
    public void BoomAttackDeArmorEnemy()
    {
        if (_enemy != null && !_enemy._alive) return;
        ShowRing(1f);
        _warningElapsed = _warningTime;
        _afterBlow = _ringAfterBlow;

        if (_audioSourceBoom != null)
        {
            _audioSourceBoom.Enabled = true;
            EnemySoundLimit.Play(_audioSourceBoom);
        }
        if (_paricleSystemAttackArmorWalking != null) _paricleSystemAttackArmorWalking.Play();

        var p = GetPointDeBomb().Position;
        // The walker stands in its own slam: it neither hurts nor throws itself.
        BlastWave.Hit(t_found ??= new Collider[64], p, Transform.Position, _radiusParaTocarObject, _layerMarkForTouchObject,
            _damageDeBoomToPlayer, _damageDeBoomToEnemy, _forceParaBoom, _forceDeGore, spare: GameObject);
    }
}
