/*
 * Checks several small helpers: random picks and shuffles on collections, random digit strings,
 * version comparisons and the ValueDebugger table. The random helpers draw from one static
 * generator, CollectionExtensions.rng, which tests replace with seeded or counting ones and
 * Dispose puts back. The alias for CollectionExtensions is needed because
 * System.Collections.Generic has a class of the same name. ValueDebugger.Values is static as well,
 * so its test clears it before and after.
 */
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Utils;
using CollectionExtensions = Tarnwick.Brakmoor.Common.CollectionExtensions;

namespace Tarnwick.Brakmoor.Tests.Core;

[Collection("Engine")]
public sealed class SmallUtilitiesTests : IDisposable
{
    /// <summary>
    /// Read before the test body runs, so it holds the generator that was in place before a test
    /// swaps it.
    /// </summary>
    private readonly Random _saved = CollectionExtensions.rng;

    public void Dispose() => CollectionExtensions.rng = _saved;

    /// <summary>
    /// Counts draws made through Next(maxValue); draws through other overloads are not counted.
    /// </summary>
    private sealed class CountingRandom(int seed) : Random(seed)
    {
        public int Draws { get; private set; }

        public override int Next(int maxValue)
        {
            Draws++;
            return base.Next(maxValue);
        }
    }

    [Fact]
    public void RandomOfAnEmptySequenceIsTheDefault()
    {
        Assert.Null(Array.Empty<string>().Random());
        // For a value type an empty sequence gives 0, which a caller cannot tell apart from a
        // drawn 0.
        Assert.Equal(0, new List<int>().Random());
    }

