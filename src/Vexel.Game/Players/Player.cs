using System.Collections;
using System.Globalization;
using Vexel.Engine.Particles;

namespace Vexel.Game.Players;

/// <summary>
/// The player character's vitals: health, armour, the equipment bonuses, the two damage entry points,
/// poison and web effects, healing, and the death sequence that hands over to the death menu.
/// </summary>
public sealed partial class Player : Component
{
    public const string DeathTrigger = "PlayerDeathAnimation";
    public const float PoisonTintOpacity = 0.75f;
    public const float PoisonTintFadeSeconds = 2f;

    [ThreadStatic] public static Player? InstansPlayer;
    [ThreadStatic] public static GameObject? TargetForEnemy;
    [ThreadStatic] public static Vector3 PlayerPosition;
    [ThreadStatic] public static float CurrentWeaponDamage;
    [ThreadStatic] public static int CurrentWeaponGore;

    public bool _puedoMorir = true;
    public float _healthDafault = 100f;
    public float _currentHealth;
    public float _maxHeals;
    public float _currentArmor;
    public float _hpExtraPercent;
    public float _armorExtraPercent;
    public float _poisonResistExtraPercent;
    public float _damageWeaponExtraPercent;
    public float _speedReloadExtraPercent;
    public float _damageMeleeWeaponExtraPercent;
    public float _speedMeleeAttackExtraPercent;
    public float _speedRunExtraPercent;
    public int _tickPereodickPosionDamageCounter;
    public float _tickPereodickPoisonDamageDeley = 1f;
    public float _damageForOneTicPereodickPoisonDamage;
    public bool _pereodicPoisonDamageIsActiv;
    public int _tickPereodickPavutinaDamageCounter;
    public float _tickPereodicPavutinaDamageDeley = 1f;
    public float _damageForOneTicPereodicPavutinaDamage;
    public bool _pereodicPavutinaDamageIsActiv;
    public Text? _textUiCounterDePoison;
    public Text? _textUiCounterDeDropSpeed;
    public GameObject? _poisonSpriteUi;
    public GameObject? _dropDownSpriteUi;
    public GameObject? _poisonUIIndicator;
    public Image? _poisonSpriteUiImage;
    public bool _fadeInUiPoisonEnabled;
    public bool _fadeOutUiPoisonEnabled;
    public bool _alive = true;
    public ParticleSystem? _fxBlood;
    public TakeDamageSound? _takeDamageSound;
    public EatAlgoSound? _eatAlgoSound;
    public StepSound? _stepSound;
    public bool _playerControlIsActiv;

    [NonSerialized] private Animator? _animator;
    [NonSerialized] private IPlayerMovement? _movement;
    [NonSerialized] private IPlayerArsenal? _arsenal;
    // The poison tint's fade: +1 in, -1 out, 0 still. Stepped in Update, not run as routines:
    // the pools and webs of a horde start and stop it all the time.
    [NonSerialized] private int _tintFade;
    [NonSerialized] private float _tintFadeSeconds;
    [NonSerialized] private float _tintFadeFrom;

    // ---- lifecycle ----

    protected override void Awake()
    {
        SetActive(_poisonSpriteUi, false);
        SetActive(_dropDownSpriteUi, false);
        Time.TimeScale = 1f;
        _arsenal = GetComponent<IPlayerArsenal>();
        TargetForEnemy = GameObject;
        _currentHealth = _healthDafault;
        InstansPlayer = this;
        _movement = GetComponent<IPlayerMovement>();
        ReEquipItemInGame();
    }

    protected override void Start()
    {
        _animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        Time.TimeScale = 1f;
        GameHooks.PlayerHud?.HpBarPlayerUpdate();
        Invoke(nameof(ReEquipItemInGame), 1f);
        // The settings store is built after the player, so it was not there to listen to at enable.
        ListenForWebData();
    }

    protected override void Update()
    {
        if (_playerControlIsActiv) _arsenal?.AutoShoot();
        PlayerPosition = Transform.Position;
        if (_tintFade != 0) StepTintFade();
        StepTicks();
    }

