/*
 * Checks GridWalk, which steps a ray from cell to cell on the X/Z plane. The walk starts in the
 * cell given by the caller, Enter and Exit are ray parameters in units of the direction's length,
 * and Next moves over the nearest cell border.
 */
namespace Dinoroam.Engine.Tests.Mathematics;

public class GridWalkTests
{
    // Each case: a ray (origin and direction, in cells) and the cells it must cross in order, with the
    // ray parameter at which it enters each one.
    [Theory]
    [InlineData(0.5, 0.5, 1, 0, "0,0@0 1,0@0.5 2,0@1.5 3,0@2.5")]
    [InlineData(2.5, 0.5, -1, 0, "2,0@0 1,0@0.5 0,0@1.5 -1,0@2.5")]
    [InlineData(0.5, 0.5, 0, -2, "0,0@0 0,-1@0.25 0,-2@0.75")]
    [InlineData(0.5, 0.25, 1, 1, "0,0@0 1,0@0.5 1,1@0.75 2,1@1.5 2,2@1.75")]
    [InlineData(-0.5, 3.9, 0.5, -1, "-1,3@0 -1,2@0.9 0,2@1 0,1@1.9")]
    public void A_ray_crosses_the_cells_it_passes_through_in_order(double ox, double oz, double dx, double dz, string expected)
    {
        // Floor, not a cast, picks the start cell: -0.5 lies in cell -1, while a cast would give
        // 0.
        var walk = new GridWalk((int)Math.Floor(ox), (int)Math.Floor(oz), ox, oz, dx, dz);
        var cells = new List<string>();
        foreach (var _ in expected.Split(' '))
        {
            // Read before Next, so the start cell is listed with parameter 0. Rounding hides
            // floating-point noise in values such as 0.9.
            cells.Add($"{walk.X},{walk.Z}@{Math.Round(walk.Enter, 6)}");
            Assert.True(walk.Next());
        }

        Assert.Equal(expected, string.Join(' ', cells));
    }

    [Fact]
    public void A_ray_through_a_corner_says_so_and_can_pass_it_diagonally()
    {
        var walk = new GridWalk(0, 0, 0.5, 0.5, 1, 1);
        Assert.True(walk.LeavesThroughCorner(1e-9));
        Assert.Equal(0.5, walk.Exit);

        walk.NextThroughCorner();

        Assert.Equal((1, 1, 0.5), (walk.X, walk.Z, walk.Enter));
        // From z = 0.25 the borders are met at 0.5 and 0.75, so this is no corner.
        Assert.False(new GridWalk(0, 0, 0.5, 0.25, 1, 1).LeavesThroughCorner(1e-9));
    }

    [Fact]
    public void A_ray_that_points_straight_up_stays_in_its_cell()
    {
        var walk = new GridWalk(3, -2, 3.5, -1.5, 0, 0);

        Assert.False(walk.Next());
        Assert.Equal((3, -2), (walk.X, walk.Z));
        // With no direction in the plane no border is ever met.
        Assert.Equal(double.MaxValue, walk.Exit);
    }
}
