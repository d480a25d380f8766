/*
 * Runs a particle emitter inside a small world and checks births, ageing, falling and blending.
 * Make builds the world with one configured emitter; the tests then advance time with World.Step
 * or call Emit directly, and read the particles back.
 */
using System.Numerics;

namespace Dinoroam.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    private static (World world, ParticleEmitter emitter) Make(Action<ParticleEmitter> setup)
    {
        var world = new World();
        world.Scenes.Add("Test", w => w.CreateObject("Rain").AddComponent(setup));
        world.Scenes.LoadNow("Test");
        return (world, world.FindFirst<ParticleEmitter>()!);
    }

    [Fact]
    public void Particles_are_born_at_the_rate_live_their_time_and_respect_the_limit()
    {
        var (world, e) = Make(p => { p.Rate = 30f; p.Lifetime = 1f; p.LifetimeVariation = 0f; p.MaxParticles = 1000; });
        for (var i = 0; i < 30; i++) world.Step(1f / 60f);
        // Half a second at 30 a second gives 15; the range allows one either way for rounding over
        // the steps.
        Assert.InRange(e.Count, 14, 16);
        for (var i = 0; i < 120; i++) world.Step(1f / 60f);
        Assert.InRange(e.Count, 28, 31); // a steady state of rate × lifetime

        // About 30 particles are alive here, so the lower limit keeps Emit from adding more. After
        // Clear, a request for 50 yields 10.
        e.MaxParticles = 10;
        e.Emit(50);
        Assert.True(e.Count <= 31);
        e.Clear();
        e.Emit(50);
        Assert.Equal(10, e.Count);
    }

    [Fact]
    public void Particles_fall_from_the_emitter_box_and_freeze_while_the_game_is_paused()
    {
        var (world, e) = Make(p =>
        {
            p.Rate = 0f;
            p.StartVelocity = Vector3.Zero;
            p.EmitBox = new Vector3(10f, 0f, 10f);
            p.Lifetime = 5f;
        });
        e.Transform.LocalPosition = new Vector3(100f, 50f, 0f);
        e.Emit(20);
        // The box is 10 wide and centred on the emitter, so X stays within 5 of 100; its height is
        // 0, so Y is exactly 50.
        Assert.All(e.Particles.ToArray(), p => Assert.True(MathF.Abs(p.Position.X - 100f) <= 5f && p.Position.Y == 50f));
        world.Step(0.1f);
        var fallen = e.Particles[0].Position.Y;
        Assert.True(fallen < 50f);

        world.Time.TimeScale = 0f;
        for (var i = 0; i < 30; i++) world.Step(1f / 60f);
        Assert.Equal(fallen, e.Particles[0].Position.Y);
        Assert.Equal(20, e.Count);
    }

    [Fact]
    public void Colour_and_size_blend_from_birth_to_death()
    {
        var (_, e) = Make(p => { p.StartColor = Color.White; p.EndColor = new Color(1, 1, 1, 0); p.Size = 0.2f; p.EndSize = 0.6f; });
        var young = new Particle { Age = 0f, Lifetime = 2f };
        // Age 1 of 2 is halfway: alpha drops from 1 to 0.5, and size is 0.2 + 0.5 × 0.4 = 0.4.
        var old = new Particle { Age = 1f, Lifetime = 2f };
        Assert.Equal(1f, e.ColorOf(young).A);
        Assert.Equal(0.5f, e.ColorOf(old).A, 3);
        Assert.Equal(0.4f, e.SizeOf(old), 3);
    }
}