    protected override void LateUpdate()
    {
        if (_playerControlIsActiv) _arsenal?.Look();
        if (_spentFirearms.Count > 0) ReturnSpentFirearms();
    }

    // ---- control ----

    public void PlayerControlOn()
    {
        _playerControlIsActiv = true;
        Invoke(nameof(TryShowFirstFigthManual), 1f);
    }

    public void PlayerControlOff() => _playerControlIsActiv = false;

    public bool PlayerControlStatus() => _playerControlIsActiv;

    public void TryShowFirstFigthManual()
    {
        var waves = WaveLogic.WaveLogicInstance;
        var tutorials = GameHooks.Tutorials;
        if (waves != null && waves.IsActiveAndEnabled && tutorials is not null && !tutorials.ManualFirstFigthShowed)
            GameController.GameControllerInstance?.OpenManualFirstFigth();
    }

    public void SetMeleeIdleStartGamePlayButton() => _arsenal?.SetMeleeIdleStartGamePlayButton();

    /// <summary>Stands the character still: no move direction, no speed.</summary>
    public void StopMovement()
    {
        if (_movement is null) return;
        _movement.SetZeroMovDirection();
        _movement.CurrentMoveSpeed = 0f;
    }

    // ---- flags and queries ----

    public void SetPuedoMorir(bool puedoMorir) => _puedoMorir = puedoMorir;

    public void SetPisobilidadDeMorir(bool status) => _puedoMorir = status;

    public bool IsAliveStatus() => _alive;

    public float GetCurrentHP() => _currentHealth;

    public float GetMaxHP() => _maxHeals;

    public void ClampIntHP() => _currentHealth = ClampHealth(_currentHealth);

    public bool GetPereodicPoisonDamageIsActivStatus() => _pereodicPoisonDamageIsActiv;

    public bool GetPereodicPavutinaDamageIsActivStatus() => _pereodicPavutinaDamageIsActiv;

    // Whole number, never below 0 nor above the maximum.
    private float ClampHealth(float health)
    {
        health = MathF.Truncate(health);
        if (health < 0f) health = 0f;
        if (health > _maxHeals) health = _maxHeals;
        return health;
    }

    // ---- equipment bonuses ----

    public void ResetExtraStat()
    {
        _hpExtraPercent = 0f;
        _armorExtraPercent = 0f;
        _poisonResistExtraPercent = 0f;
        _damageWeaponExtraPercent = 0f;
        _speedReloadExtraPercent = 0f;
        _damageMeleeWeaponExtraPercent = 0f;
        _speedMeleeAttackExtraPercent = 0f;
        _speedRunExtraPercent = 0f;
    }

    /// <summary>Adds one worn item's bonuses to the totals.</summary>
    public void GetExtraStatDeItems(float hpExPers, float armorExPers, float poisonResistExPers, float damageWeaponExPers,
        float speedReloadExPers, float damageMeleeExPers, float speedMeleeExPers, float speedRunExPers)
    {
        _hpExtraPercent += hpExPers;
        _armorExtraPercent += armorExPers;
        _poisonResistExtraPercent += poisonResistExPers;
        _damageWeaponExtraPercent += damageWeaponExPers;
        _speedReloadExtraPercent += speedReloadExPers;
        _damageMeleeWeaponExtraPercent += damageMeleeExPers;
        _speedMeleeAttackExtraPercent += speedMeleeExPers;
        _speedRunExtraPercent += speedRunExPers;
    }

    /// <summary>Applies the bonuses; health refills to the new maximum.</summary>
    public void AddExtraStatInGamePlay()
    {
        _maxHeals = _currentHealth = RaiseByPercent(_healthDafault, _hpExtraPercent);
        if (_movement is not null) _movement.CurrentMoveSpeed = RaiseByPercent(_movement.MoveSpeedDefault, _speedRunExtraPercent);
        _currentArmor = _armorExtraPercent;
        _arsenal?.ApplyMeleeBonuses(_damageMeleeWeaponExtraPercent, _speedMeleeAttackExtraPercent);
        var hud = GameHooks.PlayerHud;
        if (hud is not null)
        {
            hud.HpBarPlayerUpdate();
            hud.SetMaxHp(_maxHeals);
        }
    }

