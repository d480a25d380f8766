using Dinoroam.Engine.Tests.Kit;

namespace Dinoroam.Engine.Tests.Core;

public class TagListingTests
{
    private static readonly string[] Tags = { "Player", "Enemy", "Meat", World.DefaultTag };

    /// <summary>What the listing by tag must hold: every live scene object bearing the tag, active or not, in creation order.</summary>
    private static List<SceneObject> Plain(World world, string tag) =>
        world.Objects.Where(o => o.IsAlive && o.Tag == tag).ToList();

    /// <summary>
    /// A seeded run of everything that moves an object in or out of a tag's listing: retagging, making
    /// objects and children, copying templates (whose parts keep their tags), putting a scene object
    /// under a template and a template part under a scene object, destroying at once and at the end of
    /// a frame, switching parts off. After each change the listing of every tag is what a walk over
    /// all objects finds, and the searches by tag find its active members.
    /// </summary>
    [Fact]
    public void The_listing_by_tag_always_holds_what_a_walk_over_every_object_finds()
    {
        var runner = Scene.Run(_ => { });
        var world = runner.World;
        var random = new Random(1807);
        var template = world.CreateTemplate("Beast");
        template.Tag = "Enemy";
        template.CreateChild("Jaw").Tag = "Meat";
        template.CreateChild("Tail");
        var live = new List<SceneObject>();

        for (var round = 0; round < 600; round++)
        {
            var pick = live.Count > 0 ? live[random.Next(live.Count)] : null;
            switch (random.Next(9))
            {
                case 0:
                case 1:
                    var made = world.CreateObject("o" + round, random.Next(3) == 0 && pick is { IsAlive: true } ? pick.Transform : null);
                    made.Tag = Tags[random.Next(Tags.Length)];
                    live.Add(made);
                    break;
                case 2:
                    live.Add(world.Instantiate(template));
                    break;
                case 3:
                    if (pick is { IsAlive: true }) pick.Tag = Tags[random.Next(Tags.Length)];
                    break;
                case 4:
                    if (pick is { IsAlive: true }) world.DestroyNow(pick);
                    break;
                case 5:
                    if (pick is { IsAlive: true }) world.Destroy(pick);
                    break;
                case 6:
                    if (pick is { IsAlive: true }) pick.SetActive(!pick.ActiveSelf);
                    break;
                case 7:
                    // Into a template and back out again, under another live object or at the root.
                    if (pick is { IsAlive: true, IsTemplate: false } && pick.Transform.Parent is null)
                    {
                        pick.Transform.SetParent(template.Transform, keepWorld: false);
                        foreach (var t in Tags) Assert.DoesNotContain(pick, world.ObjectsWithTag(t));
                        var host = live.FirstOrDefault(o => o.IsAlive && !o.IsTemplate && o != pick);
                        pick.Transform.SetParent(host?.Transform, keepWorld: false);
                    }
                    break;
                case 8:
                    runner.Step();
                    break;
            }
            live.RemoveAll(o => !o.IsAlive);
            foreach (var tag in Tags)
            {
                Assert.Equal(Plain(world, tag), world.ObjectsWithTag(tag));
                Assert.Equal(Plain(world, tag).Where(o => o.ActiveInHierarchy), world.FindAllWithTag(tag));
                Assert.Same(Plain(world, tag).FirstOrDefault(o => o.ActiveInHierarchy), world.FindWithTag(tag));
            }
        }
        Assert.True(world.ObjectsWithTag("Enemy").Count > 5, "the run made tagged objects");
        Assert.Empty(world.ObjectsWithTag("Nothing"));
    }

    [Fact]
    public void A_new_scene_starts_with_empty_listings_and_a_kept_object_stays_listed()
    {
        SceneObject? kept = null;
        var runner = new HeadlessRunner(new World(), Scene.Frame);
        runner.World.Scenes.Add("First", w =>
        {
            w.CreateObject("a").Tag = "Water";
            kept = w.CreateObject("kept");
            kept.Tag = "Water";
            w.KeepAcrossScenes(kept);
        });
        runner.World.Scenes.Add("Second", w => w.CreateObject("b").Tag = "Player");
        runner.Load("First");
        Assert.Equal(2, runner.World.ObjectsWithTag("Water").Count);
        runner.Load("Second");
        Assert.Equal(new[] { kept! }, runner.World.ObjectsWithTag("Water"));
        Assert.Single(runner.World.ObjectsWithTag("Player"));
    }
}
