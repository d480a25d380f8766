/*
 * Feeds FrameOverlap invented frame lengths and reads its On switch afterwards. Reset(cap) runs
 * before the first Count, and Count takes seconds, hence the division by 1000. At a cap of 60 a
 * frame has about 16.7 ms: 19 to 21 ms count as late here, yet a row with four frames of 90 ms or
 * more still expects off.
 */
using Dinoroam.Desktop.Platform;

namespace Dinoroam.Desktop.Tests;

/// <summary>When the window overlaps the next frame's step with the rasteriser: by the option, and in auto by late frames.</summary>
public class FrameOverlapTests
{
    [Theory]
    // mode, frame cap, frame lengths in ms, overlapping after them
    [InlineData(OverlapMode.Auto, 0, new double[] { 5 }, true)]
    [InlineData(OverlapMode.Auto, 60, new double[] { 16, 16, 17, 16, 15, 16 }, false)]
    [InlineData(OverlapMode.Auto, 60, new double[] { 16, 20, 16, 21, 16 }, false)]
    [InlineData(OverlapMode.Auto, 60, new double[] { 16, 20, 16, 21, 16, 19 }, true)]
    [InlineData(OverlapMode.Auto, 60, new double[] { 120, 300, 16, 90, 16, 500 }, false)]
    [InlineData(OverlapMode.On, 60, new double[] { 16 }, true)]
    [InlineData(OverlapMode.Off, 0, new double[] { 40, 40, 40, 40 }, false)]
    public void Overlaps_by_the_option_and_in_auto_from_the_third_late_frame(OverlapMode mode, int cap, double[] frames, bool expected)
    {
        var overlap = new FrameOverlap(mode);
        overlap.Reset(cap);
        foreach (var ms in frames) overlap.Count(ms / 1000.0, cap);
        Assert.Equal(expected, overlap.On);
    }

    [Fact]
    public void Late_frames_count_within_the_last_sixty_and_a_new_cap_judges_afresh()
    {
        var overlap = new FrameOverlap(OverlapMode.Auto);
        overlap.Reset(60);
        overlap.Count(0.020, 60);
        overlap.Count(0.020, 60);
        // Sixty on-time frames push the two late ones out of the window, so the next late frame is
        // the first again, not the third.
        for (var i = 0; i < 60; i++) overlap.Count(0.016, 60);
        overlap.Count(0.020, 60);
        Assert.False(overlap.On);
        overlap.Count(0.020, 60);
        overlap.Count(0.020, 60);
        Assert.True(overlap.On);
        overlap.Reset(30);
        Assert.False(overlap.On);
        overlap.Reset(0);
        Assert.True(overlap.On);
    }
}
