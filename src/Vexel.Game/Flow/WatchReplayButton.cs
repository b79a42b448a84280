namespace Vexel.Game.Flow;

/// <summary>
/// "WATCH REPLAY" on the death menu: asks the shell to play the run just recorded. The button is
/// part of every build of the scene, so a replay sees the same menu the player saw; where nothing
/// plays replays (headless runs) the request is simply never taken.
/// </summary>
public sealed class WatchReplayButton : Component
{
    /// <summary>The label in the four languages, in the order of <see cref="LocalizationSetting.Localization"/>.</summary>
    public static readonly string[] Labels = ["WATCH REPLAY", "VER REPETICIÓN", "СМОТРЕТЬ ПОВТОР", "TEKRARI İZLE"];

    public Text? _label;
    private int _shown = -1;

    protected override void Update()
    {
        var texts = LocalizationSetting.LocalizationSettingInstans;
        int language = texts != null ? (int)texts.CurrentLocalization : 0;
        if (language == _shown || _label == null || (uint)language >= (uint)Labels.Length) return;
        _label.Value = Labels[language];
        _shown = language;
    }

    /// <summary>Bound to the button.</summary>
    public void WatchReplay() => ReplayRequests.AskToWatch();
}

/// <summary>Requests from the game to the shell that plays replays; the shell takes them between frames.</summary>
public static class ReplayRequests
{
    // Per thread, as all class-wide game state: each engine's thread asks for itself.
    [ThreadStatic] private static bool s_watchAsked;

    public static void AskToWatch() => s_watchAsked = true;

    /// <summary>True once for each request.</summary>
    public static bool TakeWatchRequest()
    {
        bool asked = s_watchAsked;
        s_watchAsked = false;
        return asked;
    }
}