    public static float RaiseByPercent(float value, float percent) => percent == 0f ? value : value + percent * (value / 100f);

    public void ReEquipItemInGame()
    {
        _arsenal?.EquipWornItems();
        _arsenal?.SetMeleeIdleStartGamePlayButton();
        AddExtraStatInGamePlay();
        GameHooks.PlayerHud?.HpBarPlayerUpdate();
    }

    /// <summary>The shop's try-on: only the preview set is shown; bonuses stay those of the worn set.</summary>
    public void ReEquipItemInGameForPeview() => EquipPreviewItemsFromShop();

    partial void EquipPreviewItemsFromShop();

    // ---- damage ----

    public void TakeDamage(float damage)
    {
        float loss = damage + damage / -100f * _currentArmor;
        _currentHealth = ClampHealth(_currentHealth - loss);
        if (_fxBlood != null) _fxBlood.Play();
        AfterLoss(poison: false);
    }

    public void TakePoisonDamage(float damage)
    {
        _currentHealth = ClampHealth(_currentHealth - damage);
        AfterLoss(poison: true);
    }

    // Sound, bar and the death check shared by both kinds of damage.
    private void AfterLoss(bool poison)
    {
        if (_alive) PlayTakeDamageSound();
        GameHooks.PlayerHud?.HpBarPlayerUpdate();

        if (_currentHealth <= 0f && _puedoMorir)
        {
            if (_alive) DeathSequence();
            return;
        }

        var tutorials = GameHooks.Tutorials;
        if (tutorials is null) return;
        if (poison && !tutorials.ManualFirstPoisonShowed) GameController.GameControllerInstance?.OpenManualFirstPoison();
        else if (!poison && !tutorials.ManualFirstHealShowed) GameController.GameControllerInstance?.OpenManualFirstHeal();
    }

    private void DeathSequence()
    {
        if (_animator != null) _animator.SetTrigger(DeathTrigger);
        StopMovement();
        _playerControlIsActiv = false;
        GameHooks.ReloadSound?.Stop();
        var controller = GameController.GameControllerInstance;
        if (controller != null)
        {
            if (Time.TimeScale != GameController.DeathTimeScale) controller.SetGameTimeScale(GameController.DeathTimeScale);
            controller.OpenDeathMenu();
        }
        _alive = false;
    }

    public void TakeMedPack(float hpMedPack)
    {
        _currentHealth = MathF.Max(_currentHealth, 0f) + hpMedPack;
        if (_currentHealth > _maxHeals) _currentHealth = _maxHeals;
        if (_eatAlgoSound != null) _eatAlgoSound.PlayEatSound();
    }

    // ---- sounds ----

    public void PlayTakeDamageSound()
    {
        if (_takeDamageSound != null) _takeDamageSound.PlayTakeDamageSound();
    }

    public void DisabelAllSoundDePlayer()
    {
        if (_takeDamageSound != null) _takeDamageSound.StopAll();
    }

    // ---- poison ----

    public void StartPereodicPoisonDamage(int tickCount, float damageForTick)
    {
        if (_pereodicPoisonDamageIsActiv)
        {
            _tickPereodickPosionDamageCounter = Math.Max(_tickPereodickPosionDamageCounter, tickCount);
            // Compared after resistance, so a weaker second source never lowers the damage.
            float reduced = damageForTick + damageForTick / -100f * _poisonResistExtraPercent;
            if (reduced >= _damageForOneTicPereodickPoisonDamage) _damageForOneTicPereodickPoisonDamage = reduced;
            return;
        }
        if (!_alive) return;
        // A run still waiting (cured, it would end at its next pass) starts over with this one:
        // one run of ticks at a time.
        FadeInUiPoison();
        _tickPereodickPosionDamageCounter = tickCount;
        _damageForOneTicPereodickPoisonDamage = damageForTick + damageForTick / -100f * _poisonResistExtraPercent;
        if (PoisonPass()) _poisonTicks.Wait(_tickPereodickPoisonDamageDeley);
    }

