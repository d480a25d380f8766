using Dinoroam.Content;
using Dinoroam.Desktop.Rendering;
using Raylib_cs;
using Xunit.Abstractions;
using UiText = Dinoroam.Engine.Ui.UiText;

namespace Dinoroam.Desktop.Tests;

/// <summary>
/// Every text of every scene, its hidden windows and the texts the game writes into them later
/// included, laid out with the real font at two window sizes: each must fit its rectangle (shrinking
/// no further than it is allowed), the rectangle must lie inside the panel or button it sits on and
/// inside the window. The font is the program's own, rasterised by raylib, so this needs a display.
/// </summary>
public class TextFitTests
{
    private readonly ITestOutputHelper output;

    public TextFitTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void Every_text_fits_its_rectangle_its_panel_and_the_window_at_1280x720_and_1920x1080()
    {
        ProgramRunner.RequireDisplay();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 180, "text fit");
        Assert.True(Raylib.IsWindowReady(), "no window could be opened");
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        var checkedTexts = 0;
        try
        {
            using var fonts = new FontSet(new Dinoroam.Engine.Diagnostics.Log());
            output.WriteLine($"font: {fonts.Source}");
            foreach (var (width, height) in new[] { (1280, 720), (1920, 1080) })
                foreach (var scene in GameScenes.All)
                {
                    var log = new Dinoroam.Engine.Diagnostics.Log();
                    var world = GameScenes.CreateWorld(new Dinoroam.Engine.Core.WorldOptions { Log = log, Preferences = new Dinoroam.Engine.Storage.Preferences(log), Seed = 1 });
                    world.Screen.Width = width;
                    world.Screen.Height = height;
                    world.Gui.Metrics = fonts;
                    var run = new Dinoroam.Engine.Core.HeadlessRunner(world).Load(scene.Name);
                    run.Step(3);
                    foreach (var o in world.Objects) ShowAll(o);
                    var where = $"{scene.Name} at {width}x{height}";
                    checkedTexts += Check(world, fonts, where, faults);
                    foreach (var name in LaterTexts(world))
                        checkedTexts += Check(world, fonts, where, faults);
                }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        output.WriteLine($"{checkedTexts} texts checked");
        Assert.True(checkedTexts > 100, $"only {checkedTexts} texts were found");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The texts the game writes at run time, each put in its widget in turn: the settings window's
    /// values (as they start, and at their longest: every one set for this run only, the widest window,
    /// no frame cap and the highest), the inventory window full and the pickup line for each thing, and
    /// the quest window's cards.
    /// </summary>
    private static IEnumerable<string> LaterTexts(Dinoroam.Engine.Core.World world)
    {
        if (world.FindFirst<Dinoroam.Game.SettingsWindow>() is { } window)
        {
            var s = world.Settings;
            window.Refresh();
            yield return "settings as they start";
            s.Fullscreen.OverrideForRun(false);
            s.ShowFps.OverrideForRun(false);
            s.AdsEnabled.OverrideForRun(false);
            s.InvertMouse.OverrideForRun(false);
            s.WindowWidth.OverrideForRun(Dinoroam.Engine.Storage.PlayerSettings.MaxWidth);
            s.WindowHeight.OverrideForRun(Dinoroam.Engine.Storage.PlayerSettings.MaxHeight);
            foreach (var cap in new[] { 0, Dinoroam.Engine.Storage.PlayerSettings.MaxFrameCap })
            {
                s.FrameCap.OverrideForRun(cap);
                window.Refresh();
                yield return $"settings for this run, frame cap {cap}";
            }
        }
        if (world.FindFirst<Dinoroam.Game.InventoryWindow>() is { Inventory: { } inv } bag)
        {
            // The inventory at its fullest: every item, each stack at its limit, the most gold; each place chosen in turn.
            inv.Money = Dinoroam.Game.CharacterInventory.MaxMoney;
            var catalogue = inv.itemManager!;
            for (var i = 0; i < catalogue.Items.Length; i++) inv.AddItem(i, Dinoroam.Game.CharacterInventory.MaxStack);
            for (var place = 0; place < bag.Slots.Length; place++)
            {
                bag.Select(place);
                bag.Refresh();
                yield return $"inventory, place {place}";
            }
            var notice = world.FindFirst<Dinoroam.Game.PickupNotice>()!;
            for (var i = 0; i < catalogue.Items.Length; i++)
            {
                notice.Show(Dinoroam.Game.PickupNotice.Kind.Item, i, Dinoroam.Game.CharacterInventory.MaxStack);
                yield return $"picked up item {i}";
            }
            notice.Show(Dinoroam.Game.PickupNotice.Kind.Gold, 0, Dinoroam.Game.CharacterInventory.MaxMoney);
            yield return "picked up amber";
            notice.Show(Dinoroam.Game.PickupNotice.Kind.Potion, 0, Dinoroam.Game.PotionPickup.Heal);
            yield return "picked up a fern";
        }
        var quests = world.FindFirst<Dinoroam.Game.QuestManager>();
        if (quests?.QuestInfo is null || quests.QuestTitle is null) yield break;
        for (var i = 0; i < quests.QuestList.Count; i++)
        {
            var q = quests.QuestList[i];
            foreach (var (title, info) in new[] { ("NEW TASK", q.takeinfo), ("TASK COMPLETED", q.completeinfo) })
            {
                quests.QuestTitle.Text = title;
                quests.QuestInfo.Text = info;
                yield return $"task {i} \"{title}\"";
            }
        }
    }

    private static void ShowAll(Dinoroam.Engine.Core.SceneObject o)
    {
        o.SetActive(true);
        foreach (var child in o.Transform.Children) ShowAll(child.Object);
    }

    private static int Check(Dinoroam.Engine.Core.World world, FontSet fonts, string where, SortedSet<string> faults)
    {
        var elements = new List<Dinoroam.Engine.Ui.UiElement>();
        world.Ui.CollectVisible(elements);
        var count = 0;
        var screen = new Dinoroam.Engine.Rendering.Rect(0, 0, world.Screen.Width, world.Screen.Height);
        foreach (var t in elements.OfType<UiText>())
        {
            if (t.Text.Length == 0) continue;
            count++;
            var name = $"{where}: {Path(t)} \"{Short(t.Text)}\"";
            var laid = t.Layout(fonts);
            if (!laid.Fits)
                faults.Add($"{name} does not fit {Show(t.ScreenRect)}: needs {laid.Size.X:0} x {laid.Size.Y:0} at size {laid.FontSize:0.#}");
            if (!Inside(t.ScreenRect, screen))
                faults.Add($"{name} lies outside the window: {Show(t.ScreenRect)}");
            var holder = Holder(t);
            if (holder != null && !Inside(t.ScreenRect, holder.ScreenRect))
                faults.Add($"{name} {Show(t.ScreenRect)} runs out of {Path(holder)} {Show(holder.ScreenRect)}");
            if (holder != null && IsRound(holder) && OutOfCircle(laid, holder.ScreenRect) is { } corner)
                faults.Add($"{name} runs over the rim of the round {Path(holder)} at ({corner.X:0},{corner.Y:0})");
        }
        return count;
    }

    /// <summary>The panel or button a text sits on: its nearest ancestor that draws something.</summary>
    private static Dinoroam.Engine.Ui.UiElement? Holder(UiText t)
    {
        for (var p = t.Transform.Parent; p != null; p = p.Parent)
        {
            var e = p.Object.GetComponent<Dinoroam.Engine.Ui.UiElement>();
            if (e is Dinoroam.Engine.Ui.UiImage or Dinoroam.Engine.Ui.UiButton) return e;
        }
        return null;
    }

    private static bool IsRound(Dinoroam.Engine.Ui.UiElement e) =>
        (e as Dinoroam.Engine.Ui.UiButton)?.Picture?.Name == "Button/Round" || (e as Dinoroam.Engine.Ui.UiImage)?.Picture?.Name == "Button/Round";

    /// <summary>
    /// A corner of a laid-out line's letters (the band from a fifth to four fifths of the letter height,
    /// where capitals stand) that lies outside the disc drawn in <paramref name="r"/>, its rim left out; null if none.
    /// </summary>
    private static System.Numerics.Vector2? OutOfCircle(Dinoroam.Engine.Ui.TextLayout laid, Dinoroam.Engine.Rendering.Rect r)
    {
        var centre = new System.Numerics.Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        var radius = MathF.Min(r.Width, r.Height) / 2f * 0.96f;
        foreach (var (_, at, width) in laid.Lines)
            foreach (var corner in new[]
            {
                at + new System.Numerics.Vector2(0, laid.FontSize * 0.2f), at + new System.Numerics.Vector2(width, laid.FontSize * 0.2f),
                at + new System.Numerics.Vector2(0, laid.FontSize * 0.8f), at + new System.Numerics.Vector2(width, laid.FontSize * 0.8f),
            })
                if (System.Numerics.Vector2.Distance(corner, centre) > radius) return corner;
        return null;
    }

    private static bool Inside(Dinoroam.Engine.Rendering.Rect inner, Dinoroam.Engine.Rendering.Rect outer) =>
        inner.X >= outer.X - 1f && inner.Y >= outer.Y - 1f && inner.XMax <= outer.XMax + 1f && inner.YMax <= outer.YMax + 1f;

    private static string Path(Dinoroam.Engine.Core.Component c)
    {
        var names = new List<string>();
        for (var t = c.Transform; t != null; t = t.Parent) names.Add(t.Object.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    private static string Short(string s) => s.Length <= 40 ? s.Replace('\n', ' ') : s[..40].Replace('\n', ' ') + "...";

    private static string Show(Dinoroam.Engine.Rendering.Rect r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";
}
