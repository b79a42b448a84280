using System.Globalization;
using Vexel.Game.Flow.Screens;

namespace Vexel.Game.Flow;

/// <summary>
/// What the run was, shown when it ends: time survived, the wave reached, kills by enemy kind, the
/// score and what became of it (banked less commission, or lost), with any evacuation fines. It sits
/// on the death menu, on the victory panel and over the evacuation's fade, and changes no timing.
/// One of our own screens: the run's end opens it through the screen host; its root keeps counting.
/// An evacuation or a victory fades straight to the main menu, so the menu of the reloaded scene
/// shows the card again beside its buttons, with "WATCH REPLAY", until the player moves on.
/// </summary>
public sealed class RunSummary : GameScreen
{
    public enum Outcome { Death, Evacuation, Victory }

    [ThreadStatic] public static RunSummary? Instance;

    /// <summary>The enemy kinds counted, by template name; copies are named after their template.</summary>
    public string[] _enemyKinds = Array.Empty<string>();

    /// <summary>What the host shows and hides: the veil and the card (a child, so the counting goes on).</summary>
    public GameObject? _face;
    public GameObject? _card;
    public RectTransform? _cardRect;
    public Vector2 _deathPosition;
    public Vector2 _victoryPosition;
    public Vector2 _evacuationPosition;
    public GameObject? _evacuationCover;
    public Text? _title;
    public Text? _timeValue;
    public Text? _waveValue;
    public Text? _scoreValue;
    public Text? _moneyCaption;
    public Text? _moneyValue;
    public Text? _moneyDetail;
    public Text? _killsValue;
    public GameObject? _noKills;
    /// <summary>One slot per kind, in <see cref="_enemyKinds"/> order: the slot and its count label.</summary>
    public List<GameObject> _killSlots = new();
    public List<Text> _killCounts = new();
    public float _killSlotStep = 88f;
    public float _killSlotsLeft = 230f;
    /// <summary>Where the card sits beside the main menu, and what only that card has (WATCH REPLAY, close).</summary>
    public Vector2 _menuPosition;
    public GameObject? _menuButtons;

    // What the last run that ended in the menu was, for the menu of the scene loaded after it.
    [ThreadStatic] private static Ended? s_forMenu;

    private sealed record Ended(Outcome Outcome, float Score, float Banked, float Seconds, float Fines, int[] Kills, WaveLogic.DifficultyLevel Wave);

    [NonSerialized] private int[] _kills = Array.Empty<int>();
    [NonSerialized] private float _seconds;
    [NonSerialized] private float _fines;
    [NonSerialized] private bool _ended;
    [NonSerialized] private bool _inMenu;

    public float SecondsSurvived => _seconds;
    public float Fines => _fines;
    public bool Shown => IsOpen;
    /// <summary>The card is the main menu's account of the run before this scene.</summary>
    public bool InMenu => _inMenu && IsOpen;

    protected internal override GameObject Face => _face ?? GameObject;
    public Outcome LastOutcome { get; private set; }
    public int LastScore { get; private set; }
    public int LastBanked { get; private set; }
    public int LastCommission { get; private set; }
    public int LastLost { get; private set; }
    public WaveLogic.DifficultyLevel LastWave { get; private set; }

    public int TotalKills
    {
        get
        {
            int sum = 0;
            for (int i = 0; i < _kills.Length; i++) sum += _kills[i];
            return sum;
        }
    }

    public int KillsOf(string kind)
    {
        int i = Array.IndexOf(_enemyKinds, kind);
        return i < 0 ? 0 : _kills[i];
    }