    // One pass of the poison's ticks; false once they are over.
    private bool PoisonPass()
    {
        if (_tickPereodickPosionDamageCounter <= 0)
        {
            _damageForOneTicPereodickPoisonDamage = 0f;
            _pereodicPoisonDamageIsActiv = false;
            SetActive(_poisonSpriteUi, false);
            FadeOutUiPoison();
            return false;
        }
        if (!_pereodicPoisonDamageIsActiv)
        {
            // The first pass only marks the poisoning.
            _pereodicPoisonDamageIsActiv = true;
            if (_alive) SetActive(_poisonSpriteUi, true);
        }
        else TakePoisonDamage(_damageForOneTicPereodickPoisonDamage);
        ShowTicks(_textUiCounterDePoison, _tickPereodickPosionDamageCounter);
        if (Log.Writes(LogLevel.Info)) Log.Info("Poison tick, left " + _tickPereodickPosionDamageCounter + ", health " + _currentHealth);
        _tickPereodickPosionDamageCounter--;
        return true;
    }

    /// <summary>
    /// Ticks that wait between passes, stepped from Update instead of run as a routine: a horde's
    /// pools and webs start them all the time. A pass is due as a routine's wait would end: in a
    /// later frame, once the scaled clock has reached it.
    /// </summary>
    private struct Ticks
    {
        public bool Running;
        private double _due;
        private int _frame;
        // A wait of one frame more after the timed one (the web's first pass).
        public bool ThenAFrame;

        public void Wait(float seconds)
        {
            Running = true;
            _due = Time.Elapsed + seconds;
            _frame = Time.FrameCount;
        }

        public void WaitAFrame()
        {
            Running = true;
            _due = double.NegativeInfinity;
            _frame = Time.FrameCount;
        }

        public readonly bool Due => Running && Time.FrameCount > _frame && Time.Elapsed >= _due - 1e-9;
    }

    [NonSerialized] private Ticks _poisonTicks;
    [NonSerialized] private Ticks _webTicks;

    private void StepTicks()
    {
        if (_poisonTicks.Due)
        {
            if (PoisonPass()) _poisonTicks.Wait(_tickPereodickPoisonDamageDeley);
            else _poisonTicks.Running = false;
        }
        if (_webTicks.Due)
        {
            if (_webTicks.ThenAFrame)
            {
                _webTicks.ThenAFrame = false;
                _webTicks.WaitAFrame();
            }
            else WebPass();
        }
    }

    public void FinPereodickPosionDamage()
    {
        _tickPereodickPosionDamageCounter = 0;
        _pereodicPoisonDamageIsActiv = false;
    }

    public void SetCountDePoisonFix(int count) => _tickPereodickPosionDamageCounter = count;

    public void StatusPeredicPoisonDamageOff() => _pereodicPoisonDamageIsActiv = false;

    // ---- spider web ----

    public void StartPereodicPavutinaDamage(int tickCount, float damageForTick, float percentDeDropSpeedPlayerMovment)
    {
        if (_pereodicPavutinaDamageIsActiv)
        {
            _tickPereodickPavutinaDamageCounter = Math.Max(_tickPereodickPavutinaDamageCounter, tickCount);
            return;
        }
        if (!_alive) return;
        FadeInUiPoison();
        _tickPereodickPavutinaDamageCounter = tickCount;
        var movement = _movement;
        // A run still waiting (freed, it would end at its next pass) starts over with this one,
        // slowing from the speed it will give back.
        if (!_webTicks.Running) _webSpeedToRestore = movement?.CurrentMoveSpeed ?? 0f;
        if (movement is not null) movement.CurrentMoveSpeed = _webSpeedToRestore - _webSpeedToRestore / 100f * percentDeDropSpeedPlayerMovment;
        // Poison resistance also protects from webs.
        _damageForOneTicPereodicPavutinaDamage = damageForTick - damageForTick / 100f * _poisonResistExtraPercent;
        WebPass();
    }

    [NonSerialized] private float _webSpeedToRestore;

