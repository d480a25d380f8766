namespace Dinoroam.Engine.Animation;

/// <summary>
/// The frame's animation phase: advances and poses every enabled animation player after the frame's
/// handlers. Added to a world by the first player that is enabled in it.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<AnimationPlayer> players = new();

    /// <summary>The world's animation system, added on first use.</summary>
    public static AnimationSystem For(World world)
    {
        var system = world.GetSystem<AnimationSystem>();
        if (system is null)
        {
            system = new AnimationSystem();
            world.AddSystem(system);
        }
        return system;
    }

    /// <summary>Players advanced each frame.</summary>
    public int PlayerCount => players.Count;

    internal void Add(AnimationPlayer player)
    {
        if (player.systemIndex >= 0) return;
        player.systemIndex = players.Count;
        players.Add(player);
    }

    internal void Remove(AnimationPlayer player)
    {
        var i = player.systemIndex;
        if (i < 0 || i >= players.Count || players[i] != player) return;
        var last = players.Count - 1;
        players[i] = players[last];
        players[i].systemIndex = i;
        players.RemoveAt(last);
        player.systemIndex = -1;
    }

    public void Advance(World world)
    {
        var dt = world.Time.Dt;
        for (var i = 0; i < players.Count; i++)
        {
            var p = players[i];
            try { p.Advance(dt); }
            catch (Exception e)
            {
                // One broken rig is reported once; the others still move.
                if (p.failureReported) continue;
                p.failureReported = true;
                world.Log.Error($"{p.GetType().Name} on {p.Name} failed to animate: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
