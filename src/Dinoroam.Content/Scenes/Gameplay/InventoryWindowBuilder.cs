using System.Numerics;
using Dinoroam.Game;
using static Dinoroam.Content.UiKit;

namespace Dinoroam.Content;

/// <summary>
/// The game screen's inventory: the round bag button at the end of the row under the status panel, the
/// modal window it opens (the grid of stacks on the left, what is worn and its numbers on the right, the
/// chosen item and its action below), and the pickups' notice: a label rising over the dinosaur (the
/// floating labels' own), or, in a scene without them, a line over the game.
/// </summary>
public static class InventoryWindowBuilder
{
    public const string Title = "INVENTORY";
    public const string GoldName = "AMBER";
    public const string Hint = "I or X closes  -  arrows choose  -  Enter wears, takes off or eats";

    /// <summary>The window's size, the grid's places and their size.</summary>
    public static readonly Vector2 WindowSize = new(920, 600);
    public const int Places = 8;
    public const float Cell = 104f, CellGap = 12f;
    public static readonly Vector2 GridAt = new(40, 100);

    public static InventoryWindow Build(SceneObject canvas, GameUI ui, CharacterInventory inventory, CharacterStatus status)
    {
        var holder = ModalShade(canvas, "InventoryWindow", new Color(0f, 0f, 0f, 0.45f));
        var w = Window(holder, "Panel", Title, WindowSize);
        var window = ui.Owner.AddComponent<InventoryWindow>(i =>
        {
            i.Window = holder;
            i.Inventory = inventory;
            i.Status = status;
            i.GoldName = GoldName;
            i.Click = Sounds.Click;
            i.PointNames = Enum.GetValues<ItemCatalogue.Point>().Select(ItemCatalogue.PointTitle).ToArray();
        });
        CloseButton(w).Apply(b =>
        {
            b.Shortcut = Key.Escape;
            b.PadShortcut = GamepadButton.East;
        }).Bind(window, static x => x.Close());

        // The grid of stacks.
        var slots = new UiButton?[Places];
        var icons = new UiImage?[Places];
        var counts = new UiText?[Places];
        var worn = new SceneObject?[Places];
        for (var i = 0; i < Places; i++)
        {
            var at = GridAt + new Vector2(i % InventoryWindow.Columns * (Cell + CellGap), i / InventoryWindow.Columns * (Cell + CellGap));
            var place = i;
            var slot = Button(w, $"Slot {i}", "", TopLeft, at, new Vector2(Cell), Pictures.White);
            slot.Bind(window, x => x.Select(place), "Select");
            var icon = Image(slot.Owner, "Icon", null, Center, Vector2.Zero, new Vector2(Cell - 12));
            icon.BlocksPointer = false;
            var count = Text(slot.Owner, "Count", "", BottomRight, new Vector2(-8, -4), new Vector2(64, 30), 24f, TextAlign.Right, Color.White);
            var mark = Panel(slot.Owner, "Worn", TopLeft, new Vector2(6, 6), new Vector2(58, 22), new Color(0.12f, 0.45f, 0.2f, 0.92f), 8f);
            mark.BlocksPointer = false;
            Text(mark.Owner, "Label", "WORN", Center, Vector2.Zero, new Vector2(56, 20), 14f, TextAlign.Center, Color.White).ShrinkToFit = true;
            mark.Owner.SetActive(false);
            slots[i] = slot;
            icons[i] = icon;
            counts[i] = count;
            worn[i] = mark.Owner;
        }
        window.Slots = slots;
        window.SlotIcons = icons;
        window.SlotCounts = counts;
        window.SlotWorn = worn;

        // The chosen item, under the grid.
        var below = GridAt.Y + 2 * (Cell + CellGap) + 8;
        window.NameText = Line(w, "ItemName", new Vector2(GridAt.X, below), new Vector2(450, 36), 28f, Gold);
        window.DescriptionText = Paragraph(w, "ItemText", "", new Vector2(GridAt.X, below + 40), new Vector2(450, 84), 21f, 14f);
        var action = Button(w, "ActionButton", "", TopLeft, new Vector2(GridAt.X, below + 132), new Vector2(230, 60), fontSize: 26f);
        window.ActionLabel = Text(action.Owner, "Label", "", Vector2.Zero, Vector2.Zero, Vector2.Zero, 26f);
        window.ActionLabel.Stretch();
        window.ActionLabel.ShrinkToFit = true;
        action.Bind(window, static x => x.Act());
        window.ActionButton = action;

        // What is worn, and what it makes.
        var x = 540f;
        var column = WindowSize.X - x - 36f;
        Line(w, "WornTitle", new Vector2(x, 100), new Vector2(column, 32), 24f, Gold).Text = "WORN";
        var points = new UiText?[window.PointNames.Length];
        for (var e = 0; e < points.Length; e++)
            points[e] = Line(w, $"Point {e}", new Vector2(x, 138 + e * 36), new Vector2(column, 32), 22f, Color.White);
        window.PointTexts = points;
        var numbersAt = 138 + points.Length * 36 + 18;
        Line(w, "NumbersTitle", new Vector2(x, numbersAt), new Vector2(column, 32), 24f, Gold).Text = "YOUR NUMBERS";
        window.DamageText = Line(w, "Damage", new Vector2(x, numbersAt + 38), new Vector2(column, 32), 22f, Color.White);
        window.DefenceText = Line(w, "Defence", new Vector2(x, numbersAt + 74), new Vector2(column, 32), 22f, Color.White);
        window.SpeedText = Line(w, "Speed", new Vector2(x, numbersAt + 110), new Vector2(column, 32), 22f, Color.White);
        Image(w, "AmberIcon", ItemArt.AmberIcon, TopLeft, new Vector2(x, numbersAt + 156), new Vector2(44, 44));
        window.GoldText = Line(w, "Gold", new Vector2(x + 54, numbersAt + 162), new Vector2(column - 54, 34), 26f, Gold);

        var hint = Text(w, "Hint", Hint, Bottom, new Vector2(0, -22), new Vector2(WindowSize.X - 60, 26), 17f, TextAlign.Center, new Color(0.8f, 0.85f, 0.8f));
        hint.ShrinkToFit = true;
        hint.MinFontSize = 11f;
        return window;
    }

