using System.Numerics;
using Dinoroam.Engine.Core;
using Dinoroam.Engine.Physics;
using Dinoroam.Game;

namespace Dinoroam.Content.Tests.Play;

/// <summary>What a scripted player reads off the screen and the map, the same for every one of them.</summary>
public static class PlayerEyes
{
    /// <summary>The species the task in the quest log names, of those the valley has.</summary>
    public static string? WantedSpecies(QuestManager quests)
    {
        var text = quests.QuestDefination?.Text ?? "";
        foreach (var name in SpeciesTable.Names)
            if (text.Contains(name, StringComparison.OrdinalIgnoreCase)) return name;
        // The task calls them as people do; the panel, as the game files them.
        return text.Contains("Triceratops", StringComparison.OrdinalIgnoreCase) ? "Triceraptor" : null;
    }

    /// <summary>The world points (x, z) of the stars the open map shows, added to <paramref name="into"/>.</summary>
    public static void MapStars(QuestPreyMarks map, List<Vector3> into)
    {
        foreach (var mark in map.Marks)
        {
            if (!mark.Owner.ActiveInHierarchy) continue;
            var x = map.WorldMin.X + mark.AnchorMin.X * map.WorldSize;
            var z = map.WorldMin.Y + (1f - mark.AnchorMin.Y) * map.WorldSize;
            into.Add(new Vector3(x, 0f, z));
        }
    }

    /// <summary>The nearest lake the map shows, by its middle.</summary>
    public static Vector3 NearestLake(World world, Vector3 from)
    {
        var lakes = world.ObjectsWithTag(GameTags.Water);
        var best = from;
        var bestD = float.MaxValue;
        for (var i = 0; i < lakes.Count; i++)
        {
            var d = Flat(lakes[i].Transform.Position - from).LengthSquared();
            if (d < bestD)
            {
                bestD = d;
                best = lakes[i].Transform.Position;
            }
        }
        return best;
    }

    public static float Radius(SceneObject o) => o.GetComponent<CapsuleController>()?.WorldRadius ?? 0f;

    /// <summary>Metres from the dinosaur's middle to the other's flank, along the ground.</summary>
    public static float Gap(Transform me, SceneObject other) =>
        Flat(other.Transform.Position - me.Position).Length() - Radius(other);

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
