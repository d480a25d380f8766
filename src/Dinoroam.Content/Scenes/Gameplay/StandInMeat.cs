using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>
/// Stand-in until the wild dinosaurs roam the valley and leave their carcasses: pieces of meat lying
/// about the meadow, one more of each hunted species than its task asks for (a piece eaten before its
/// task comes counts nothing), the first tasks' nearest the start. Walking over a piece eats it (food +4) and counts it for the task of its species. Remove this
/// file and its one call in <see cref="GameplayBuilder"/> once hunting makes the meat.
/// </summary>
public static class StandInMeat
{
    /// <summary>The meat's scale; its trigger's reach in metres.</summary>
    public const float Scale = 2.2f;
    public const float Reach = 1.4f;

    /// <summary>The first pieces lie this far from the start; each task's pieces lie a little further out.</summary>
    public const float FirstDistance = 14f;
    public const float DistanceStep = 5f;

    /// <summary>Pieces of each species beyond what its task needs.</summary>
    public const int Spare = 1;

    public static List<SceneObject> Build(World world, WorldLayout layout, IReadOnlyList<QuestManager.Quests> quests)
    {
        var root = world.CreateObject("Stand-in meat");
        var pieces = new List<SceneObject>();
        var ring = 0;
        for (var quest = 0; quest < quests.Count; quest++)
        {
            var species = SpeciesTable.ForQuest(quest);
            if (species?.Quest is not { } type) continue;
            var count = Math.Max(1, quests[quest].countlimit) + Spare;
            var distance = FirstDistance + ring * DistanceStep;
            for (var i = 0; i < count; i++)
            {
                // Spread round the start, each task's ring turned a little against the last.
                var angle = (ring * 37f + i * 360f / count) * GameMath.Deg2Rad;
                var spot = DryGround(layout, layout.PlayerStart.X + MathF.Sin(angle) * distance, layout.PlayerStart.Z + MathF.Cos(angle) * distance);
                pieces.Add(Piece(root, species.Title, type, spot, angle));
            }
            ring++;
        }
        return pieces;
    }

    private static SceneObject Piece(SceneObject root, string species, QuestCollect.QuestTyper type, Vector3 spot, float angle)
    {
        var o = root.CreateChild("Meat " + species);
        o.Tag = "Meat";
        o.Transform.LocalPosition = spot;
        o.Transform.LocalRotation = GameMath.Euler(0f, angle * GameMath.Rad2Deg * 2.3f, 0f);
        o.Transform.LocalScale = new Vector3(Scale);
        o.AddComponent<ModelRenderer>(r =>
        {
            r.Mesh = Meshes.Meat;
            r.Material = Materials.Creature;
        });
        o.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = Reach / Scale;
        });
        o.AddComponent<QuestCollect>(q =>
        {
            q.QuestType = type;
            q.isDestroy = true;
        });
        return o;
    }

    /// <summary>The ground at (x, z), or, if that lies in a lake, the nearest ground towards the start clear of it.</summary>
    private static Vector3 DryGround(WorldLayout layout, float x, float z)
    {
        for (var i = 0; i < 20 && InLake(layout, x, z); i++)
        {
            x = layout.PlayerStart.X + (x - layout.PlayerStart.X) * 0.85f;
            z = layout.PlayerStart.Z + (z - layout.PlayerStart.Z) * 0.85f;
        }
        return layout.Ground(x, z);
    }

    private static bool InLake(WorldLayout layout, float x, float z) =>
        layout.Lakes.Any(l => Vector2.Distance(new Vector2(l.Center.X, l.Center.Z), new Vector2(x, z)) < l.Radius * 1.3f + 2f);
}
