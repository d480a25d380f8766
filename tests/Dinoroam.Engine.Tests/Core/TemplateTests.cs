/*
 * Checks that World.Instantiate copies an object tree so that the copy stands on its own.
 * BuildTemplate fills a Brain with values and references of many shapes, some pointing inside the
 * template and some outside. The tests then instantiate it and expect inside references to land on
 * the copy's matching parts, outside ones to stay as they were, and plain values to be equal.
 * Others check that templates stay dormant while their copies run, that a live copy can itself be
 * copied, and that destroying a copy does not harm its template.
 */
using System.Numerics;
using Dinoroam.Engine.Tests.Kit;

namespace Dinoroam.Engine.Tests.Core;

public class TemplateTests
{
    public enum Mood { Calm, Angry }

    /// <summary>
    /// Marked [Serializable], unlike SharedTable. The tests expect a copy to get its own Settings,
    /// with Aim redirected and Outside kept, but to share the very same SharedTable.
    /// </summary>
    [Serializable]
    public sealed class Settings
    {
        public float Speed;
        public Transform? Aim;
        public SceneObject? Outside;
    }

    /// <summary>Shared data that a copy must not clone (a mesh, a clip, a table).</summary>
    public sealed class SharedTable
    {
        public int[] Values = { 1, 2, 3 };
    }

    /// <summary>
    /// A struct holding a reference: copying its bits alone would leave Holder pointing at the
    /// template's head, so the copier has to look inside it.
    /// </summary>
    public struct Slot
    {
        public SceneObject? Holder;
        public int Count;
    }

    public sealed class Brain : Component
    {
        public int Health = 10;
        public string Title = "";
        public Mood Mood;
        public Vector3 Home;
        public Transform? Head;
        public SceneObject? HeadObject;
        public Eye? Eye;
        public Brain? Self;
        public Marker? Sibling;
        public SceneObject? Target;
        public List<SceneObject> Parts = new();
        public Transform[] Bones = Array.Empty<Transform>();
        public Dictionary<string, Component> ByName = new();
        public Settings Settings = new();
        public SharedTable? Table;
        public Slot Slot;
        public bool HealthSeenAtCreation;
        /// <summary>
        /// Private, so it shows whether the copy reaches fields that are not public. The Secret
        /// property only lets the tests set and read it.
        /// </summary>
        private int secret;
        /// <summary>
        /// Set to 5 on the template and expected to be 0 on the copy, since the attribute excludes
        /// it from copying.
        /// </summary>
        [NonSerialized] public int Scratch;

        public int Secret { get => secret; set => secret = value; }

        /// <summary>
        /// True only if the copied 42 is already in place when this runs. With the initial value of
        /// 10 it would record false, so the flag tests the order of copying and creation.
        /// </summary>
        protected internal override void OnCreated() => HealthSeenAtCreation = Health == 42;
    }

    public sealed class Eye : Component
    {
        public Brain? Owner2;
        /// <summary>
        /// Counts OnFrame calls, which lets a test tell a running eye from a dormant one.
        /// </summary>
        public int Frames;

        protected internal override void OnFrame() => Frames++;
    }

    public sealed class Marker : Component { }

    /// <summary>
    /// A positional record has no parameterless constructor, so a copier cannot simply create a
    /// blank one and fill it in. Its value equality lets the test compare whole drops, Where
    /// included.
    /// </summary>
    [Serializable]
    public sealed record Drop(string Item, int Chance, SceneObject? Where);

    public sealed class Loot : Component
    {
        public Drop[] Drops = Array.Empty<Drop>();
        public float[,] Heights = new float[2, 2];
    }

    [Fact]
    public void Data_without_a_blank_constructor_is_copied_whole_with_its_references_redirected()
    {
        var world = new World();
        var template = world.CreateTemplate("Chest");
        var lid = template.CreateChild("Lid");
        template.AddComponent<Loot>(l =>
        {
            // One drop refers to a part inside the template and the other to nothing, so both the
            // redirected and the null case are covered.
            l.Drops = new[] { new Drop("Meat", 30, lid), new Drop("Gold", 70, null) };
            l.Heights[1, 0] = 4f;
        });

        var copy = world.Instantiate(template).GetComponent<Loot>()!;

        Assert.Equal(4f, copy.Heights[1, 0]);
        Assert.NotSame(template.GetComponent<Loot>()!.Heights, copy.Heights);

        // The records are equal only if Where is the copy's own Lid. A reference still pointing at
        // the template's lid would fail here.
        Assert.Equal(new Drop("Meat", 30, copy.Owner.Find("Lid")), copy.Drops[0]);
        Assert.Equal(new Drop("Gold", 70, null), copy.Drops[1]);
        // Equality cannot tell a shared record from a copied one, so identity is checked as well.
        Assert.NotSame(template.GetComponent<Loot>()!.Drops[1], copy.Drops[1]);
    }

