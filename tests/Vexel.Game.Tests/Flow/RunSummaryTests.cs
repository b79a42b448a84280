/*
 * Plays a short run, ends it by death, evacuation or victory, and compares the summary card with
 * the values the wave logic and the wallet held. The test keeps its own tally of kills by enemy
 * name and takes the score and balance before the ending can change them. Numbers are checked
 * first in the summary's properties and then in the texts the player reads. A layout check also
 * makes sure that the card covers nothing the player has to press.
 */
using Vexel.Game.Enemies;
using Vexel.Game.Localization;
using Vexel.Game.Shop;

namespace Vexel.Game.Tests.Flow;

/// <summary>The summary at the end of a run says what the run's own counters say.</summary>
public sealed class RunSummaryTests : GameSceneFixture
{
    /// <summary>
    /// The ending decides what becomes of the score: lost, paid out less a commission, or paid out
    /// whole.
    /// </summary>
    public enum End { Death, Evacuation, Victory }

    private static RunSummary Summary => RunSummary.Instance ?? throw new Xunit.Sdk.XunitException("No run summary.");

    /// <summary>Kills every enemy alive now and returns the kills by kind, as the enemies' names give them.</summary>
    private static void KillAll(Dictionary<string, int> byKind)
    {
        // Enemies already dead or already counted are skipped, so a body still lying in the scene
        // does not enter the tally twice.
        foreach (var enemy in EngineObject.FindObjectsOfType<Enemy>())
        {
            if (!enemy._alive || enemy.KillCounted) continue;
            // Instances carry the template's name plus "(Clone)"; without that suffix the name is
            // the kind under which the summary files its kills.
            string kind = enemy.GameObject.Name.Replace("(Clone)", "", StringComparison.Ordinal);
            enemy.TakeDamage(1_000_000f);
            byKind[kind] = byKind.GetValueOrDefault(kind) + 1;
        }
    }

    [Theory]
    [InlineData(End.Death, false)]
    [InlineData(End.Death, true)]
    [InlineData(End.Evacuation, false)]
    [InlineData(End.Evacuation, true)]
    [InlineData(End.Victory, false)]
    public void The_summary_shows_the_runs_own_counters(End end, bool fined)
    {
        StartPlay();
        var kills = new Dictionary<string, int>();
        double playStart = Engine.Clock.Elapsed;
        // Two waves' worth of enemies: kill them as they come.
        for (int round = 0; round < 4; round++)
        {
            // Each round waits for a spawn and half a second more, so enemies arriving close
            // together die in the same round.
            RunUntil(() => WaveLogic.CurrentEnemyCounter > 0, 30f, "an enemy");
            RunFor(0.5f);
            KillAll(kills);
        }
        // Moves the run's clock just past the start of the second wave, so the wave number in the
        // summary is not only ever the first.
        Waves._timerDesdeStartGame = Waves._timeCodeDeWaves2 + 1f;
        RunFor(1f);
        KillAll(kills);
        Assert.True(kills.Values.Sum() >= 4);
        float expectedFine = 0f;
        if (fined)
        {
            // Gives the score something to be fined from. The fine is then measured as the drop in
            // score, so the test does not repeat the rule that sets it.
            Waves._score += 1000f;
            float before = Waves._score;
            Waves.EvaquationRejected();
            expectedFine = before - Waves._score;
        }
        // Score and balance are taken before the ending, which may pay the one into the other.
        float score = Waves._score;
        int balance = Wallet.WalletInstatnce!.GetBalanceActual();

        switch (end)
        {
            case End.Death:
                KillPlayer();
                WaitForDeathButtons();
                break;
            case End.Evacuation:
                Waves.EvaquationConformed();
                Frames(1);
                break;
            case End.Victory:
                ClearTheYard();
                KillAll(kills);
                // The kills just made can have raised the score, so the earlier value no longer
                // serves.
                score = Waves._score;
                Waves._timerDesdeStartGame = Waves._timeCodeDeWavesEndGameFinish;
                RunUntil(() => Active(Controller._victoryGameObjectPanel), 5f, "the victory panel");
                break;
        }
        double played = Engine.Clock.Elapsed - playStart;

        Assert.True(Summary.Shown);
        // Checked while the end screen is still up, since the result depends on which buttons can
        // be pressed now.
        AssertCardClearOfTheButtons(end == End.Victory ? "VictoryCard" : null);
        Assert.Equal(Waves._enemyDestoyCounter, Summary.TotalKills);
        foreach (var (kind, count) in kills) Assert.Equal(count, Summary.KillsOf(kind));
        Assert.Equal((int)score, Summary.LastScore);
        Assert.Equal(Waves.DifficultyLevelWave, Summary.LastWave);
        // The test's clock also runs while the ending plays out, so the summary may report up to
        // two seconds less, but hardly more.
        Assert.InRange(Summary.SecondsSurvived, played - 2.0, played + 0.1);
        Assert.Equal(expectedFine, Summary.Fines);

        var texts = LocalizationSetting.Texts;
        string Value(Text? t) => t!.Value;
        Assert.Equal(RunSummary.Clock(Summary.SecondsSurvived), Value(Summary._timeValue));
        Assert.Equal(MoneyFormat.WithCoin((int)score, texts.SymboloDeCoin), Value(Summary._scoreValue));
        Assert.Equal(texts.RunSummaryKills + "\n" + Waves._enemyDestoyCounter, Value(Summary._killsValue));
        // One slot is shown for each kind with at least one kill; the others stay hidden.
        int slotsShown = Summary._killSlots.Count(s => s.ActiveSelf);
        Assert.Equal(kills.Count(k => k.Value > 0), slotsShown);

        switch (end)
        {
            case End.Death:
                // Death loses the whole score: nothing is banked and the wallet is unchanged.
                Assert.Equal((int)score, Summary.LastLost);
                Assert.Equal(0, Summary.LastBanked);
                Assert.Equal("-" + MoneyFormat.WithCoin((int)score, texts.SymboloDeCoin), Value(Summary._moneyValue));
                Assert.Equal(balance, Wallet.WalletInstatnce!.GetBalanceActual());
                break;
            case End.Evacuation:
                int net = (int)WaveLogic.EvaquationNetPay(score, Waves._taxForEvaquatien);
                Assert.Equal(net, Summary.LastBanked);
                // The commission is what remains of the whole-number score after the net pay, so
                // the two add up to the score exactly, with no coin lost to rounding.
                Assert.Equal((int)score - net, Summary.LastCommission);
                Assert.Equal(balance + net, Wallet.WalletInstatnce!.GetBalanceActual());
                Assert.StartsWith(texts.RunSummaryCommission + ": " + MoneyFormat.WithCoin((int)score - net, texts.SymboloDeCoin), Value(Summary._moneyDetail));
                Assert.Equal(texts.RunSummaryEvacuatedTitle, Value(Summary._title));
                break;
            case End.Victory:
                // Victory pays the full score without commission.
                Assert.Equal((int)score, Summary.LastBanked);
                Assert.Equal(0, Summary.LastCommission);
                break;
        }
        // Works both ways: the fine is named when there was one and must not be mentioned
        // otherwise.
        Assert.Equal(fined, Value(Summary._moneyDetail).Contains(texts.RunSummaryFine, StringComparison.Ordinal));
    }

