/*
 * Checks the rotation helpers of GameMath: the angle between two rotations, the signed difference
 * of two headings, and a limited turn towards a target.
 */
using System.Numerics;

namespace Dinoroam.Engine.Tests.Mathematics;

public class GameMathTests
{
    /// <summary>
    /// A turn of 270 degrees counts as 90, the shorter way. The 0.01 case needs care with floats,
    /// as the arc cosine of a value near 1 loses such small angles.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(0, 90, 0, 90)]
    [InlineData(0, 0.01f, 0, 0.01f)]
    [InlineData(0, 180, 0, 180)]
    [InlineData(0, 270, 0, 90)]
    [InlineData(45, 0, 0, 45)]
    public void The_angle_between_rotations_is_exact_for_small_and_large_turns(float x, float y, float z, float degrees)
    {
        var start = GameMath.Euler(10, 20, 30);

        Assert.Equal(degrees, GameMath.Angle(start, start * GameMath.Euler(x, y, z)), 3);
    }

    [Theory]
    [InlineData(10, 30, 20)]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(0, 180, 180)]
    public void The_difference_of_two_headings_is_the_short_way_round(float from, float to, float delta)
    {
        Assert.Equal(delta, GameMath.DeltaAngle(from, to), 3);
    }

    [Fact]
    public void Turning_towards_a_rotation_stops_on_it()
    {
        var from = Quaternion.Identity;
        var to = GameMath.Euler(0, 90, 0);

        var step = GameMath.RotateTowards(from, to, 30);

        Assert.Equal(30, GameMath.Angle(from, step), 2);
        // 60 degrees are left and 100 allowed, so the result must equal the target exactly.
        Assert.Equal(to, GameMath.RotateTowards(step, to, 100));
    }
}