    private static UiText Line(SceneObject parent, string name, Vector2 at, Vector2 size, float fontSize, Color color)
    {
        var t = Text(parent, name, "", TopLeft, at, size, fontSize, TextAlign.Left, color);
        t.Wrap = false;
        t.ShrinkToFit = true;
        t.MinFontSize = 12f;
        return t;
    }

    /// <summary>The bag button at the end of the row under the status panel: opens and closes the window (I, the pad's left shoulder).</summary>
    public static UiButton BuildButton(SceneObject canvas, InventoryWindow window, int placeInRow)
    {
        var offset = GameScreenWindows.CommandRowOffset + new Vector2(placeInRow * (GameScreenWindows.CommandButtonSize + GameScreenWindows.CommandButtonGap), 0);
        var b = IconButton(canvas, "InventoryButton", "Icon/Bag", "I", TopLeft, offset, GameScreenWindows.CommandButtonSize, new Color(0.9f, 0.92f, 0.85f), GameScreenWindows.CommandLabelSize);
        b.Bind(window, static w => w.Toggle());
        canvas.GetComponent<HiddenWhileShown>()?.Hidden.Add(b.Owner);
        return b;
    }

    /// <summary>The notice of what the player just picked up: with the floating labels, a label over the dinosaur; without, this line, hidden until then.</summary>
    public static PickupNotice BuildNotice(SceneObject canvas)
    {
        var back = Panel(canvas, "PickupNotice", Top, new Vector2(0, 150), new Vector2(560, 50), new Color(0.06f, 0.08f, 0.07f, 0.72f), 12f);
        back.BlocksPointer = false;
        var label = Text(back.Owner, "Text", "", Center, Vector2.Zero, new Vector2(540, 44), 28f, TextAlign.Center, Gold);
        label.Wrap = false;
        label.ShrinkToFit = true;
        label.MinFontSize = 14f;
        back.Owner.SetActive(false);
        return canvas.AddComponent<PickupNotice>(n =>
        {
            n.Label = label;
            n.Shown = back.Owner;
            n.GoldName = GoldName;
            n.PotionName = "HEALING FERN";
        });
    }

    private static T Apply<T>(this T t, Action<T> setup)
    {
        setup(t);
        return t;
    }
}
