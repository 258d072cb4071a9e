using Engine.Core;
using System.Globalization;

namespace IdleFramework;

/// <summary>
/// Extension functions of the idle economy: short money labels and their reverse parse, game-speed scaling of
/// times and delays, a list shuffle and enum flags.
/// </summary>
/// <remarks>
/// Labels are formatted and parsed with <see cref="CultureInfo.CurrentCulture"/>, the player's culture, so a German
/// player sees "1,5K" where an English one sees "1.5K". <see cref="ToMoney"/> reads the labels of the same culture back.
/// </remarks>
public static class Extensions
{
    /// <summary>The short money label of a number: the whole part, then thousands as K, M, B, T, Qa and Qi.</summary>
    public static string FormatCoins(this double number)
    {
        double n = Math.Floor(number);
        if (n == 0) return "0";
        string format = n switch
        {
            < 1_000 => "{0:#.##}",
            < 100_000 => "{0:#,.#}K",
            < 1e6 => "{0:#,.##}K",
            < 1e9 => "{0:#,,.##}M",
            < 1e12 => "{0:#,,,.##}B",
            < 1e15 => "{0:#,,,,.##}T",
            < 1e18 => "{0:#,,,,,.##}Qa",
            _ => "{0:#,,,,,,.##}Qi",
        };
        return string.Format(CultureInfo.CurrentCulture, format, n);
    }

    public static string FormatCoins(this int number) => FormatCoins((double)number);

    public static string FormatCoins(this float number) => FormatCoins((double)number);

    /// <summary>The number a short money label stands for ("2.5K" is 2,500); text that does not parse gives 0.</summary>
    public static double ToMoney(this string moneyString)
    {
        if (string.IsNullOrEmpty(moneyString)) return 0;
        double multiplier;
        int suffixLength;
        if (ContainsAny(moneyString, "K", "k")) (multiplier, suffixLength) = (1e3, 1);
        else if (ContainsAny(moneyString, "M", "m")) (multiplier, suffixLength) = (1e6, 1);
        else if (ContainsAny(moneyString, "B", "b")) (multiplier, suffixLength) = (1e9, 1);
        else if (ContainsAny(moneyString, "T", "t")) (multiplier, suffixLength) = (1e12, 1);
        else if (ContainsAny(moneyString, "Qa", "qa", "QA")) (multiplier, suffixLength) = (1e15, 2);
        else if (ContainsAny(moneyString, "Qi", "qi", "QI")) (multiplier, suffixLength) = (1e18, 2);
        else return Parse(moneyString);

        if (moneyString.Length < suffixLength) return 0;
        return Parse(moneyString[..^suffixLength]) * multiplier;
    }

    private static bool ContainsAny(string text, string a, string b, string? c = null)
        => text.Contains(a, StringComparison.Ordinal) || text.Contains(b, StringComparison.Ordinal)
           || (c is not null && text.Contains(c, StringComparison.Ordinal));

    private static double Parse(string text)
        => double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out double value) ? value : 0;

    /// <summary>A duration stretched by the game speed: <c>CurrentSpeed × time × multiplyer</c>.</summary>
    public static float ScaledTime(this float time, float multiplyer) => CurrentSpeed * time * multiplyer;

    /// <summary><see cref="ScaledTime(float, float)"/> with the modifier's current value, or 1 without a modifier.</summary>
    public static float ScaledTime(this float time, UpgradeModifierController? multiplyer)
        => ScaledTime(time, multiplyer is null ? 1f : multiplyer.CurrentModifier);

    /// <summary>A delay shortened by the game speed: <c>delay ÷ CurrentSpeed ÷ multiplyer</c>.</summary>
    public static float ScaledDelay(this float delay, float multiplyer) => delay / CurrentSpeed / multiplyer;

    /// <summary><see cref="ScaledDelay(float, float)"/> with the modifier's current value, or 1 without a modifier.</summary>
    public static float ScaledDelay(this float delay, UpgradeModifierController? multiplyer)
        => ScaledDelay(delay, multiplyer is null ? 1f : multiplyer.CurrentModifier);

    /// <summary>The idle manager's game speed; 1 in a scene without an idle manager.</summary>
    private static float CurrentSpeed
    {
        get
        {
            var manager = IdleManager.Instance;
            return manager.IsAlive() ? manager.CurrentSpeed : 1f;
        }
    }

    /// <summary>Shuffles the list in place (Fisher–Yates from the back) with the economy's shared generator.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = Random.Shared.Next(n); // unseeded, and sound when runs on two threads shuffle at once
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>Every member of the value's enumeration, ascending, whose flag the value has set; a zero member is always included.</summary>
    /// <remarks>The global <c>EnumExtensions.GetFlags</c> gives the same result.</remarks>
    public static IEnumerable<Enum> GetFlags(this Enum e)
    {
        foreach (Enum value in Enum.GetValues(e.GetType()))
        {
            if (e.HasFlag(value)) yield return value;
        }
    }
}
