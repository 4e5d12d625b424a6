using System.Globalization;

namespace Tarnwick.Brakmoor.Main.Items;

/// <summary>The text forms of a currency amount.</summary>
public static class CurrencyValueUtility
{
    /// <summary>Rich text for the currency header: below 1 the amount in one size-33 tag; from 1 up the whole part (and
    /// the point when decimals follow) in size 33 and up to two decimals in size 28.</summary>
    public static string ToText(float amount) => amount < 1f
        ? string.Format(CultureInfo.InvariantCulture, "<size=33>{0:0.##}</size>", amount)
        : string.Format(CultureInfo.InvariantCulture, "<size=28><size=33>{0:0.</size>##}</size>", amount);

    /// <summary>The amount with exactly two decimals.</summary>
    public static string ToString(float amount) => amount.ToString("0.00", CultureInfo.InvariantCulture);
}
