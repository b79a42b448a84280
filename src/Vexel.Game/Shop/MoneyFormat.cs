using System.Globalization;

namespace Vexel.Game.Shop;

/// <summary>
/// How amounts of money read on screen: whole units, a full stop between groups of three digits
/// (German style: 1.234.567), then a space and the coin icon text. Also the balance's limits.
/// </summary>
public static class MoneyFormat
{
    public const string Pattern = "#,##0";

    /// <summary>The largest balance the wallet holds.</summary>
    public const int MaxBalance = 999_999_999;

    // Built by hand rather than looked up as "de-DE", so the digits never depend on the machine's locale data.
    private static readonly NumberFormatInfo s_german = MakeGerman();

    private static NumberFormatInfo MakeGerman()
    {
        var f = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        f.NumberGroupSeparator = ".";
        f.NumberDecimalSeparator = ",";
        f.NumberGroupSizes = new[] { 3 };
        return NumberFormatInfo.ReadOnly(f);
    }

    public static string Amount(int money) => money.ToString(Pattern, s_german);

    /// <summary>A fractional amount (the run's score) rounded to whole units by the pattern.</summary>
    public static string Amount(float money) => money.ToString(Pattern, s_german);

    /// <summary>"12.345 &lt;sprite=0&gt;" for a coin text of "&lt;sprite=0&gt;".</summary>
    public static string WithCoin(int money, string coinText) => Amount(money) + " " + coinText;

    public static string WithCoin(float money, string coinText) => Amount(money) + " " + coinText;

    /// <summary><see cref="WithCoin(float, string)"/> written into <paramref name="into"/>; false when it does not fit.</summary>
    public static bool TryWithCoin(float money, string coinText, Span<char> into, out int written)
    {
        written = 0;
        if (!money.TryFormat(into, out int n, Pattern, s_german) || n + 1 + coinText.Length > into.Length) return false;
        into[n] = ' ';
        coinText.AsSpan().CopyTo(into[(n + 1)..]);
        written = n + 1 + coinText.Length;
        return true;
    }

    /// <summary>The balance after adding, held within 0..<see cref="MaxBalance"/>; the sum is exact, so it never wraps.</summary>
    public static int AddCapped(int balance, int money) => (int)Math.Clamp((long)balance + money, 0L, MaxBalance);

    /// <summary>The balance after paying, never below 0.</summary>
    public static int SubtractFloored(int balance, int money) => (int)Math.Clamp((long)balance - money, 0L, MaxBalance);
}
