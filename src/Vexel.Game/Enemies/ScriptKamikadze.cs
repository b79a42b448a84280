using Vexel.Engine.Audio;
using Vexel.Engine.Particles;
using Vexel.Engine.Physics;

namespace Vexel.Game.Enemies;

/// <summary>
/// The bomb a kamikaze carries. It beeps and flashes its LED faster the nearer the player comes, holds
/// the LED lit and sounds a fading warning inside the enemy's reach, and goes off when the player has
/// stayed in reach for the fuse time or when the enemy dies of anything else. The blast hurts and
/// throws the player and every enemy around it, less with distance, breaks the dead into pieces and
/// sets off other kamikazes it kills; each bomb goes off once.
/// </summary>
public class ScriptKamikadze : Component
{
    /// <summary>Damage that kills any enemy: the fuse hands the bomber to its own death.</summary>
    public const float SelfDestructDamage = 1_000_000_000f;
    /// <summary>Gore level that breaks every part off.</summary>
    public const int BlastGoreLvl = 9;

    public float _maxDistansForBoom;
    public float _currentDistanseHastaPlayer;
    public float _timeHastaBoom = 1.5f;
    public float _timeCounterBoom;
    public bool _boomIsEnabled = true;
    public EnemyMelee? _enemy;
    public GoreEnemy? _goreEnemy;
    public Transform? _transfromDeBomb;
    public float _forceDeGore;
    public AudioSource? _audioSourceLejos;
    public AudioSource? _audioSourceCerca;
    public AudioSource? _audioSourceBoom;
    public float _minAlarmDistanceLejosAudioPick = 10f;
    public float _minRepeatRateLejosAudioPick = 1f;
    public float _maxRepeatRateLejosAudioPick = 0.15f;
    public float _timerLejosAudioPick;
    public float _fadeDurationForSoundCerca = 0.4f;
    public GameObject? _bombLed;
    public GameObject? _boombParticleSystemObject;
    public ParticleSystem? _boombParticleSystem;
    public int _layerMarkForTouchObject;
    public float _radiusParaTocarObject = 4f;
    public float _forceParaBoom;
    public float _damageDeBoom = 50f;
    /// <summary>True once the bomb has gone off.</summary>
    public bool _isBoomed;

    // One overlap buffer per link of a chain of bombs (a blast may set the next bomb off inside it,
    // and must not overwrite the outer blast's list), shared by every bomber on the thread. Links
    // made with the first bomber, so a long chain in a big horde finds them ready.
    [ThreadStatic] private static List<Collider[]>? t_found;
    private const int ChainLinksAhead = 32;
    [ThreadStatic] private static int t_chainDepth;
    [NonSerialized] private float _ledOffIn;
    [NonSerialized] private int _fade;
    [NonSerialized] private float _fadeT;
    [NonSerialized] private float _fadeFrom;
    [NonSerialized] private int _fadeStartedFrame = -1;

    protected override void Awake()
    {
        _enemy = GetComponent<EnemyMelee>();
        if (_enemy != null) _maxDistansForBoom = _enemy._attackMaxDistans;
        _timeCounterBoom = _timeHastaBoom;
        var buffers = t_found ??= new List<Collider[]>(ChainLinksAhead);
        while (buffers.Count < ChainLinksAhead) buffers.Add(new Collider[64]);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        StepFade(dt);
        var enemy = _enemy;
        if (enemy == null) return;
        float distance = enemy._distansHastaPlayer;

        // The fuse burns only while the player stays within reach; stepping out resets it in full.
        if (distance < enemy._attackMaxDistans)
        {
            _timeCounterBoom -= dt;
            if (_timeCounterBoom <= 0f) enemy.TakeDamage(SelfDestructDamage);
        }
        else _timeCounterBoom = _timeHastaBoom;

        BlinkTimer(dt);
        if (_boomIsEnabled) Warnings(distance, dt);
    }

    private void Warnings(float distance, float dt)
    {
        var cerca = _audioSourceCerca;
        if (distance < _maxDistansForBoom)
        {
            _timerLejosAudioPick = 0f;
            if (cerca != null && (!cerca.IsPlaying || _fade < 0))
            {
                StartFade(fadeIn: true);
                StopLed();
                SetLed(true);
            }
            return;
        }

        if (cerca != null && cerca.IsPlaying && _fade >= 0) StartFade(fadeIn: false);
        if (distance < _minAlarmDistanceLejosAudioPick)
        {
            _timerLejosAudioPick += dt;
            if (_timerLejosAudioPick >= CalculateRepeatRate(distance))
            {
                if (_audioSourceLejos != null) _audioSourceLejos.Play();
                _timerLejosAudioPick = 0f;
                LedBombPickPick();
            }
        }
        else _timerLejosAudioPick = 0f;
    }

