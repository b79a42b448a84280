using Vexel.Engine.Platform;
using Vexel.Engine;

namespace Vexel.Game.Ads;

/// <summary>
/// The advert client of this build. There is no advert network on the desktop, and a player must
/// never be sent to one: the game advertises itself on a full-screen panel of its own. Loading
/// takes a short random time and can fail, as a network's does; a shown advert holds the game
/// (time scale 0) the way a phone pauses the game under a full-screen advert, and never opens
/// while the pause menu is up. The panels are silent. Lives on the advert controller's surviving object.
/// </summary>
public sealed class HouseAdverts : Component, IAdvertClient
{
    public AdvertsMode _mode = AdvertsMode.Normal;
    /// <summary>Share of loads that find no advert, in the normal mode.</summary>
    public float _failureChance = 0.05f;
    public float _initializeSeconds = 0.2f;
    public float _interstitialLoadMinSeconds = 0.5f;
    public float _interstitialLoadMaxSeconds = 2f;
    public float _rewardedLoadMinSeconds = 0.8f;
    public float _rewardedLoadMaxSeconds = 2.5f;
    /// <summary>Seconds before the interstitial can be closed.</summary>
    public float _interstitialCloseAfterSeconds = 5f;
    /// <summary>Seconds the rewarded advert runs before the reward is earned and it can be closed.</summary>
    public float _rewardedSeconds = 15f;
    public HouseAdvertPanel? _panel;

    private struct Pending
    {
        public float Seconds;
        public Action Done;
    }

    [NonSerialized] private readonly List<Pending> _pending = new();
    [NonSerialized] private RandomSource? _random;
    [NonSerialized] private int _served;
    [NonSerialized] private HouseAdvert? _opening;
    [NonSerialized] private HouseAdvert? _showing;
    [NonSerialized] private float _heldTimeScale = 1f;
    [NonSerialized] private float _shownSeconds;

    /// <summary>Advert requests made so far, both kinds (consent tests count them).</summary>
    public int LoadRequests { get; private set; }
    public HouseAdvert? Showing => _showing;

    private static readonly AdvertError NoFill = new(3, "No fill.");
    private static readonly AdvertError NoScreen = new(1, "no screen to show the advert on");

    protected override void Awake() => _random ??= new RandomSource(SeedFromEngine());

    // Seeded from the engine's random state without drawing from it: the run's own draws stay as they are.
    private static int SeedFromEngine()
    {
        var engine = GameEngine.Current;
        if (engine is null) return 1;
        var (a, b, c, d) = engine.Random.State;
        return (int)(a ^ (b * 0x9E3779B1u) ^ (c << 7) ^ (d >> 3) ^ 0x5EEDAD5u);
    }

    private RandomSource Random => _random ??= new RandomSource(SeedFromEngine());

    // ---- the client ----

    public void Initialize(Action completed) => After(_initializeSeconds, completed);

    public void LoadInterstitial(string unitId, Action<IInterstitialAdvert?, AdvertError?> answered)
    {
        LoadRequests++;
        float seconds = Random.Range(_interstitialLoadMinSeconds, _interstitialLoadMaxSeconds);
        bool fill = Fills();
        After(seconds, () =>
        {
            if (fill) answered(new HouseAdvert(this, rewarded: false, ++_served), null);
            else answered(null, NoFill);
        });
    }

    public void LoadRewarded(string unitId, Action<IRewardedAdvert?, AdvertError?> answered)
    {
        LoadRequests++;
        float seconds = Random.Range(_rewardedLoadMinSeconds, _rewardedLoadMaxSeconds);
        bool fill = Fills();
        After(seconds, () =>
        {
            if (fill) answered(new HouseAdvert(this, rewarded: true, ++_served), null);
            else answered(null, NoFill);
        });
    }

    private bool Fills() => _mode switch
    {
        AdvertsMode.On => true,
        AdvertsMode.Fail or AdvertsMode.Off => false,
        _ => Random.Value() >= _failureChance,
    };

    private void After(float seconds, Action done) => _pending.Add(new Pending { Seconds = seconds, Done = done });

    // ---- showing ----

    internal void RequestShow(HouseAdvert ad)
    {
        // Opens in the next frame, as a network's screen does: what the caller does next still runs first.
        if (_showing is null && _opening is null) _opening = ad;
        else ad.RaiseFailed(new AdvertError(2, "another advert is on screen"));
    }

    internal void Forget(HouseAdvert ad)
    {
        if (ReferenceEquals(_opening, ad)) _opening = null;
        if (!ReferenceEquals(_showing, ad)) return;
        _showing = null;
        _panel?.Close();
        Time.TimeScale = _heldTimeScale;
    }

    /// <summary>Bound through the panel to its close button.</summary>
    public void CloseShowing()
    {
        var ad = _showing;
        if (ad is null || _panel == null || !_panel.CanClose) return;
        _showing = null;
        _panel.Close();
        Time.TimeScale = _heldTimeScale;
        ad.RaiseClosed();
    }

    /// <summary>A click on the advert itself: counted, and nothing opens.</summary>
    public void ClickShowing() => _showing?.RaiseClicked();

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        TickPending(dt);
        bool paused = PauseMenuOpen();
        if (_opening is not null && _showing is null && !paused) Open(_opening);
        if (_showing is null || _panel == null) return;
        _panel.SetVisible(!paused);
        if (paused) return;
        _shownSeconds += dt;
        _panel.Tick(dt);
        if (_showing.Rewarded && _shownSeconds >= _rewardedSeconds) _showing.GiveReward();
    }

    private void Open(HouseAdvert ad)
    {
        _opening = null;
        if (_panel == null)
        {
            ad.RaiseFailed(NoScreen);
            return;
        }
        _showing = ad;
        _shownSeconds = 0f;
        var shop = ShopAndItems.ShopAndItemsInstance;
        var wallet = Wallet.WalletInstatnce;
        var card = HouseAdvertContent.Pick(Random, shop, wallet != null ? wallet.GetBalanceActual() : 0);
        _panel.Open(card, ad.Rewarded, ad.Rewarded ? _rewardedSeconds : _interstitialCloseAfterSeconds);
        // The events come before the hold, so they see the time scale the game had.
        ad.RaiseOpened();
        if (!ReferenceEquals(_showing, ad)) return;
        _heldTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    private void TickPending(float dt)
    {
        // Answers may ask for more; those wait for the next frame.
        int n = _pending.Count;
        int i = 0;
        while (i < n)
        {
            var p = _pending[i];
            p.Seconds -= dt;
            if (p.Seconds > 0f)
            {
                _pending[i] = p;
                i++;
                continue;
            }
            _pending.RemoveAt(i);
            n--;
            p.Done();
        }
    }

    private static bool PauseMenuOpen()
    {
        var controller = GameController.GameControllerInstance;
        var blocker = controller != null ? controller._menuInGameTapaTransparent : null;
        return blocker != null && blocker.ActiveInHierarchy;
    }
}
