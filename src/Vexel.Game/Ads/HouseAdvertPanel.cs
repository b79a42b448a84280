/*
 * Turns one advert card and a lock time into a visible panel with a running countdown.
 * HouseAdverts drives it: Open fills the labels and sets the countdown, Tick lowers it on frames
 * without the pause menu, and CanClose decides whether a close request is honoured. Open and Tick
 * both end in Refresh, which derives the bar, button and labels from the remaining time. Time
 * scale and advert events stay with HouseAdverts.
 */
using System.Globalization;

namespace Vexel.Game.Ads;

/// <summary>
/// The full-screen panel a house advert is shown on. The interstitial can be closed once its
/// countdown has run out; the rewarded advert fills a bar and can be closed when it is full.
/// Counts in unscaled time, since the game is held while it is up; labels change once a second.
/// </summary>
public sealed class HouseAdvertPanel : Component
{
    public GameObject? _root;
    public Text? _tag;
    public Text? _headline;
    public Text? _title;
    public Text? _body;
    public Text? _figures;
    public Text? _wallet;
    public Button? _closeButton;
    public Text? _closeLabel;
    public GameObject? _progress;
    public Image? _progressFill;
    public Text? _progressLabel;
    public Text? _rewardNote;

    [NonSerialized] private bool _rewarded;
    [NonSerialized] private float _total;
    [NonSerialized] private float _remaining;
    [NonSerialized] private int _shownSeconds = int.MinValue;

    public bool IsOpen => _root != null && _root.ActiveSelf;

    public bool CanClose => _remaining <= 0f;

    /// <summary>Whole seconds until the panel can be closed.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0f, _remaining));

    public void Open(HouseAdvertCard card, bool rewarded, float lockedSeconds)
    {
        _rewarded = rewarded;
        _total = MathF.Max(0f, lockedSeconds);
        _remaining = _total;
        // SecondsLeft is never negative, so this value forces the next Refresh to rewrite the
        // labels and button even if the last advert stopped on the same second.
        _shownSeconds = int.MinValue;
        Set(_tag, AdvertTexts.Text("AdvertTag"));
        Set(_headline, card.Headline);
        Set(_title, card.Title);
        Set(_body, card.Body);
        Set(_figures, card.Figures);
        Set(_wallet, card.Wallet);
        Show(_progress, rewarded);
        Show(_rewardNote?.GameObject, rewarded);
        if (rewarded) Set(_rewardNote, AdvertTexts.Text("AdvertRewardNote"));
        if (_root != null) _root.SetActive(true);
        Refresh();
    }

    public void Tick(float unscaledSeconds)
    {
        // The tick that crosses zero still reaches Refresh, which unlocks the button; later ticks
        // stop here.
        if (_remaining <= 0f) return;
        _remaining -= unscaledSeconds;
        Refresh();
    }

    /// <summary>
    /// Only toggles the root; the countdown keeps its value, so a hidden advert resumes where it
    /// stood.
    /// </summary>
    public void SetVisible(bool visible)
    {
        if (_root != null && _root.ActiveSelf != visible) _root.SetActive(visible);
    }

    public void Close()
    {
        if (_root != null) _root.SetActive(false);
    }

    private void Refresh()
    {
        // Runs before the early return so the bar moves every tick: 6 of 15 seconds left gives
        // 0.6. A zero total shows a full bar instead of dividing by zero.
        if (_rewarded && _progressFill != null) _progressFill.FillAmount = _total > 0f ? Mathf.Clamp01(1f - _remaining / _total) : 1f;
        int seconds = SecondsLeft;
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        // Seconds round up, so 0.2 left still counts as 1 and the button unlocks exactly when
        // CanClose turns true.
        if (_closeButton != null) _closeButton.Interactable = seconds == 0;
        string count = seconds.ToString(CultureInfo.InvariantCulture);
        if (_rewarded)
        {
            // A single space blanks the label but keeps its object active; an empty string would
            // make Set hide it.
            Set(_progressLabel, seconds > 0 ? string.Format(CultureInfo.InvariantCulture, AdvertTexts.Text("AdvertRewardIn"), count) : " ");
            Set(_closeLabel, seconds > 0 ? count : AdvertTexts.Text("AdvertRewardReady"));
        }
        else Set(_closeLabel, seconds > 0 ? string.Format(CultureInfo.InvariantCulture, AdvertTexts.Text("AdvertCloseIn"), count) : AdvertTexts.Text("AdvertClose"));
    }

    private static void Set(Text? label, string value)
    {
        if (label == null) return;
        label.Value = value.Length > 0 ? value : " ";
        label.GameObject.SetActive(value.Length > 0);
    }

    private static void Show(GameObject? go, bool shown)
    {
        if (go != null) go.SetActive(shown);
    }
}
