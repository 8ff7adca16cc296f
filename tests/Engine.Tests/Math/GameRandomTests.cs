/*
 * Checks the static GameRandom for range limits, even spread and repeatability. Most tests fix the
 * seed with Reset and then draw many values, so the statistical bounds give the same verdict on
 * each run. The later tests compare whole sequences, to show what reseeding restores and that
 * draws through Looks do not disturb the main sequence.
 */
namespace Corvel.Engine.Tests.MathTests;

[Collection("Static engine state")]
public sealed class GameRandomTests
{
    public GameRandomTests() => StaticState.ResetAll();

    [Theory]
    [InlineData(0, 6)]
    [InlineData(-3, 3)]
    [InlineData(10, 12)]
    [InlineData(-1000, -990)]
    public void IntegersCoverTheRangeAndNeverReachTheTop(int min, int maxExclusive)
    {
        GameRandom.Reset(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++)
        {
            var v = GameRandom.Range(min, maxExclusive);
            Assert.InRange(v, min, maxExclusive - 1);
            seen.Add(v);
        }
        // As each draw is already known to be in range, a count equal to the width means that
        // every value turned up, the lower bound included. For -3 to 3 that is six values.
        Assert.Equal(maxExclusive - min, seen.Count);
    }

    [Fact]
    public void IntegersSpreadEvenly()
    {
        GameRandom.Reset(3);
        var counts = new int[4];
        for (var i = 0; i < 40000; i++)
            counts[GameRandom.Range(0, 4)]++;
        // About 10000 draws per value are expected; the band allows 6 percent either way.
        Assert.All(counts, c => Assert.InRange(c, 9400, 10600));
    }

    /// <summary>
    /// An empty range (5, 5) and a reversed one (5, 2) return the lower argument instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(4, 5)]
    public void ARangeOfOneOrNoneGivesItsLowerBound(int min, int maxExclusive)
    {
        for (var i = 0; i < 100; i++)
            Assert.Equal(min, GameRandom.Range(min, maxExclusive));
    }

    [Fact]
    public void TheWidestIntegerRangeStaysInside()
    {
        GameRandom.Reset(11);
        var sawNegative = false;
        var sawPositive = false;
        for (var i = 0; i < 1000; i++)
        {
            // This range is 4294967295 wide, which wraps to -1 in an int. Seeing both signs shows
            // that the draws are not confined to one half.
            var v = GameRandom.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            sawNegative |= v < 0;
            sawPositive |= v > 0;
        }
        Assert.True(sawNegative && sawPositive);
    }

    /// <summary>
    /// Unlike the integer ranges, the upper bound may be returned here, and the bounds may be given
    /// in either order or be equal.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(3f, 3f)]
    [InlineData(1f, -1f)]
    [InlineData(100f, 100.001f)]
    public void FloatsStayWithinBothBounds(float min, float max)
    {
        GameRandom.Reset(5);
        var low = MathF.Min(min, max);
        var high = MathF.Max(min, max);
        // Each starts at the opposite extreme, so the first draw replaces both.
        var smallest = float.MaxValue;
        var largest = float.MinValue;
        for (var i = 0; i < 5000; i++)
        {
            var v = GameRandom.Range(min, max);
            Assert.InRange(v, low, high);
            smallest = MathF.Min(smallest, v);
            largest = MathF.Max(largest, v);
        }
        // Spread over the range, not stuck at one end.
        Assert.True(smallest <= low + (high - low) * 0.01f);
        // For -2.5 to 2.5 the largest draw must reach at least 2.45. When the bounds are equal the
        // margin is zero and the single value meets it.
        Assert.True(largest >= high - (high - low) * 0.01f);
    }

    [Fact]
    public void ValueStaysWithinZeroAndOne()
    {
        GameRandom.Reset(9);
        var sum = 0.0;
        for (var i = 0; i < 10000; i++)
        {
            var v = GameRandom.Value;
            Assert.InRange(v, 0f, 1f);
            sum += v;
        }
        // An even spread averages 0.5; over 10000 draws the mean stays well inside this band.
        Assert.InRange(sum / 10000, 0.48, 0.52);
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        GameRandom.Reset(2024);
        var first = Draw();
        GameRandom.Reset(2024);
        var second = Draw();
        GameRandom.Reset(2025);
        var other = Draw();

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
        Assert.Equal(2025, GameRandom.Seed);

        static List<float> Draw()
        {
            // Integers, floats and Value are drawn in turn, so the comparison covers all three.
            // Integers below 1000 are exact as floats.
            var values = new List<float>();
            for (var i = 0; i < 20; i++)
            {
                values.Add(GameRandom.Range(0, 1000));
                values.Add(GameRandom.Range(-1f, 1f));
                values.Add(GameRandom.Value);
            }
            return values;
        }
    }

    [Fact]
    public void ResettingStaticsStartsTheDefaultSequenceAgain()
    {
        GameRandom.Reset(GameRandom.DefaultSeed);
        var expected = Enumerable.Range(0, 10).Select(_ => GameRandom.Range(0, 100)).ToList();
        // Moves to another seed and position, so the reset has something to undo.
        GameRandom.Reset(1);
        _ = GameRandom.Range(0, 100);

        StaticState.ResetAll();

        Assert.Equal(GameRandom.DefaultSeed, GameRandom.Seed);
        Assert.Equal(expected, Enumerable.Range(0, 10).Select(_ => GameRandom.Range(0, 100)).ToList());
    }

    [Fact]
    public void PointsInAndOnShapesKeepTheirSize()
    {
        GameRandom.Reset(13);
        for (var i = 0; i < 2000; i++)
        {
            Assert.InRange(GameRandom.InsideUnitCircle.Length(), 0f, 1f + 1e-5f);
            // Points on the sphere must have length 1, while points inside may have any length up
            // to it; the small margins absorb float rounding.
            Assert.Equal(1f, GameRandom.OnUnitSphere.Length(), 1e-4f);
            Assert.InRange(GameRandom.InsideUnitSphere.Length(), 0f, 1f + 1e-5f);
        }
    }

    [Fact]
    public void DrawsForLooksLeaveThePlaySequenceAloneAndReplayFromTheSeed()
    {
        GameRandom.Reset(21);
        var plain = Draws(() => GameRandom.Range(0, 1000));
        var looks = Draws(() => GameRandom.Looks.Range(0, 1000));

        // One Reset restarts both sequences. Taking a Looks draw before each play draw would shift
        // the play values if the two shared a state.
        GameRandom.Reset(21);
        var interleaved = new int[plain.Length];
        var looksAgain = new int[looks.Length];
        for (var i = 0; i < plain.Length; i++)
        {
            looksAgain[i] = GameRandom.Looks.Range(0, 1000);
            interleaved[i] = GameRandom.Range(0, 1000);
        }

        Assert.Equal(plain, interleaved);
        Assert.Equal(looks, looksAgain);
        Assert.NotEqual(plain, looks);
    }

    /// <summary>
    /// Takes twenty values in order from whichever source the caller passes.
    /// </summary>
    static int[] Draws(Func<int> draw)
    {
        var values = new int[20];
        for (var i = 0; i < values.Length; i++)
            values[i] = draw();
        return values;
    }
}
