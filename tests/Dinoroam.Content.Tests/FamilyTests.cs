using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content.Tests;

/// <summary>The mate once she has come: her name over her, her mark on the map, the baby beside her, the nest at the map's ring.</summary>
public class FamilyTests
{
    private static bool Labelled(HeadlessRunner run, string text) =>
        run.World.Gui.DrawList.Any(c => c.Kind == GuiCommandKind.Text && c.Text == text);

    [Fact]
    public void The_mate_has_her_label_and_map_mark_only_once_she_has_come_and_the_baby_stands_beside_her()
    {
        var run = new HeadlessRunner(GameScenes.All, null, 1f / 30f).Load(GameScenes.Main);
        var world = run.World;
        world.Preferences.SetInt(SaveKeys.TutorialShowed, 1);
        run.Step(3);
        // The first task's card closed: the labels step aside for any open window.
        run.Tap(Key.Enter);
        run.Step(3);
        var ui = world.FindFirst<GameUI>()!;
        var mark = ui.MapWindow!.Transform.FindDeep("Mate")!.Object;
        var player = world.FindFirst<PlayerManager>()!.Transform;
        var mate = world.Find("Woman");
        Assert.Null(mate);
        ui.OpenMap();
        run.Step(2);
        Assert.False(mark.ActiveSelf, "the map marks a mate who has not come");
        Assert.False(Labelled(run, GameplayBuilder.MateName));
        ui.OpenMap();

        world.Preferences.SetInt(SaveKeys.WomanControl, 1);
        world.Preferences.SetInt(SaveKeys.BabyControl, 1);
        run.Step(2);
        var her = world.Find("Woman")!.Transform;
        var baby = world.Find("Baby")!.Transform;
        Assert.InRange(Vector3.Distance(her.Position with { Y = 0 }, baby.Position with { Y = 0 }), 1f, 6f);
        // Standing a few steps off her, the camera looking her way, both names show.
        var look = Dinoroam.Engine.Rendering.Camera.MainOf(world)!.Transform.Forward with { Y = 0f };
        player.Position = her.Position - Vector3.Normalize(look) * 10f;
        run.Step(30);
        Assert.True(Labelled(run, GameplayBuilder.MateName), "no name over the mate");
        Assert.True(Labelled(run, GameplayBuilder.BabyName), "no label over the baby");

        // On the map her mark shows where she stands, and the labels step aside for the window.
        ui.OpenMap();
        run.Step(2);
        Assert.True(mark.ActiveSelf);
        Assert.False(Labelled(run, GameplayBuilder.MateName), "the mate's label lies over the map");
        var size = LandBuilder.Terrain.Size;
        var m = mark.GetComponent<UiElement>()!;
        Assert.Equal((her.Position.X + size / 2f) / size, m.AnchorMin.X, 2);
        Assert.Equal(1f - (her.Position.Z + size / 2f) / size, m.AnchorMin.Y, 2);

        // The nest stands where the map's gold ring is, the spot the egg is laid on.
        var nest = world.Find("Nest")!;
        Assert.NotNull(nest.GetComponent<ModelRenderer>());
        Assert.Equal(ui.BabyEgg!.Transform.Position, nest.Transform.Position);
    }
}
