/*
 * Checks the world's clocks: scaled game time, unscaled time, the frame count and the fixed-step
 * clock. The tests drive a World with chosen frame lengths and time scales, then read the totals
 * from World.Time.
 */
using Dinoroam.Engine.Tests.Kit;

namespace Dinoroam.Engine.Tests.Core;

public class TimeTests
{
    [Theory]
    // real frame, time scale, game dt, real dt
    [InlineData(0.02f, 1f, 0.02f, 0.02f)]
    [InlineData(0.02f, 0f, 0f, 0.02f)]
    [InlineData(0.02f, 2f, 0.04f, 0.02f)]
    [InlineData(5f, 1f, 0.1f, 0.1f)]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    public void The_frame_time_is_real_time_times_the_scale_clamped_against_stalls(float real, float scale, float dt, float unscaled)
    {
        var world = new World();
        world.Time.TimeScale = scale;

        world.Step(real);

        Assert.Equal(dt, world.Time.Dt, 6);
        Assert.Equal(unscaled, world.Time.UnscaledDt, 6);
        Assert.Equal(dt, world.Time.Time, 6);
        Assert.Equal(1, world.Time.FrameCount);
    }

    [Fact]
    public void Game_time_stops_while_paused_and_real_time_does_not()
    {
        var runner = Scene.Run(_ => { });
        var time = runner.World.Time;

        runner.Step(16);
        time.TimeScale = 0f;
        runner.Step(16);
        time.TimeScale = 1f;
        runner.Step(16);

        // 48 frames make 3 seconds, so the runner's default frame is 1/16 second. That is a binary
        // fraction and adds up without rounding, which is why no tolerance is needed.
        Assert.Equal(2f, time.Time);
        Assert.Equal(3f, time.UnscaledTime);
        Assert.Equal(48, time.FrameCount);
    }

    [Fact]
    public void The_fixed_clock_takes_fifty_steps_per_second_of_game_time_whatever_the_frame_rate()
    {
        foreach (var frames in new[] { 30, 60, 144 })
        {
            var world = new World();
            for (var i = 0; i < frames; i++) world.Step(1f / frames);
            // The accumulator holds game time not yet spent on a whole step, so both parts
            // together must give the full second.
            Assert.Equal(1f, world.Time.FixedTime + world.Time.FixedAccumulator, 3);
            Assert.Equal(50, (int)MathF.Round(world.Time.FixedTime / GameTime.FixedStep));
        }
    }
}