    /// <summary>
    /// Gives the Brain's data fields values that differ from their initial ones, so a field the
    /// copier skips shows up in a comparison. HealthSeenAtCreation is left alone because OnCreated
    /// sets it. A field added to Brain needs a value here and an assertion in the copy test to be
    /// covered.
    /// </summary>
    private static (SceneObject template, Brain brain, SceneObject target, SharedTable table) BuildTemplate(World w)
    {
        // Created in the scene and not under the template, so references to it count as outside
        // and must survive copying unchanged.
        var target = w.CreateObject("Target");
        var table = new SharedTable();
        var template = w.CreateTemplate("Enemy");
        var head = template.CreateChild("Head");
        head.Transform.LocalPosition = new Vector3(0, 2, 0);
        var eye = head.AddComponent<Eye>();
        var marker = template.AddComponent<Marker>();
        var brain = template.AddComponent<Brain>();
        brain.Health = 42;
        brain.Title = "raptor";
        brain.Mood = Mood.Angry;
        brain.Home = new Vector3(1, 2, 3);
        brain.Head = head.Transform;
        brain.HeadObject = head;
        brain.Eye = eye;
        brain.Self = brain;
        brain.Sibling = marker;
        brain.Target = target;
        // The list mixes an inside and an outside object, so each element has to be judged
        // separately: head is redirected and target is kept.
        brain.Parts.Add(head);
        brain.Parts.Add(target);
        brain.Bones = new[] { template.Transform, head.Transform };
        brain.ByName["eye"] = eye;
        brain.Settings = new Settings { Speed = 3.5f, Aim = head.Transform, Outside = target };
        brain.Table = table;
        brain.Slot = new Slot { Holder = head, Count = 7 };
        brain.Secret = 99;
        brain.Scratch = 5;
        // Closes a loop, since brain refers to eye and eye back to brain. Copying has to cope with
        // the cycle and still join the two new components to each other.
        eye.Owner2 = brain;
        return (template, brain, target, table);
    }

