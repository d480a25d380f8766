using System.Numerics;
using Dinoroam.Game;
using Xunit.Abstractions;

namespace Dinoroam.Content.Tests;

/// <summary>
/// The second task's prey comes four at a time. The player's dinosaur at its first growth, set up as in
/// the game, stands among a pack of real compsognathus that close in from all sides, and does what a
/// newcomer does: presses bite every 0.3 s and turns, at the speed the running stick turns it, towards
/// the nearest.
/// </summary>
public class PackFightTests(ITestOutputHelper output)
{
    private const float Frame = 1f / 50f;

    private sealed record Outcome(bool PlayerWon, float Seconds, int PlayerHP, int Killed, float Crowding);

    private static Outcome Fight(int seed)
    {
        var row = SpeciesTable.Of(EnemyStatus.CharacterName.Compsognathus);
        var (world, player) = FightArena.Open(seed, QuestManager.FirstPlayGrowth);
        var character = player.GetComponent<CharacterSystem>()!;
        var status = player.GetComponent<CharacterStatus>()!;
        var body = player.GetComponent<CapsuleController>()!;
        var template = WildDinosaurs.Template(world, row);
        var random = new Random(seed);
        var pack = new List<SceneObject>();
        for (var i = 0; i < row.Habits.Herd; i++)
        {
            var angle = (i + (float)random.NextDouble() * 0.5f) * MathF.Tau / row.Habits.Herd;
            var at = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (4f + 4f * (float)random.NextDouble());
            pack.Add(world.Instantiate(template, at, GameMath.LookRotation(Vector3.Normalize(-at))));
        }
        var turnRate = MainCharacterMovement.RunSpeeds.X * GameScreenBuilder.JoystickTurnRate;
        var nextPress = 0f;
        var t = 0f;
        // How far the nearest compsognathus ever came inside the room the two bodies take (0: never).
        var crowding = 0f;
        for (; t < 60f && pack.Any(c => c.IsAlive) && player.ActiveSelf; t += Frame)
        {
            var nearest = pack.Where(c => c.IsAlive).MinBy(c => Vector3.Distance(c.Transform.Position, player.Transform.Position))!;
            var to = nearest.Transform.Position - player.Transform.Position;
            to.Y = 0f;
            if (to.LengthSquared() > 1e-6f)
            {
                var want = GameMath.LookRotation(Vector3.Normalize(to));
                var angle = GameMath.Angle(player.Transform.Rotation, want);
                var share = angle > 1e-3f ? MathF.Min(1f, turnRate * Frame / angle) : 1f;
                player.Transform.Rotation = Quaternion.Slerp(player.Transform.Rotation, want, share);
            }
            if (t >= nextPress)
            {
                character.Attack();
                nextPress = t + 0.3f;
            }
            world.Step(Frame);
            foreach (var c in pack.Where(c => c.IsAlive))
            {
                var capsule = c.GetComponent<CapsuleController>()!;
                var apart = new Vector2(capsule.WorldCenter.X - body.WorldCenter.X, capsule.WorldCenter.Z - body.WorldCenter.Z).Length();
                crowding = MathF.Max(crowding, capsule.WorldBodyRadius + body.WorldBodyRadius - apart);
            }
        }
        return new Outcome(pack.All(c => !c.IsAlive) && player.ActiveSelf, t, status.HP, pack.Count(c => !c.IsAlive), crowding);
    }

    [Fact]
    public void A_newcomer_pressing_bite_kills_a_pack_of_compsognathus_and_lives_and_no_body_stands_inside_another()
    {
        var fights = Enumerable.Range(1, 10).Select(Fight).ToList();
        foreach (var (f, seed) in fights.Select((f, i) => (f, i + 1)))
            output.WriteLine($"seed {seed,2}: {(f.PlayerWon ? "won " : "lost")} in {f.Seconds,4:0.0} s, {f.Killed} killed, player's hp left {f.PlayerHP,3}, deepest crowding {f.Crowding:0.000} m");
        var won = fights.Count(f => f.PlayerWon);
        output.WriteLine($"won {won}/10");
        Assert.True(won >= 8, $"the player beats the pack in only {won} of 10 fights");
        Assert.All(fights, f => Assert.True(f.Crowding <= 1e-3f, $"a compsognathus stood {f.Crowding:0.000} m inside the player's body"));
    }
}
