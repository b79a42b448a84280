/*
 * Checks how money is written as text and how balances are added to and paid from. Amounts get a
 * full stop between groups of three digits whatever culture the machine uses, and fractional
 * scores are rounded first. Adding and paying both keep the result between 0 and
 * MoneyFormat.MaxBalance, also for the extreme int values.
 */
using System.Globalization;
using Vexel.Game.Shop;

namespace Vexel.Game.Tests.Shop;

public sealed class MoneyFormatTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1, "1")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.000")]
    [InlineData(12345, "12.345")]
    [InlineData(1234567, "1.234.567")]
    [InlineData(999_999_999, "999.999.999")]
    [InlineData(int.MaxValue, "2.147.483.647")]
    [InlineData(-1234, "-1.234")]
    public void Whole_amounts_group_thousands_with_a_full_stop(int money, string expected)
    {
        Assert.Equal(expected, MoneyFormat.Amount(money));
        // The coin text follows the amount after one space, so 1000 gives "1.000 <sprite=0>".
        Assert.Equal(expected + " <sprite=0>", MoneyFormat.WithCoin(money, "<sprite=0>"));
    }

    [Theory]
    [InlineData(0f, "0")]
    [InlineData(0.4f, "0")]
    [InlineData(1234.6f, "1.235")]
    [InlineData(9_999_999f, "9.999.999")]
    public void A_fractional_score_is_rounded_to_whole_units(float score, string expected)
    {
        Assert.Equal(expected, MoneyFormat.Amount(score));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("ru-RU")]
    [InlineData("tr-TR")]
    [InlineData("")]
    public void The_machines_own_culture_does_not_change_the_text(string culture)
    {
        // The current culture is shared with whatever runs next in this context, so the finally
        // block puts it back even when the assertion fails.
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            Assert.Equal("1.234.567 <sprite=0>", MoneyFormat.WithCoin(1234567, "<sprite=0>"));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData(MoneyFormat.MaxBalance - 1000, 5000, MoneyFormat.MaxBalance)]
    [InlineData(MoneyFormat.MaxBalance, int.MaxValue, MoneyFormat.MaxBalance)]
    [InlineData(1, 0, 1)]
    [InlineData(1, 2, 3)]
    [InlineData(10, -50, 0)]
    public void Adding_is_capped_at_the_largest_balance_and_never_wraps(int balance, int money, int expected)
    {
        // A negative amount counts as well: 10 with -50 gives 0 and not -40. The int.MaxValue row
        // would overflow a plain int sum.
        Assert.Equal(expected, MoneyFormat.AddCapped(balance, money));
    }

    [Theory]
    [InlineData(100, 250, 0)]
    [InlineData(100, 100, 0)]
    [InlineData(100, 0, 100)]
    [InlineData(0, int.MaxValue, 0)]
    [InlineData(5, int.MinValue, MoneyFormat.MaxBalance)]
    public void Paying_never_goes_below_zero(int balance, int money, int expected)
    {
        // Paying a negative amount raises the balance. For 5 and int.MinValue the true result,
        // 2147483653, does not fit an int, and the cap is expected instead.
        Assert.Equal(expected, MoneyFormat.SubtractFloored(balance, money));
    }
}
