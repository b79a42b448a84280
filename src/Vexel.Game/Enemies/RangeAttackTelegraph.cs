using Vexel.Engine.Audio;

namespace Vexel.Game.Enemies;

/// <summary>
/// Shows where the shooter's hit comes from, without changing when it lands: in the last moments
/// before its attack timer fires with the player in reach, a red aim line runs from the muzzle to
/// the player and the muzzle glows brighter; at the shot a tracer flashes along the same line and
/// the gun cracks.
/// </summary>
public sealed class RangeAttackTelegraph : Component
{
    public EnemyRange? _enemy;
    public Transform? _muzzle;
    public GameObject? _muzzleGlow;
    /// <summary>Unit-length line along its own +Z, stretched to the target.</summary>
    public GameObject? _aimLine;
    public GameObject? _tracer;
    public AudioSource? _shotSource;
    /// <summary>Seconds before the shot that the aim shows.</summary>
    public float _windUp = 0.5f;
    public float _tracerTime = 0.09f;
    /// <summary>Aim at the player's chest, not his feet.</summary>
    public float _aimHeight = 1.1f;

    [NonSerialized] private float _tracerLeft;

    /// <summary>True while the aim line shows.</summary>
    public bool Aiming => _aimLine != null && _aimLine.ActiveSelf;

    protected override void Awake()
    {
        _enemy ??= GetComponent<EnemyRange>();
        Show(_aimLine, false);
        Show(_tracer, false);
        Show(_muzzleGlow, false);
    }

    protected override void LateUpdate()
    {
        var e = _enemy;
        if (e == null || !e._alive)
        {
            Stop();
            return;
        }
        if (_tracerLeft > 0f)
        {
            _tracerLeft -= Time.DeltaTime;
            if (_tracerLeft <= 0f) Show(_tracer, false);
            else Stretch(_tracer);
        }
        bool aim = e._timeHastaAttack < _windUp && e._distansHastaPlayer <= e._attackMaxDistans;
        Show(_aimLine, aim);
        Show(_muzzleGlow, aim);
        if (!aim) return;
        Stretch(_aimLine);
        if (_muzzleGlow != null)
        {
            float t = _windUp > 0f ? 1f - Mathf.Clamp01(e._timeHastaAttack / _windUp) : 1f;
            _muzzleGlow.Transform.LocalScale = new Vector3(0.6f + 1.2f * t);
        }
    }

    /// <summary>The shot itself: the tracer and the crack.</summary>
    public void Shot()
    {
        Show(_aimLine, false);
        Show(_muzzleGlow, false);
        _tracerLeft = _tracerTime;
        Show(_tracer, true);
        Stretch(_tracer);
        if (_shotSource != null) EnemySoundLimit.Play(_shotSource);
    }

    public void Stop()
    {
        _tracerLeft = 0f;
        Show(_aimLine, false);
        Show(_tracer, false);
        Show(_muzzleGlow, false);
    }

    private void Stretch(GameObject? line)
    {
        var target = Player.TargetForEnemy;
        if (line == null || target == null) return;
        var from = (_muzzle ?? Transform).Position;
        var tp = target.Transform.Position;
        var to = new Vector3(tp.X, tp.Y + _aimHeight, tp.Z);
        var d = to - from;
        float len = d.Length();
        if (len < 1e-3f) return;
        line.Transform.Position = from;
        line.Transform.Rotation = VectorMath.LookRotation(d / len);
        line.Transform.LocalScale = new Vector3(1f, 1f, len);
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }
}