    [Fact]
    public void A_copy_points_inside_at_its_own_parts_keeps_outside_references_and_copies_every_value()
    {
        SceneObject? template = null, target = null;
        SharedTable? table = null;
        var runner = Scene.Run(w => (template, _, target, table) = BuildTemplate(w));

        var copy = runner.World.Instantiate(template!, new Vector3(10, 0, 0), GameMath.Euler(0, 90, 0));

        var brain = copy.GetComponent<Brain>()!;
        var head = copy.Transform.Find("Head")!;
        var eye = head.Object.GetComponent<Eye>()!;
        Assert.NotSame(template!.GetComponent<Brain>(), brain);
        Assert.Same(head, brain.Head);
        Assert.Same(head.Object, brain.HeadObject);
        Assert.Same(eye, brain.Eye);
        Assert.Same(brain, brain.Self);
        Assert.Same(copy.GetComponent<Marker>(), brain.Sibling);
        Assert.Same(brain, eye.Owner2);
        // The order of the elements must survive too, with the copy's head first and the untouched
        // target second.
        Assert.Equal(new[] { head.Object, target! }, brain.Parts);
        Assert.Equal(new[] { copy.Transform, head }, brain.Bones);
        Assert.Same(eye, brain.ByName["eye"]);
        Assert.Same(head, brain.Settings.Aim);
        Assert.Same(head.Object, brain.Slot.Holder);
        Assert.Equal(7, brain.Slot.Count);

        Assert.Same(target, brain.Target);
        Assert.Same(target, brain.Settings.Outside);
        Assert.Same(table, brain.Table);

        // The contents were compared above; these two lines make sure that the containers are new,
        // so that changing a copy's list or settings leaves the template's alone.
        Assert.NotSame(template.GetComponent<Brain>()!.Parts, brain.Parts);
        Assert.NotSame(template.GetComponent<Brain>()!.Settings, brain.Settings);
        // The last two numbers are the private field, copied as 99, and Scratch, back at 0
        // although the template holds 5.
        Assert.Equal((42, "raptor", Mood.Angry, new Vector3(1, 2, 3), 3.5f, 99, 0), (brain.Health, brain.Title, brain.Mood, brain.Home, brain.Settings.Speed, brain.Secret, brain.Scratch));

        Assert.Equal(new Vector3(10, 0, 0), copy.Transform.Position);
        // Head sits at local (0, 2, 0), on the axis of the 90 degree turn, so the turn leaves it
        // there and only the shift by 10 shows: (10, 2, 0).
        Assert.True(Vector3.Distance(new Vector3(10, 2, 0), head.Position) < 1e-5f);
        Assert.True(GameMath.Angle(GameMath.Euler(0, 90, 0), copy.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void A_template_runs_nothing_is_not_found_and_can_be_read_while_its_copies_run_with_their_values_in_place()
    {
        SceneObject? template = null;
        var runner = Scene.Run(w => (template, _, _, _) = BuildTemplate(w));
        runner.Step(3);

        // The template's Brain exists and can be read directly, as the next lines do, but a world
        // search must not return it.
        Assert.Null(runner.World.FindFirst<Brain>());
        Assert.Equal(0, template!.Find("Head")!.GetComponent<Eye>()!.Frames);
        Assert.Equal(42, template.GetComponent<Brain>()!.Health);
        Assert.DoesNotContain(template, runner.World.Objects);

        var copy = runner.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        runner.Step(3);

        Assert.True(copy.GetComponent<Brain>()!.HealthSeenAtCreation);
        Assert.Same(copy.GetComponent<Brain>(), runner.World.FindFirst<Brain>());
        // The copy is made after the first three steps, so it has seen exactly the three that
        // follow, while the template's eye stays at 0.
        Assert.Equal(3, copy.Find("Head")!.GetComponent<Eye>()!.Frames);
        Assert.Equal(0, template.Find("Head")!.GetComponent<Eye>()!.Frames);
    }

    [Fact]
    public void A_copy_of_a_copy_points_at_its_own_parts_not_at_the_first_copy()
    {
        SceneObject? template = null;
        var runner = Scene.Run(w => (template, _, _, _) = BuildTemplate(w));
        var first = runner.World.Instantiate(template!, Vector3.Zero, Quaternion.Identity);

        // The source here is a live scene object and not a template. Its Brain already points at
        // its own parts, so these references have to be redirected once more.
        var second = runner.World.Instantiate(first, Vector3.One, Quaternion.Identity);

        Assert.Same(second.Find("Head")!.Transform, second.GetComponent<Brain>()!.Head);
        Assert.NotSame(first.Find("Head"), second.Find("Head"));
    }

    [Fact]
    public void An_object_put_under_a_template_leaves_the_scene_and_goes_into_every_copy()
    {
        var journal = new Journal();
        SceneObject? template = null;
        Recorder? part = null;
        var runner = Scene.Run(w =>
        {
            template = w.CreateTemplate("Meat");
            part = Scene.Recorder(w, journal, "part");
            part.Owner.Tag = "Meat";
            // The part starts as an ordinary scene object and moves under the template within the
            // same build callback. The empty journal afterwards shows that not even its creation
            // callback ran.
            part.Transform.SetParent(template.Transform, keepWorld: false);
        });
        runner.Step(2);
        Assert.Empty(journal.Lines);
        Assert.Null(runner.World.FindWithTag("Meat"));
        Assert.DoesNotContain(part!.Owner, runner.World.Objects);

        var copy = runner.World.Instantiate(template!, Vector3.Zero, Quaternion.Identity);
        runner.Step();

        // These lines come from the copy's part alone. One step takes it through its whole
        // start-up and its first frame, in this order.
        Assert.Equal(new[] { "part.created", "part.enabled", "part.first", "part.frame", "part.gui" }, journal.Take());
        Assert.Same(copy.Find("part"), runner.World.FindWithTag("Meat"));
    }

    [Fact]
    public void Destroying_the_copy_leaves_the_template_whole()
    {
        SceneObject? template = null;
        var runner = Scene.Run(w => (template, _, _, _) = BuildTemplate(w));
        var copy = runner.World.Instantiate(template!, Vector3.Zero, Quaternion.Identity);

        runner.World.Destroy(copy);
        // The checks wait for one step, so they hold whether destruction takes effect at once or
        // is put off until the frame runs.
        runner.Step();

        Assert.False(copy.IsAlive);
        Assert.True(template!.IsAlive);
        Assert.NotNull(template.Find("Head")!.GetComponent<Eye>());
        Assert.True(runner.World.Instantiate(template, Vector3.Zero, Quaternion.Identity).IsAlive);
    }
}