    protected override void Awake()
    {
        Instance = this;
        _kills = new int[_enemyKinds.Length];
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    // Play time: the run's clock runs while the waves run, the player lives and the run has not ended.
    protected override void Update()
    {
        FollowMenu();
        if (_ended) return;
        var waves = WaveLogic.WaveLogicInstance;
        var player = Player.InstansPlayer;
        if (waves == null || !waves.IsActiveAndEnabled || player == null || !player.IsAliveStatus()) return;
        _seconds += Time.DeltaTime;
    }

    /// <summary>A kill of the enemy object with this name ("Zombie" or its copy "Zombie(Clone)").</summary>
    public void CountKill(string enemyName)
    {
        if (_ended) return;
        for (int i = 0; i < _enemyKinds.Length; i++)
        {
            var kind = _enemyKinds[i];
            if (!enemyName.StartsWith(kind, StringComparison.Ordinal)) continue;
            if (enemyName.Length != kind.Length && enemyName[kind.Length] != '(') continue;
            _kills[i]++;
            return;
        }
    }

    /// <summary>Money the run lost to a refused or missed evacuation.</summary>
    public void AddFine(float amount)
    {
        if (amount > 0f) _fines += amount;
    }

    // The menu's card comes with the menu and goes when the player leaves it (play, shop, settings).
    private void FollowMenu()
    {
        if (!_inMenu && s_forMenu is null) return;
        var controller = GameController.GameControllerInstance;
        bool menuUp = controller != null && controller._mainMenuUI != null && controller._mainMenuUI.ActiveInHierarchy;
        // The first start's consent card takes the same place beside the menu: the run's card
        // steps aside until it is answered.
        bool consentAsks = ScreenHost.ScreenHostInstance?.Find(Ads.ConsentDialog.ScreenNameInScene) is Ads.ConsentDialog { IsAsking: true };
        if (_inMenu)
        {
            if (!menuUp) CloseMenuCard();
            else if (consentAsks == Face.ActiveSelf) Face.SetActive(!consentAsks);
            return;
        }
        if (s_forMenu is not { } last || !menuUp || _ended || consentAsks) return;
        s_forMenu = null;
        _inMenu = true;
        Fill(last, _menuPosition);
        if (_evacuationCover != null) _evacuationCover.SetActive(false);
        if (_menuButtons != null) _menuButtons.SetActive(true);
        OpenFace();
    }

    /// <summary>Bound to the menu card's close button.</summary>
    public void CloseMenuCard()
    {
        if (!_inMenu) return;
        _inMenu = false;
        // This scene's own run counts from nothing.
        _seconds = 0f;
        _fines = 0f;
        Array.Clear(_kills);
        if (_menuButtons != null) _menuButtons.SetActive(false);
        if (ScreenHost.ScreenHostInstance != null) Close();
        else Face.SetActive(false);
    }

    public void ShowDeath() => Show(Outcome.Death, Score(), 0f);

    /// <summary>After an evacuation paid <paramref name="pay"/> of <paramref name="score"/>.</summary>
    public void ShowEvacuated(float score, float pay) => Show(Outcome.Evacuation, score, pay);

    public void ShowVictory(float score) => Show(Outcome.Victory, score, score);

    private static float Score() => WaveLogic.WaveLogicInstance != null ? WaveLogic.WaveLogicInstance.GetCurrentScore() : 0f;

    private void Show(Outcome outcome, float score, float banked)
    {
        _ended = true;
        var waves = WaveLogic.WaveLogicInstance;
        var ended = new Ended(outcome, score, banked, _seconds, _fines, (int[])_kills.Clone(), waves != null ? waves.DifficultyLevelWave : WaveLogic.DifficultyLevel._lvl_0);
        // Death keeps its menu in this scene; the other ends fade to the main menu of a new one.
        s_forMenu = outcome == Outcome.Death ? null : ended;
        if (_menuButtons != null) _menuButtons.SetActive(false);
        Fill(ended, outcome switch
        {
            Outcome.Death => _deathPosition,
            Outcome.Victory => _victoryPosition,
            _ => _evacuationPosition,
        });
        if (_evacuationCover != null) _evacuationCover.SetActive(outcome == Outcome.Evacuation);
        OpenFace();
    }

    private void OpenFace()
    {
        if (ScreenHost.ScreenHostInstance != null) Open();
        else Face.SetActive(true);
    }

    private void Fill(Ended run, Vector2 position)
    {
        var texts = LocalizationSetting.Texts;
        var outcome = run.Outcome;
        _seconds = run.Seconds;
        _fines = run.Fines;
        if (run.Kills.Length == _kills.Length) run.Kills.CopyTo(_kills, 0);
        LastOutcome = outcome;
        LastScore = (int)MathF.Truncate(MathF.Max(run.Score, 0f));
        LastBanked = outcome == Outcome.Death ? 0 : (int)MathF.Truncate(MathF.Max(run.Banked, 0f));
        LastCommission = outcome == Outcome.Evacuation ? Math.Max(0, LastScore - LastBanked) : 0;
        LastLost = outcome == Outcome.Death ? LastScore : 0;
        LastWave = run.Wave;

        if (_title != null) _title.Value = outcome == Outcome.Evacuation ? texts.RunSummaryEvacuatedTitle : texts.RunSummaryTitle;
        if (_timeValue != null) _timeValue.Value = Clock(_seconds);
        if (_waveValue != null) _waveValue.Value = WaveName(LastWave, texts);
        if (_scoreValue != null) _scoreValue.Value = MoneyFormat.WithCoin(LastScore, texts.SymboloDeCoin);
        string coin = texts.SymboloDeCoin;
        if (_moneyCaption != null) _moneyCaption.Value = outcome == Outcome.Death ? texts.RunSummaryLost : texts.RunSummaryBanked;
        if (_moneyValue != null)
        {
            _moneyValue.Value = outcome == Outcome.Death ? "-" + MoneyFormat.WithCoin(LastLost, coin) : "+" + MoneyFormat.WithCoin(LastBanked, coin);
            _moneyValue.Color = outcome == Outcome.Death ? Content.Palette.Danger : Content.Palette.Gold;
        }
        if (_moneyDetail != null)
        {
            string detail = "";
            if (LastCommission > 0) detail = texts.RunSummaryCommission + ": " + MoneyFormat.WithCoin(LastCommission, coin);
            if (_fines > 0f) detail += (detail.Length > 0 ? "\n" : "") + texts.RunSummaryFine + ": " + MoneyFormat.WithCoin((int)_fines, coin);
            _moneyDetail.Value = detail;
        }

        int total = TotalKills;
        if (_killsValue != null) _killsValue.Value = texts.RunSummaryKills + "\n" + total.ToString(CultureInfo.InvariantCulture);
        if (_noKills != null) _noKills.SetActive(total == 0);
        // Only the kinds killed, side by side.
        int shown = 0;
        for (int i = 0; i < _killSlots.Count && i < _kills.Length; i++)
        {
            var slot = _killSlots[i];
            if (slot == null) continue;
            bool any = _kills[i] > 0;
            slot.SetActive(any);
            if (!any) continue;
            if (i < _killCounts.Count && _killCounts[i] != null) _killCounts[i].Value = "×" + _kills[i].ToString(CultureInfo.InvariantCulture);
            if (slot.TryGetComponent<RectTransform>(out var rect))
                rect.AnchoredPosition = new Vector2(_killSlotsLeft + shown * _killSlotStep, rect.AnchoredPosition.Y);
            shown++;
        }

        if (_cardRect != null) _cardRect.AnchoredPosition = position;
    }

    public static string Clock(float seconds)
    {
        int whole = (int)MathF.Max(0f, seconds);
        return (whole / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    private static string WaveName(WaveLogic.DifficultyLevel level, LocalizationSetting texts) => level switch
    {
        WaveLogic.DifficultyLevel._lvl_0 => texts.WaveNubmerZero,
        WaveLogic.DifficultyLevel._lvl_10 => texts.WaveNubmerLast,
        >= WaveLogic.DifficultyLevel._lvl_1 and <= WaveLogic.DifficultyLevel._lvl_9 => ((int)level).ToString(CultureInfo.InvariantCulture),
        _ => "-",
    };
}
