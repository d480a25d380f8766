/*
 * Checks how a World and its objects look things up: by tag, by component type, by name or
 * slash-separated path, and up or down the hierarchy. Each test builds a small scene inside the
 * Scene.Run callback, keeps the created objects in captured locals, then switches objects on and
 * off and compares results by reference. The expected arrays are ordered, so the order of the
 * results is tested along with their content.
 */
using Dinoroam.Engine.Tests.Kit;

namespace Dinoroam.Engine.Tests.Core;

public class SearchTests
{
    private sealed class Water : Component { }

    [Fact]
    public void Searches_find_active_objects_only_in_creation_order_however_activation_came_and_went()
    {
        SceneObject? a = null, b = null, c = null, d = null, folder = null;
        var runner = Scene.Run(w =>
        {
            a = w.CreateObject("a");
            b = w.CreateObject("b");
            folder = w.CreateObject("folder");
            c = w.CreateObject("c", folder.Transform);
            d = w.CreateObject("d");
            foreach (var o in new[] { a, b, c, d }) { o.Tag = "Water"; o.AddComponent<Water>(); }
        });
        var world = runner.World;

        // b goes off by itself, while c goes off through its parent, so only a and d are left to
        // find.
        b!.SetActive(false);
        folder!.SetActive(false);
        Assert.Equal(new[] { a, d }, world.FindAllWithTag("Water"));
        Assert.Equal(new[] { a!.GetComponent<Water>(), d!.GetComponent<Water>() }, world.FindAll<Water>());

        a.SetActive(false);
        Assert.Same(d, world.FindWithTag("Water"));
        Assert.Same(d.GetComponent<Water>(), world.FindFirst<Water>());

        // Objects come back in the order c (through folder), a, b, d. A search that appended each
        // one on activation would list them that way, yet creation order a, b, c, d is expected.
        d.SetActive(false);
        folder.SetActive(true);
        a.SetActive(true);
        b.SetActive(true);
        d.SetActive(true);
        var buffer = new List<SceneObject>();
        Assert.Equal(4, world.FindAllWithTag("Water", buffer));
        Assert.Equal(new[] { a, b, c, d }, buffer);
        Assert.Same(a.GetComponent<Water>(), world.FindFirst<Water>());
        Assert.Null(world.FindWithTag("Player"));
    }

    [Fact]
    public void Objects_are_found_by_name_and_by_path_and_an_inactive_one_is_not_found_from_the_world()
    {
        SceneObject? name = null;
        var runner = Scene.Run(w =>
        {
            var canvas = w.CreateObject("Canvas");
            var status = canvas.CreateChild("CharacterStatus");
            status.CreateChild("Bar");
            name = status.CreateChild("Name");
        });
        var world = runner.World;
        var canvas = world.Find("Canvas")!;

        Assert.Same(name, world.Find("Canvas/CharacterStatus/Name"));
        Assert.Same(name, canvas.Find("CharacterStatus/Name"));
        Assert.Same(name!.Transform, canvas.Transform.FindDeep("Name"));
        Assert.Null(canvas.Find("CharacterStatus/Missing"));
        // Name is a grandchild of Canvas, so the plain path lookup from Canvas must miss it,
        // whereas FindDeep above reaches it at its depth.
        Assert.Null(canvas.Find("Name"));

        // Once it is inactive, the world's search must skip it, but a lookup starting from an
        // object still returns it.
        name.SetActive(false);
        Assert.Null(world.Find("Canvas/CharacterStatus/Name"));
        Assert.Same(name, canvas.Find("CharacterStatus/Name"));
    }

    public sealed class Part : Component { }

    [Fact]
    public void Components_are_found_on_the_object_its_parents_and_its_children()
    {
        SceneObject? root = null, mid = null, leaf = null;
        Scene.Run(w =>
        {
            root = w.CreateObject("root");
            mid = root.CreateChild("mid");
            leaf = mid.CreateChild("leaf");
        });
        // Only the two ends carry a Part, so a search from mid has to travel: up to top, or down
        // to low.
        var top = root!.AddComponent<Part>();
        var low = leaf!.AddComponent<Part>();

        Assert.Same(low, leaf.GetComponentInParent<Part>());
        Assert.Same(top, mid!.GetComponentInParent<Part>());
        Assert.Same(top, root.GetComponentInChildren<Part>());
        Assert.Same(low, mid.GetComponentInChildren<Part>());
        Assert.Equal(new[] { top, low }, root.GetComponentsInChildren<Part>());
        leaf.SetActive(false);
        Assert.Null(mid.GetComponentInChildren<Part>());
        Assert.Same(low, mid.GetComponentInChildren<Part>(includeInactive: true));
    }
}
