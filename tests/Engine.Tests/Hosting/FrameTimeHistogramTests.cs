/*
 * Checks the frame time histogram by filling it with known times and comparing its summary, its
 * text form after a round trip, and merged parts against a whole run. Percentiles come from
 * buckets and so are compared loosely in the first test, while mean and maximum are held to the
 * exact times.
 */
namespace Corvel.Engine.Tests.HostingTests;

public sealed class FrameTimeHistogramTests
{
    [Fact]
    public void Percentiles_read_the_frame_at_that_rank_to_the_bucket_and_never_past_the_longest()
    {
        var histogram = new FrameTimeHistogram();
        // One frame at each of 1 to 100 ms makes rank and value agree: the 95th frame took 95 ms,
        // and the mean is 5050 / 100 = 50.5.
        for (var ms = 1; ms <= 100; ms++)
            histogram.Add(ms);

        var s = histogram.Summary();

        Assert.Equal(100, s.Frames);
        Assert.Equal(50, s.MedianMs, 0.01);
        Assert.Equal(95, s.P95Ms, 0.01);
        Assert.Equal(99, s.P99Ms, 0.01);
        Assert.Equal(50.5, s.MeanMs, 1e-9);
        Assert.Equal(100, s.MaxMs);
        Assert.True(s.P99Ms <= s.MaxMs);
    }

    [Fact]
    public void Rounds_written_out_read_back_and_merged_give_what_one_run_of_all_their_frames_gives()
    {
        var whole = new FrameTimeHistogram();
        var first = new FrameTimeHistogram();
        var second = new FrameTimeHistogram();
        // The fixed seed gives the same times on every run.
        var random = new Random(7);
        for (var i = 0; i < 5000; i++)
        {
            // A long tail, and some frames past the last bucket.
            var ms = i % 500 == 0 ? 250 + i / 100.0 : 2 + random.NextDouble() * random.NextDouble() * 40;
            whole.Add(ms);
            (i % 3 == 0 ? first : second).Add(ms);
        }

        // Written, read and merged in turn, so a loss in any of these steps shows against the
        // histogram that saw all 5000 frames. The split is uneven, 1667 frames to 3333, so a merge
        // that averaged the two means without weights would be caught.
        var merged = FrameTimeHistogram.Read(first.Write())!;
        merged.Merge(FrameTimeHistogram.Read(second.Write())!);

        var expected = whole.Summary();
        var actual = merged.Summary();
        Assert.Equal(expected.Frames, actual.Frames);
        Assert.Equal(expected.MedianMs, actual.MedianMs, 1e-9);
        Assert.Equal(expected.P95Ms, actual.P95Ms, 1e-9);
        Assert.Equal(expected.P99Ms, actual.P99Ms, 1e-9);
        Assert.Equal(expected.MeanMs, actual.MeanMs, 1e-9);
        Assert.Equal(expected.MaxMs, actual.MaxMs);
    }

    /// <summary>
    /// Malformed text must give null, not an exception or a partly filled histogram.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("3 1.5 1")]
    [InlineData("2 1.5 1 100:1 x:1")]
    [InlineData("1 1 1 999999:1")]
    public void A_line_that_is_not_a_whole_histogram_reads_as_none(string line) =>
        Assert.Null(FrameTimeHistogram.Read(line));
}
