/*
 * Checks that the wallet stays between zero and its cap, and that a change is shown in the menu
 * and saved without waiting for a frame. The wallet tests launch the menu and call the wallet
 * directly; the run label tests start a run and set the score by hand. Labels are compared as
 * text, with whole coins and dotted thousands.
 */
using Vexel.Engine.Storage;
using Vexel.Game.Shop;
using Vexel.Game.Tests.Persistence;

namespace Vexel.Game.Tests.Shop;

public sealed class WalletTests : ProgressFixture
{
    private Text MenuBalance => Controller._walletBallanceTextUI!.GetComponent<Text>()!;

    [Theory]
    [InlineData(999_999_999 - 1000, 5000, 999_999_999)]   // capped on the exact sum
    [InlineData(999_999_999, int.MaxValue, 999_999_999)]  // never wraps to a negative balance
    [InlineData(100, 0, 100)]
    public void Adding_is_capped_shown_and_stored_at_once(int start, int add, int expected)
    {
        Launch();
        TheWallet.SetBallance(start);
        // 999,998,999 plus 5000 would pass the cap and must end exactly on it. Screen and file are
        // read straight afterwards, with no frame stepped between.
        TheWallet.PlusMoney(add);
        Assert.Equal(expected, TheWallet.GetBalanceActual());
        Assert.Equal(MoneyFormat.Amount(expected) + " <sprite=0>", MenuBalance.Value);
        Assert.Equal(expected, OnDisk().GetInt("wallet"));
    }

    [Theory]
    [InlineData(12_345.9f, 12_346)]
    [InlineData(3e9f, 999_999_999)]          // past the int range: capped, not wrapped
    [InlineData(float.PositiveInfinity, 999_999_999)]
    [InlineData(float.NaN, 1)]               // nothing earned, nothing lost
    public void A_run_payout_arrives_as_whole_coins_within_the_cap(float payout, int expected)
    {
        Launch();
        // No balance is set first: the NaN case adds nothing and expects 1, so the wallet starts
        // at 1, and 12,345.9 brings 12,345 whole coins on top.
        GameHooks.Wallet!.PlusMoney(payout);
        Assert.Equal(expected, TheWallet.GetBalanceActual());
    }

    [Theory]
    [InlineData(100, 250, 0)]
    [InlineData(1000, 250, 750)]
    public void Subtracting_stops_at_zero(int start, int take, int expected)
    {
        Launch();
        TheWallet.SetBallance(start);
        // Taking 250 from 100 would give -150; the balance stops at 0, and that 0 is what gets
        // saved.
        TheWallet.MinusMoney(take);
        Assert.Equal(expected, TheWallet.GetBalanceActual());
        Assert.Equal(expected, OnDisk().GetInt("wallet"));
    }

    [Fact]
    public void The_menu_shows_the_saved_balance_from_the_first_frame()
    {
        PrepareFile(s => s.SetInt("wallet", 1_234_567));
        Launch();
        Assert.Equal("1.234.567 <sprite=0>", MenuBalance.Value);
    }

    [Fact]
    public void The_run_money_label_shows_the_score_as_whole_coins()
    {
        StartPlay();
        // The label rounds to the nearest coin, so 12,345.6 reads 12.346.
        Waves._score = 12_345.6f;
        UiMonneyInCurrentGame.UiMonneyInCurrentGameInstance!.SetCurrentMoneyInUi();
        var label = Find(Vexel.Game.Scenes.ProgressSetup.RunMoneyLabelName).GetComponent<Text>()!;
        Assert.Equal("12.346 <sprite=0>", label.Value);
    }

    [Fact]
    public void The_run_money_label_is_written_again_only_when_what_it_shows_changes()
    {
        StartPlay();
        var money = UiMonneyInCurrentGame.UiMonneyInCurrentGameInstance!;
        var label = Find(Vexel.Game.Scenes.ProgressSetup.RunMoneyLabelName).GetComponent<Text>()!;
        Waves._score = 10.2f;
        money.SetCurrentMoneyInUi();
        // Keeps the string object itself for the reference comparison below.
        string shown = label.Value;

        // A kill worth a fraction of a coin leaves the same text, not an equal new one.
        Waves._score = 10.4f;
        money.SetCurrentMoneyInUi();
        // 10.2 and 10.4 both read as 10. Same compares references, so an equal but newly built
        // string would fail.
        Assert.Same(shown, label.Value);

        Waves._score = 10.5f;
        money.SetCurrentMoneyInUi();
        Assert.Equal("11 <sprite=0>", label.Value);

        // Written by something else meanwhile, the label is put right at the next update.
        label.Value = "";
        // The score has not moved, so remembering the last amount is not enough: the update has to
        // look at the label's present text.
        money.SetCurrentMoneyInUi();
        Assert.Equal("11 <sprite=0>", label.Value);
    }
}
