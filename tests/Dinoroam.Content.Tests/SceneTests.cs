/*
 * Loads the splash, menu and main scenes headless and checks what a player would meet there: the
 * timed move to the menu, the play button, the how-to pages, the living background, and the land
 * with its triangle count. Each test gets a fresh runner from Runner, lets some frames pass, then
 * reads objects out of run.World by path or component. The scene changes are seen through
 * World.Scenes.Current, which is read again after the frames that should bring the change.
 */
using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content.Tests;

public class SceneTests
{
    private static HeadlessRunner Runner(string scene) => new HeadlessRunner(GameScenes.All).Load(scene);

    [Fact]
    public void The_splash_goes_on_to_the_menu_after_its_time()
    {
        var run = Runner(GameScenes.Splash);
        Assert.NotNull(run.World.FindFirst<GoToMainScene>());
        // The two runs bracket the change: 0.2 s short of LogoTime the splash must still stand,
        // and 0.4 s later, 0.2 s past it, the menu must be there.
        run.Run(SplashSceneBuilder.LogoTime - 0.2f);
        Assert.Equal(GameScenes.Splash, run.World.Scenes.Current!.Name);
        run.Run(0.4f);
        Assert.Equal(GameScenes.Menu, run.World.Scenes.Current!.Name);
    }

    [Fact]
    public void The_menus_play_button_loads_the_world()
    {
        var run = Runner(GameScenes.Menu);
        run.Step();
        var play = run.World.Find("Canvas/PlayButton")!.GetComponent<UiButton>()!;
        run.Click(play);
        run.Step();
        Assert.Equal(GameScenes.Main, run.World.Scenes.Current!.Name);
        Assert.Contains("Click", run.World.Audio.History);
    }

    [Fact]
    public void The_menus_pages_show_one_at_a_time_and_stop_at_the_ends()
    {
        var run = Runner(GameScenes.Menu);
        run.Step();
        var menu = run.World.FindFirst<MenuUI>()!;
        menu.HowToPlayButton();
        // Eight presses are more than six pages need, so the surplus ones must leave the index at
        // 5, the last page, instead of running off the array.
        for (var i = 0; i < 8; i++) menu.HowToPlayNext();
        Assert.Equal(5, menu.howtoplayindex);
        Assert.Equal(new[] { false, false, false, false, false, true }, menu.HowToPlayWindows.Select(p => p!.ActiveSelf));
        menu.Close();
        Assert.All(menu.HowToPlayWindows, p => Assert.False(p!.ActiveSelf));
        // Close hides the pages but must keep the index: going back from 5 shows page 4.
        menu.HowToPlayBack();
        Assert.True(menu.HowToPlayWindows[4]!.ActiveSelf);
    }

    [Fact]
    public void The_menus_dinosaurs_move_their_bodies_some_stroll_and_the_clouds_drift()
    {
        var run = Runner(GameScenes.Menu);
        run.Step();
        var world = run.World;
        var grazers = world.FindAll<MenuGrazer>();
        Assert.NotEmpty(grazers);
        var clouds = world.Find("Clouds")!.Transform;
        var turn = clouds.Rotation;
        var where = grazers.Select(g => g.Transform.Position).ToList();
        // Every part of each body as it stands now, and the most any part turns later.
        static List<Transform> Parts(Transform t) => t.Children.SelectMany(c => Parts(c).Prepend(c)).ToList();
        // Parts leaves out the root itself, so an animal that only walks or turns as a whole does
        // not count as moving its body. Poses are matched by position in the list, so the order
        // and number of parts must stay the same for the whole run.
        var pose = grazers.Select(g => Parts(g.Transform).Select(p => p.LocalRotation).ToList()).ToList();
        var posed = new float[grazers.Count];
        for (var second = 0; second < 40; second++)
        {
            run.Run(1f);
            for (var i = 0; i < grazers.Count; i++)
            {
                var parts = Parts(grazers[i].Transform);
                for (var k = 0; k < parts.Count; k++)
                    posed[i] = MathF.Max(posed[i], Dinoroam.Engine.Mathematics.GameMath.Angle(pose[i][k], parts[k].LocalRotation));
            }
        }
        Assert.All(posed, p => Assert.True(p > 0.5f, $"a menu dinosaur's body stood stock still (moved {p:0.00} degrees at most)"));
        // Only the first and last places are compared, so a stroller that has come back within 2 m
        // is not counted; one that has not is enough.
        var strolled = grazers.Where((g, i) => Vector3.Distance(where[i], g.Transform.Position) > 2f).Count();
        Assert.True(strolled >= 1, "no menu dinosaur walked anywhere");
        Assert.True(Dinoroam.Engine.Mathematics.GameMath.Angle(turn, clouds.Rotation) > 10f, "the clouds did not drift");
    }

    [Fact]
    public void The_world_has_land_water_a_sun_and_a_camera_on_the_player()
    {
        var run = Runner(GameScenes.Main);
        run.Step(2);
        var world = run.World;
        var chunks = world.Find("Land/Terrain")!.GetComponentsInChildren<ModelRenderer>();
        Assert.Equal(LandBuilder.TerrainChunks.Count, chunks.Count);
        var sun = world.FindFirst<DirectionalLight>()!;
        // For a unit direction, Y below -0.5 means the light falls more than 30 degrees below the
        // horizontal.
        Assert.True(sun.Direction.Y < -0.5f, "the sun shines down on the land");
        var water = world.Find("Land/Water")!.Transform.Children.Select(c => c.Object).ToList();
        Assert.Equal(LandBuilder.Terrain.Lakes.Count, water.Count);
        Assert.All(water, w => Assert.Equal("Water", w.Tag));
        var cam = Camera.MainOf(world)!;
        var start = LandBuilder.Terrain.HeightAt(0, 0);
        var onScreen = cam.WorldToScreen(new Vector3(0, start + 1f, 0), 1280, 720);
        Assert.InRange(onScreen.X, 0, 1280);
        Assert.InRange(onScreen.Y, 0, 720);
        // A point behind the camera can still project to X and Y inside the screen, so its depth
        // must be positive too.
        Assert.True(onScreen.Z > 0);
        Assert.True(world.Render.Fog && world.Render.FogEnd > world.Render.FogStart);
    }

    [Fact]
    public void A_view_of_the_land_stays_within_the_triangle_budget()
    {
        var run = Runner(GameScenes.Main);
        run.Step();
        var world = run.World;
        var cam = Camera.MainOf(world)!;
        // Look around from the start: the worst heading must leave room for fifty creatures.
        var worst = 0;
        for (var yaw = 0; yaw < 360; yaw += 45)
        {
            // No frame is stepped between the turn and the count, so nothing in the world can move
            // the camera in between.
            cam.Transform.Rotation = GameMath.Euler(15, yaw, 0);
            worst = Math.Max(worst, Budget.VisibleTriangles(world, cam, 16f / 9f));
        }
        var creatures = 50 * DinosaurModels.TriangleCount("Tyrannosaurus");
        // Half the creatures are counted as in view: at 200 triangles each, fifty make 10000, 5000
        // are added, and the land must stay under 25000.
        Assert.True(worst + creatures / 2 < 30000, $"land {worst} + half of fifty creatures {creatures / 2}");
    }
}