    // One pass of the web's ticks, and the wait after it; the ticks stop when it is over.
    private void WebPass()
    {
        if (_tickPereodickPavutinaDamageCounter <= 0)
        {
            _damageForOneTicPereodicPavutinaDamage = 0f;
            _pereodicPavutinaDamageIsActiv = false;
            SetActive(_dropDownSpriteUi, false);
            FadeOutUiPoison();
            if (_movement is not null) _movement.CurrentMoveSpeed = _webSpeedToRestore;
            _webTicks.Running = false;
            return;
        }
        if (_pereodicPavutinaDamageIsActiv)
        {
            ShowTicks(_textUiCounterDeDropSpeed, _tickPereodickPavutinaDamageCounter);
            TakePoisonDamage(_damageForOneTicPereodicPavutinaDamage);
            _tickPereodickPavutinaDamageCounter--;
            _webTicks.Wait(_tickPereodicPavutinaDamageDeley);
        }
        else
        {
            _pereodicPavutinaDamageIsActiv = true;
            if (_alive) SetActive(_dropDownSpriteUi, true);
            ShowTicks(_textUiCounterDeDropSpeed, _tickPereodickPavutinaDamageCounter);
            _tickPereodickPavutinaDamageCounter--;
            _webTicks.Wait(_tickPereodicPavutinaDamageDeley);
            _webTicks.ThenAFrame = true;
        }
    }

    public void FinPereodickPavutinaDamage() => _tickPereodickPavutinaDamageCounter = 0;

    public void StatusPeredicPavutinaDamageOff() => _pereodicPavutinaDamageIsActiv = false;

    // Counts of 20 or more (a hazard the player still stands in) show as a blank.
    private static void ShowTicks(Text? label, int ticks)
    {
        if (label == null) return;
        label.Value = ticks is >= 0 and < 20 ? s_tickTexts[ticks] : ticks < 0 ? ticks.ToString(CultureInfo.InvariantCulture) : " ";
    }

    private static readonly string[] s_tickTexts = MakeTickTexts();

    private static string[] MakeTickTexts()
    {
        var texts = new string[20];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    // ---- poison tint ----

    public void FadeInUiPoison()
    {
        if (_fadeInUiPoisonEnabled) return;
        _fadeInUiPoisonEnabled = true;
        if (_poisonUIIndicator == null) return;
        // Already shown (a fade-out is under way): switching it on again would not restart the fade.
        if (_poisonUIIndicator.ActiveSelf) FadeInUiPoisonStartCoroutine();
        else _poisonUIIndicator.SetActive(true);
    }

    public void FadeInUiPoisonStartCoroutine()
    {
        if (_tintFade < 0) _fadeOutUiPoisonEnabled = false;
        StartTintFade(1);
    }

    public void FadeOutUiPoison()
    {
        if (_fadeOutUiPoisonEnabled) return;
        _fadeOutUiPoisonEnabled = true;
        FadeOutUiPoisonStartCoroutine();
    }

    public void FadeOutUiPoisonStartCoroutine()
    {
        if (_tintFade > 0) _fadeInUiPoisonEnabled = false;
        StartTintFade(-1);
    }

    // A fade takes its first step at once, then one a frame.
    private void StartTintFade(int direction)
    {
        _tintFade = direction;
        _tintFadeSeconds = 0f;
        _tintFadeFrom = _poisonSpriteUiImage != null ? _poisonSpriteUiImage.Color.A : 0f;
        StepTintFade();
    }

    private void StepTintFade()
    {
        _tintFadeSeconds += Time.DeltaTime;
        float t = Mathf.Clamp01(_tintFadeSeconds / PoisonTintFadeSeconds);
        if (_poisonSpriteUiImage != null) _poisonSpriteUiImage.SetAlpha(_tintFade > 0 ? PoisonTintOpacity * t : _tintFadeFrom * (1f - t));
        if (_tintFadeSeconds < PoisonTintFadeSeconds) return;
        if (_tintFade > 0) _fadeInUiPoisonEnabled = false;
        else
        {
            _fadeOutUiPoisonEnabled = false;
            SetActive(_poisonUIIndicator, false);
        }
        _tintFade = 0;
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go != null) go.SetActive(active);
    }
}
