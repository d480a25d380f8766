/*
 * Checks the arithmetic that fits a window to a screen, first as plain calls with numbers and then
 * through the real program. Fit chooses the size, Place the position, and Intersect the area both
 * have to respect; only the last test needs a display.
 */
using Dinoroam.Desktop.Platform;
using Xunit.Abstractions;

namespace Dinoroam.Desktop.Tests;

/// <summary>A window asked for larger than the screen is fitted into its work area with the shape asked for.</summary>
public class WindowFitTests
{
    private readonly ITestOutputHelper output;

    public WindowFitTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// The smaller of the two ratios scales both sides: 2000 x 1000 in 1280 x 720 gives min(0.64,
    /// 0.72), so 1280 x 640. A window that fits is not enlarged, and a room of 0 x 0 leaves the
    /// size as asked.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1920, 1050, 1280, 720)]
    [InlineData(1920, 1080, 1280, 720, 1280, 720)]
    [InlineData(2000, 1000, 1280, 720, 1280, 640)]
    [InlineData(1000, 2000, 1920, 1050, 525, 1050)]
    [InlineData(3840, 2160, 1920, 1053, 1872, 1053)]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    public void The_window_keeps_its_size_when_it_fits_else_the_largest_of_its_shape_that_does(int w, int h, int roomW, int roomH, int fitW, int fitH)
    {
        Assert.Equal((fitW, fitH), WindowFit.Fit(w, h, roomW, roomH));
    }

    /// <summary>
    /// Each axis is handled separately: at x 1200 a width of 960 would end at 2160, so x becomes
    /// 1920 - 960 = 960. A window wider than the room starts at the room's left edge, as in the
    /// last row.
    /// </summary>
    [Theory]
    // window at (x, y) of w x h, room (x, y, w, h), where it goes
    [InlineData(100, 50, 960, 540, 0, 27, 1920, 1053, 100, 50)]
    [InlineData(1200, 600, 960, 540, 0, 27, 1920, 1053, 960, 540)]
    [InlineData(-40, 0, 960, 540, 0, 27, 1920, 1053, 0, 27)]
    [InlineData(0, 0, 1280, 720, 0, 0, 1280, 720, 0, 0)]
    [InlineData(320, 180, 1280, 720, 0, 0, 1280, 720, 0, 0)]
    [InlineData(2000, 100, 1280, 720, 1920, 0, 1920, 1080, 2000, 100)]
    [InlineData(100, 100, 1280, 720, 1920, 0, 1920, 1080, 1920, 100)]
    [InlineData(500, 500, 2000, 900, 0, 0, 1920, 1080, 0, 180)]
    public void A_window_that_reaches_past_the_screen_is_moved_onto_it_by_as_little_as_needed(int x, int y, int w, int h, int roomX, int roomY, int roomW, int roomH, int toX, int toY)
    {
        Assert.Equal((toX, toY), WindowFit.Place(x, y, w, h, new WindowFit.Area(roomX, roomY, roomW, roomH)));
    }

    [Fact]
    public void The_work_area_is_where_the_monitor_and_the_desktops_area_overlap()
    {
        var monitor = new WindowFit.Area(0, 0, 1920, 1080);
        Assert.Equal(new WindowFit.Area(0, 27, 1920, 1053), WindowFit.Intersect(monitor, new WindowFit.Area(0, 27, 1920, 1053)));
        // A work area over two monitors side by side is cut to this one.
        Assert.Equal(new WindowFit.Area(0, 0, 1920, 1040), WindowFit.Intersect(monitor, new WindowFit.Area(0, 0, 3840, 1040)));
        // Areas that do not overlap give the whole monitor back, not an empty area.
        Assert.Equal(monitor, WindowFit.Intersect(monitor, new WindowFit.Area(5000, 0, 100, 100)));
    }

    [SkippableFact]
    public void A_window_wider_than_the_screen_opens_inside_it_with_its_shape()
    {
        ProgramRunner.RequireDisplay();
        var dir = ProgramRunner.TempFolder("fit");
        var shot = Path.Combine(dir, "fit.png");
        // The size asked for is exactly 2 to 1 and has to exceed the screen's width for the checks
        // below to hold.
        var r = ProgramRunner.Run(new[] { "--scene", "MenuScene", "--frames", "10", "--mute", "--data-dir", dir, "--width", "7680", "--height", "3840", "--screenshot", shot });
        output.WriteLine(r.Errors);
        r.AssertExit(0);
        var image = ScreenImage.Load(shot);
        Assert.True(image.Width < 7680, $"the window stayed {image.Width} wide");
        // Sides are whole pixels, and one pixel of height shifts this difference by 2, hence the
        // tolerance.
        Assert.InRange(image.Width - image.Height * 2, -2, 2);
        Assert.Contains("does not fit the screen", r.Errors);
        Directory.Delete(dir, recursive: true);
    }
}
