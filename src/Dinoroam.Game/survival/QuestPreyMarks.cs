using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// The marks on the map window's picture where the current task's prey lives: one over each area
/// its spawners fill, and the legend's prey line beside the map. A task that is no hunt (the lake,
/// the baby), or the end of the chain, hides them all. The areas are handed in by the game's builder,
/// per quest index, as points on the ground (x, z).
/// </summary>
public class QuestPreyMarks : Component
{
    /// <summary>The quest chain whose current quest the marks follow.</summary>
    public QuestManager? Quests;

    /// <summary>The centres (x, z) of the spawn areas of each hunting quest's prey, by quest index.</summary>
    public Dictionary<int, Vector2[]> Areas = new();

    /// <summary>The marks, children of the map picture; as many as the most areas of any quest.</summary>
    public List<UiImage> Marks = new();

    /// <summary>Shown with the marks: the legend's prey line.</summary>
    public List<SceneObject> Legend = new();

    /// <summary>The square of the world the picture shows: its corner at the least x and z, and its edge in metres.</summary>
    public Vector2 WorldMin;
    public float WorldSize = 1f;

    /// <summary>The quest index the marks show, or -1 while they are hidden.</summary>
    public int Shown { get; private set; } = -1;

    protected override void OnFrame()
    {
        if (Quests is null || WorldSize <= 0f) return;
        var index = Quests.QuestList.Count == 0 ? -1 : SavedValues.QuestIndex(World, Quests.QuestList.Count);
        var done = SavedValues.Flag(World, SaveKeys.QuestsCompleted) == 1;
        var areas = !done && index >= 0 && Areas.TryGetValue(index, out var a) ? a : Array.Empty<Vector2>();
        Shown = areas.Length > 0 ? index : -1;
        for (var i = 0; i < Marks.Count; i++)
        {
            var mark = Marks[i];
            var on = i < areas.Length;
            if (mark.Owner.ActiveSelf != on) mark.Owner.SetActive(on);
            if (!on) continue;
            var u = Math.Clamp((areas[i].X - WorldMin.X) / WorldSize, 0f, 1f);
            var v = Math.Clamp(1f - (areas[i].Y - WorldMin.Y) / WorldSize, 0f, 1f);
            mark.AnchorMin = mark.AnchorMax = new Vector2(u, v);
            mark.Position = Vector2.Zero;
        }
        foreach (var line in Legend)
            if (line.ActiveSelf != Shown >= 0) line.SetActive(Shown >= 0);
    }
}
