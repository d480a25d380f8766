using System.Numerics;
using System.Text;

namespace Dinoroam.Game.Tests.Characters;

/// <summary>
/// The combo rules, one table run on both animation paths. Each case is a list of events in seconds
/// ("0.3" a press, "h0.3" a blow taken) and the moves that follow, written "position, how it
/// started, blows dealt": "0P1" is move 0 started by a press dealing one blow, "1C1" move 1 chained
/// on without a press of its own. Bites last 0.6 s, deal their blow 0.2 s in and end at 0.54 s.
/// </summary>
public class ComboTests
{
    public static TheoryData<string, string, string, int> Cases => new()
    {
        { "one press plays one move", "0", "0P1", 1 },
        { "a press 0.3 s after the first chains the next move", "0 0.3", "0P1 1C1", 2 },
        { "a press 0.1 s after the first is not counted", "0 0.1", "0P1", 1 },
        { "a press 0.6 s after the first is a new first press", "0 0.6", "0P1 1P1", 2 },
        { "single presses walk the list however late, and the fourth wraps to move 0", "0 2 4 6", "0P1 1P1 2P1 0P1", 1 },
        { "pressing every 0.3 s chains to the end, wraps to 0 and the stack starts again", "0 0.3 0.6 0.9 1.2 1.5", "0P1 1C1 2C1 0C1", 1 },
        { "a move cut off after its blow is replayed without a blow", "0 h0.3 1 2", "0P1 0P0 1P1", 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void On_the_clip_player(string rule, string events, string moves, int stepAfter) =>
        Run(false, rule, events, moves, stepAfter);

    [Theory]
    [MemberData(nameof(Cases))]
    public void On_the_animator(string rule, string events, string moves, int stepAfter) =>
        Run(true, rule, events, moves, stepAfter);

    private static void Run(bool kinemorph, string rule, string events, string expected, int stepAfter)
    {
        var a = new Arena(1f / 50f);
        var c = Rigs.Fighter(a, kinemorph);
        var prey = a.Dummy("Prey", new Vector3(0f, 0f, 1f));
        a.Step();

        var plan = events.Split(' ').Select(e => (hit: e.StartsWith('h'), at: float.Parse(e.TrimStart('h'), System.Globalization.CultureInfo.InvariantCulture))).ToList();
        var end = plan.Max(p => p.at) + 2f;
        var start = a.World.Time.Time;
        var moves = new List<(int position, char how, int blows)>();
        var pressedSinceEnd = false;
        var was = false;
        var hits = 0;
        var next = 0;
        while (a.World.Time.Time - start < end)
        {
            var now = a.World.Time.Time - start;
            while (next < plan.Count && plan[next].at <= now + 1e-4f)
            {
                if (plan[next].hit) c.Status.ApplayDamage(1, Vector3.Zero, null);
                else
                {
                    c.System.Attack();
                    pressedSinceEnd = true;
                }
                next++;
            }
            a.Step();
            var attacking = c.System.attacking;
            if (attacking && !was)
            {
                moves.Add((c.System.attackStep, pressedSinceEnd ? 'P' : 'C', 0));
                pressedSinceEnd = false;
            }
            if (!attacking && was) pressedSinceEnd = false;
            if (prey.Hits.Count > hits)
            {
                Assert.True(moves.Count > 0, $"{rule}: a blow outside a move");
                var last = moves[^1];
                moves[^1] = (last.position, last.how, last.blows + prey.Hits.Count - hits);
                hits = prey.Hits.Count;
            }
            was = attacking;
        }

        var seen = new StringBuilder();
        foreach (var m in moves) seen.Append(seen.Length > 0 ? " " : "").Append(m.position).Append(m.how).Append(m.blows);
        Assert.True(expected == seen.ToString(), $"{rule}: expected {expected}, saw {seen}");
        Assert.Equal(stepAfter, c.System.attackStep);
        Assert.False(c.System.attacking);
        Assert.False(c.System.diddamaged);
        Assert.Empty(a.Problems);
    }
}