    [Fact]
    public void RandomOfOneElementIsThatElement()
    {
        // Repeated because a wrong index range might go unnoticed in a single draw.
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal("only", new[] { "only" }.Random());
        }
    }

    [Fact]
    public void RandomOfNullNamesTheArgument()
    {
        var ex = Assert.Throws<ArgumentNullException>(() => ((IEnumerable<int>)null!).Random());
        Assert.Equal("enumerable", ex.ParamName);
    }

    [Fact]
    public void RandomPicksMadeBackToBackDiffer()
    {
        // Each pick draws from the shared generator, so a burst of picks is not one repeated value.
        CollectionExtensions.rng = new Random(1);
        int[] values = Enumerable.Range(0, 100).ToArray();
        // Where turns the array into a lazy sequence that cannot be indexed, so the pick has to
        // work on a plain IEnumerable too.
        int[] picks = Enumerable.Range(0, 20).Select(_ => values.Where(_ => true).Random()).ToArray();
        Assert.True(picks.Distinct().Count() > 1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ShuffleOfZeroOrOneElementDrawsNothing(int count)
    {
        var counting = new CountingRandom(3);
        CollectionExtensions.rng = counting;
        var list = Enumerable.Range(0, count).ToList();
        list.Shuffle();
        Assert.Equal(Enumerable.Range(0, count), list);
        // A list too short to change leaves the generator untouched, so it does not shift the
        // results of later seeded draws.
        Assert.Equal(0, counting.Draws);
    }

    [Fact]
    public void ShuffleKeepsTheElementsAndDrawsOncePerSwap()
    {
        var counting = new CountingRandom(3);
        CollectionExtensions.rng = counting;
        var list = Enumerable.Range(0, 10).ToList();
        list.Shuffle();
        // Sorting the shuffled list must give back 0 to 9, which rules out lost or duplicated
        // elements.
        Assert.Equal(Enumerable.Range(0, 10), list.Order());
        // Ten elements need nine draws, since the last one left has nothing to swap with.
        Assert.Equal(9, counting.Draws);
    }

    [Fact]
    public void ShuffleIsTheSameForTheSameSeed()
    {
        CollectionExtensions.rng = new Random(42);
        var first = Enumerable.Range(0, 10).ToList();
        first.Shuffle();
        CollectionExtensions.rng = new Random(42);
        var second = Enumerable.Range(0, 10).ToList();
        second.Shuffle();
        Assert.Equal(first, second);
        // Without this check, a Shuffle that did nothing would pass the comparison above.
        Assert.NotEqual(Enumerable.Range(0, 10), first);
    }

    [Fact]
    public void TheHandedInGeneratorDrivesEveryRandomPick()
    {
        // Seeds the shared generator, then shuffles, builds a string and picks a number. The three
        // steps draw from the same sequence, so changing their order would change the results for
        // a given seed.
        static (string Text, int Pick, int[] Order) Run(int seed)
        {
            CollectionExtensions.UseRandom(new Random(seed));
            int[] order = [.. Enumerable.Range(0, 8)];
            order.Shuffle();
            return (RandomStringUtility.RandomStringGenerator(12), Enumerable.Range(0, 1000).Random(), order);
        }

        var first = Run(5);
        var again = Run(5);
        var other = Run(6);
        Assert.Equal(first.Text, again.Text);
        Assert.Equal(first.Pick, again.Pick);
        Assert.Equal(first.Order, again.Order);
        Assert.NotEqual(first.Text, other.Text);
        Assert.Equal("random", Assert.Throws<ArgumentNullException>(() => CollectionExtensions.UseRandom(null!)).ParamName);
    }

    [Fact]
    public void RandomStringHoldsOnlyTheDigitsOneToNine()
    {
        // At 1000 characters, a digit missing by chance is practically impossible if the draws are
        // even, so the count of 9 below is dependable without a seed.
        string text = RandomStringUtility.RandomStringGenerator(1000);
        Assert.Equal(1000, text.Length);
        Assert.DoesNotContain('0', text);
        Assert.All(text, c => Assert.InRange(c, '1', '9'));
        Assert.Equal(9, text.Distinct().Count());
    }

    /// <summary>
    /// A negative length is treated like zero and does not throw.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void RandomStringOfNoLengthIsEmpty(int length) => Assert.Equal("", RandomStringUtility.RandomStringGenerator(length));

    /// <summary>
    /// A lowercase "b" marks a test build with or without a number after it, as does "-rc1". The
    /// match is case-sensitive: "1.2.3RC1" and "1.2.3B" count as normal versions.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", false)]
    [InlineData("1.2.3b", true)]
    [InlineData("1.2.3b4", true)]
    [InlineData("1.2.3-rc1", true)]
    [InlineData("1.2.3RC1", false)]
    [InlineData("1.2.3B", false)]
    public void TestBuildIsABetaOrReleaseCandidateVersion(string version, bool expected) =>
        Assert.Equal(expected, VersionUtility.IsTestVersion(version));

    [Fact]
    public void VersionsAreCompatibleOnlyWhenExactlyEqual()
    {
        Assert.Equal(Tarnwick.Engine.Application.Version, ApplicationManager.Version);
        // Compares the two calls with each other rather than with a fixed value, so the test holds
        // whatever version the build carries.
        Assert.Equal(VersionUtility.IsTestVersion(ApplicationManager.Version), VersionUtility.IsTestBuild());
        Assert.True(VersionUtility.IsCompatibleVersions(ApplicationManager.Version, ApplicationManager.Version));
        // No trimming and no case folding: a trailing space or a capital letter makes versions
        // incompatible.
        Assert.False(VersionUtility.IsCompatibleVersions("1.0.0", "1.0.0 "));
        Assert.False(VersionUtility.IsCompatibleVersions("1.0.0b", "1.0.0B"));
        Assert.False(VersionUtility.IsTesterAccount());
    }

    [Fact]
    public void ValueDebuggerReplacesAValueInItsPlace()
    {
        ValueDebugger.Values.Clear();
        ValueDebugger.Set("a", 1);
        ValueDebugger.Set("b", null);
        ValueDebugger.Set("a", 2);
        // Setting "a" again changes its value to 2 but keeps it ahead of "b". A null value still
        // takes up an entry.
        Assert.Equal(new[] { "a", "b" }, ValueDebugger.Values.Keys);
        Assert.Equal(2, ValueDebugger.Values["a"]);
        ValueDebugger.Values.Clear();
    }
}
