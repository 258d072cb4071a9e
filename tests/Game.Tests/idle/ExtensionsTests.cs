/*
 * Checks the helper extensions of the economy framework: coin labels and the parser that reads
 * them back, flag listing, shuffling, and the scaling of times by the game speed. Labels and
 * parsing follow the current culture, so the class holds an en-US scope and some tests open
 * another one inside it. xUnit makes a new instance per test case, which gives each case its own
 * engine and culture scope, released in Dispose.
 */
using IdleFramework;

namespace Game.Tests.Idle;

public sealed class ExtensionsTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly CultureScope culture = new("en-US");

    public void Dispose()
    {
        culture.Dispose();
        engine.Dispose();
    }

    /// <summary>
    /// Below 1,000 the value is floored toward negative infinity, so 999.9 gives 999 and -0.4 gives
    /// -1; negatives are not shortened. From 1,000 the label keeps one decimal below 100,000
    /// (12,345 gives 12.3K) and two above (123,456 gives 123.46K), without trailing zeros. The unit
    /// is chosen before rounding, so 999,999 stays 1000K instead of becoming 1M. Qi is the last
    /// unit, hence 4500Qi.
    /// </summary>
    public static TheoryData<double, string> CoinLabels => new()
    {
        { 0, "0" },
        { 0.4, "0" },
        { 0.99, "0" },
        { 1, "1" },
        { 999.9, "999" },
        { -0.4, "-1" },
        { -2.5, "-3" },
        { -5000, "-5000" },
        { 1_000, "1K" },
        { 1_500, "1.5K" },
        { 12_345, "12.3K" },
        { 9_999, "10K" },
        { 99_999, "100K" },
        { 100_000, "100K" },
        { 123_456, "123.46K" },
        { 999_999, "1000K" },
        { 1_000_000, "1M" },
        // Midpoints round half away from zero on the shown decimal.
        { 1_250, "1.3K" },
        { 1_050, "1.1K" },
        { 123_455, "123.46K" },
        { 1_235_000, "1.24M" },
        { 2_345_000_000, "2.35B" },
        { 1_234_567, "1.23M" },
        { 999_999_999, "1000M" },
        { 1_234_567_890, "1.23B" },
        { 5.5e12, "5.5T" },
        { 7.77e15, "7.77Qa" },
        { 3e18, "3Qi" },
        { 4.5e21, "4500Qi" },
    };

    [Theory]
    [MemberData(nameof(CoinLabels))]
    public void FormatCoins_FloorsThenShortensByMagnitude(double number, string expected)
        => Assert.Equal(expected, number.FormatCoins());

    [Fact]
    public void FormatCoins_IntAndFloatOverloads_MatchTheDoubleLabel()
    {
        Assert.Equal("1.5K", 1500.FormatCoins());
        Assert.Equal("2.35M", 2_350_000f.FormatCoins());
        Assert.Equal("0", 0.4f.FormatCoins());
    }

    /// <summary>
    /// Only the decimal separator follows the culture; the suffixes and the labels without decimals
    /// stay the same.
    /// </summary>
    [Theory]
    [InlineData(1_500, "1,5K")]
    [InlineData(123_456, "123,46K")]
    [InlineData(1_234_567, "1,23M")]
    [InlineData(999.9, "999")]
    [InlineData(3e18, "3Qi")]
    public void FormatCoins_InACommaCulture_UsesItsDecimalSeparator(double number, string expected)
    {
        using var german = new CultureScope("de-DE");
        Assert.Equal(expected, number.FormatCoins());
    }

    /// <summary>
    /// Suffixes match in either case, and text whose remaining part is no number gives 0 instead of
    /// throwing: "K" leaves nothing to parse, "xK" leaves "x".
    /// </summary>
    [Theory]
    [InlineData("2.5K", 2_500)]
    [InlineData("2.5k", 2_500)]
    [InlineData("1.5Qa", 1.5e15)]
    [InlineData("1.5qa", 1.5e15)]
    [InlineData("2QA", 2e15)]
    [InlineData("3Qi", 3e18)]
    [InlineData("3QI", 3e18)]
    [InlineData("1.23M", 1_230_000)]
    [InlineData("4b", 4e9)]
    [InlineData("5.5T", 5.5e12)]
    [InlineData("12", 12)]
    [InlineData("-3", -3)]
    [InlineData("abc", 0)]
    [InlineData("K", 0)]
    [InlineData("", 0)]
    [InlineData("xK", 0)]
    public void ToMoney_ReadsTheSuffixNotation(string text, double expected)
        => Assert.Equal(expected, text.ToMoney(), 6);

    [Fact]
    public void ToMoney_TakesTheFirstMatchingSuffix_InKMBTOrder()
    {
        // "Mk" holds both K and M: K is tested first, so only the last character is removed and "M" does not parse.
        Assert.Equal(0, "1Mk".ToMoney());
        // "Qa" holds no K, M, B or T, so it reaches its own test.
        Assert.Equal(7e15, "7Qa".ToMoney());
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void ToMoney_ReadsBackTheLabelsOfTheSameCulture(string name)
    {
        using var scope = new CultureScope(name);
        foreach (double number in new[] { 1_500.0, 123_456, 1_234_567, 7.77e15 })
        {
            double back = number.FormatCoins().ToMoney();
            // The label is rounded, so the way back is only close: 1,234,567 becomes 1.23M and
            // returns as 1,230,000, which is 4,567 off and within the 0.5% allowance of about
            // 6,173.
            Assert.True(Math.Abs(back - number) <= number * 0.005, $"{number} → {number.FormatCoins()} → {back}");
        }
    }

    [Flags]
    private enum Sample
    {
        None = 0,
        A = 1,
        B = 2,
        C = 4,
    }

    [Fact]
    public void GetFlags_ListsTheSetFlagsAscending_WithTheZeroMember()
    {
        // The value 5 is A | C, so B is left out, while None is listed even though other bits are
        // set.
        Assert.Equal(new Enum[] { Sample.None, Sample.A, Sample.C }, Extensions.GetFlags((Sample)5).ToArray());
        Assert.Equal(new Enum[] { Sample.None }, Extensions.GetFlags(Sample.None).ToArray());
    }

    [Fact]
    public void Shuffle_KeepsTheEntries_AndMovesThem()
    {
        var original = Enumerable.Range(0, 50).ToList();
        bool moved = false;
        // A shuffle can return the starting order by chance, so up to five tries are allowed.
        // Sorting each result shows that no entry was lost or doubled.
        for (int attempt = 0; attempt < 5 && !moved; attempt++)
        {
            var list = original.ToList();
            list.Shuffle();
            Assert.Equal(original, list.Order());
            moved = !list.SequenceEqual(original);
        }
        Assert.True(moved, "five shuffles of 50 entries all kept the order");

        var single = new List<int> { 7 };
        single.Shuffle();
        Assert.Equal([7], single);
        new List<int>().Shuffle();
    }

    [Fact]
    public void ScaledTimeAndDelay_FollowTheGameSpeed()
    {
        var (manager, _) = IdleScene.ManagerWithCoins(0);
        manager.baseSpeedMultiplier = 2f;
        // A time is multiplied by speed and modifier, a delay is divided by both. The manager is
        // not passed in: the extensions find it themselves.
        Assert.Equal(2f * 3f * 0.5f, 3f.ScaledTime(0.5f));
        Assert.Equal(3f / 2f / 0.5f, 3f.ScaledDelay(0.5f));
        // A null controller counts as a factor of 1, leaving only the game speed: 3 * 2 = 6 and 3
        // / 2 = 1.5.
        Assert.Equal(6f, 3f.ScaledTime((UpgradeModifierController?)null));
        Assert.Equal(1.5f, 3f.ScaledDelay((UpgradeModifierController?)null));

        manager.FastForward = true;
        // Fast forward replaces the base speed of 2 with 10, so the result is 30 and not 60.
        Assert.Equal(30f, 3f.ScaledTime(1f));
    }

    [Fact]
    public void ScaledTime_WithoutAnIdleManager_UsesNormalSpeed()
        => Assert.Equal(4f, 2f.ScaledTime(2f));
}