    /// <summary>Seconds between beeps: the alarm-distance interval far out, the short one at the bomber.</summary>
    public float CalculateRepeatRate(float distanceToPlayer)
    {
        float t = _minAlarmDistanceLejosAudioPick > 0f ? Mathf.Clamp01(distanceToPlayer / _minAlarmDistanceLejosAudioPick) : 1f;
        return _maxRepeatRateLejosAudioPick + (_minRepeatRateLejosAudioPick - _maxRepeatRateLejosAudioPick) * t;
    }

    public Transform GetPointDeBomb() => _transfromDeBomb ?? Transform;

    public bool GetStatusEnabledDeBoom() => _boomIsEnabled;

    // ---- LED ----

    // One blink: lit now, off after a fraction of the slow beep interval. Timed in Update, since a
    // horde of bombers blinks all the time.
    public void LedBombPickPick()
    {
        SetLed(true);
        _ledOffIn = _minRepeatRateLejosAudioPick / 1.5f;
        if (_ledOffIn <= 0f) _ledOffIn = float.Epsilon;
    }

    /// <summary>True while a blink waits to put the LED out.</summary>
    public bool Blinking => _ledOffIn > 0f;

    private void BlinkTimer(float dt)
    {
        if (_ledOffIn <= 0f) return;
        _ledOffIn -= dt;
        if (_ledOffIn <= 0f) SetLed(false);
    }

    private void StopLed() => _ledOffIn = 0f;

    private void SetLed(bool on)
    {
        if (_bombLed != null && _bombLed.ActiveSelf != on) _bombLed.SetActive(on);
    }

    // ---- close warning ----

    // One fade at a time: a fade-out left running would otherwise silence a later fade-in. Stepped
    // in Update, not a routine: a horde of bombers starts and stops these all the time.
    private void StartFade(bool fadeIn)
    {
        _fade = 0;
        _fadeStartedFrame = Time.FrameCount;
        var source = _audioSourceCerca;
        if (source == null) return;
        if (fadeIn)
        {
            // From where a fade-out left it, else from silence.
            _fadeT = source.IsPlaying ? source.Volume * _fadeDurationForSoundCerca : 0f;
            source.Enabled = true;
            source.Volume = Fraction(_fadeT);
            if (!source.IsPlaying) source.Play();
            if (_fadeT < _fadeDurationForSoundCerca) _fade = 1;
        }
        else
        {
            _fadeFrom = source.Volume;
            _fadeT = 0f;
            _fade = -1;
        }
    }

    /// <summary>The close warning is fading in (1), out (-1), or neither (0).</summary>
    public int Fade => _fade;

    // From the frame after the fade started, as a routine's first wait would.
    private void StepFade(float dt)
    {
        var source = _audioSourceCerca;
        if (_fade == 0 || _fadeStartedFrame == Time.FrameCount) return;
        if (source == null)
        {
            _fade = 0;
            return;
        }
        _fadeT += dt;
        if (_fade > 0)
        {
            source.Volume = Fraction(_fadeT);
            if (_fadeT >= _fadeDurationForSoundCerca) _fade = 0;
            return;
        }
        source.Volume = _fadeFrom * (1f - Fraction(_fadeT));
        if (_fadeT < _fadeDurationForSoundCerca) return;
        source.Stop();
        source.Enabled = false;
        _fade = 0;
    }

    private float Fraction(float t) => _fadeDurationForSoundCerca > 0f ? Mathf.Clamp01(t / _fadeDurationForSoundCerca) : 1f;

    // ---- the blast ----

    /// <summary>The blast, once: called by the enemy's death whatever killed it.</summary>
    public virtual void Boom()
    {
        if (!_boomIsEnabled) return;
        // Cleared first: whatever this blast sets off cannot set this bomb off again.
        _boomIsEnabled = false;
        _isBoomed = true;

        if (_audioSourceCerca != null && _audioSourceCerca.IsPlaying) StartFade(fadeIn: false);
        StopLed();
        SetLed(false);
        if (_audioSourceBoom != null)
        {
            _audioSourceBoom.Enabled = true;
            _audioSourceBoom.Play();
        }
        if (_boombParticleSystemObject != null) _boombParticleSystemObject.SetActive(true);
        if (_boombParticleSystem != null && _boombParticleSystem.GameObject.ActiveInHierarchy) _boombParticleSystem.Play();

        var p = GetPointDeBomb().Position;
        if (_goreEnemy != null) _goreEnemy.GoreIfDeath(BlastGoreLvl, p, _forceDeGore);

        var buffers = t_found ??= new List<Collider[]>();
        if (buffers.Count <= t_chainDepth) buffers.Add(new Collider[64]);
        var found = buffers[t_chainDepth++];
        try
        {
            BlastWave.Hit(found, p, Transform.Position, _radiusParaTocarObject, _layerMarkForTouchObject,
                _damageDeBoom, _damageDeBoom, _forceParaBoom, _forceDeGore, spare: null);
        }
        finally
        {
            t_chainDepth--;
        }
    }

    protected override void OnDestroy()
    {
        if (_audioSourceLejos != null) _audioSourceLejos.Stop();
        if (_audioSourceCerca != null) _audioSourceCerca.Stop();
    }
}