    /// <summary>The card lies on screen, on no button that can be pressed and on no other card of the panel.</summary>
    private static void AssertCardClearOfTheButtons(string? otherCard)
    {
        // Lays the interface out at a fixed size, so the rectangles do not depend on the test's
        // window.
        var nodes = UiSystem.Current!.Build(new Vector2(1920f, 1080f)).ToList();
        var card = nodes.Single(n => n.Object.Name == "RunSummaryCard").Rect;
        Assert.True(card.X >= 0f && card.Y >= 0f && card.X + card.Width <= 1920f && card.Y + card.Height <= 1080f, $"the card at {card} leaves the screen");
        foreach (var n in nodes)
        {
            // Buttons that cannot be pressed at this moment may lie under the card.
            if (n.Button is null || !UiSystem.CanClick(n.Object.Name, out _)) continue;
            Assert.False(card.Overlaps(n.Rect), $"the card {card} lies on {n.Object.Name} {n.Rect}");
        }
        if (otherCard != null) Assert.False(card.Overlaps(nodes.Single(n => n.Object.Name == otherCard).Rect), $"the card lies on {otherCard}");
    }

    [Fact]
    public void A_run_without_kills_says_so_and_the_card_stays_hidden_until_the_end()
    {
        StartPlay();
        // With the spawner off and the yard empty, no kill can slip in before the death.
        ClearTheYard();
        Assert.False(Summary.Shown);
        RunFor(3f);
        KillPlayer();
        WaitForDeathButtons();
        Assert.True(Summary.Shown);
        Assert.Equal(0, Summary.TotalKills);
        Assert.True(Summary._noKills!.ActiveSelf);
        // With no kills the slots give way to the separate message checked above.
        Assert.All(Summary._killSlots, s => Assert.False(s.ActiveSelf));
        // The death menu's buttons are not under the card.
        Assert.True(UiSystem.CanClick("TryAgainButton", out _));
        Assert.True(UiSystem.CanClick("DeathMainMenuButton", out _));
    }
}
