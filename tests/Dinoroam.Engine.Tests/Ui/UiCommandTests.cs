/*
 * Checks how a UiButton runs the calls bound to it, by clicking in a headless scene and reading
 * what a small recording component heard. One test instantiates a template and expects the copy's
 * button to call the copy's component. The other mixes a throwing call, an unknown method name and
 * a working call on one button, then reads the world's log.
 */
using System.Numerics;
using Dinoroam.Engine.Tests.Kit;

namespace Dinoroam.Engine.Tests.Ui;

public class UiCommandTests
{
    public sealed class Commands : Component
    {
        /// <summary>
        /// Kept in call order, so a test can check the sequence as well as the count.
        /// </summary>
        public List<string> Heard = new();

        public void Attack() => Heard.Add("click");

        public void Fail() => throw new InvalidOperationException("no water here");
    }

    [Fact]
    public void A_typed_call_on_a_copied_window_reaches_the_copy_s_own_component()
    {
        var runner = Scene.Run(_ => { });
        var world = runner.World;
        var template = world.CreateTemplate("Panel");
        var own = template.AddComponent<Commands>();
        template.AddComponent<Canvas>();
        // The lambdas are static and get the component as their argument. They capture nothing, so
        // the target can differ between the template and its copy.
        template.CreateChild("Ok").AddComponent<UiButton>(b => b.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50)))
            .Bind(own, static c => c.Attack())
            .BindPress(own, static c => c.Heard.Add("press"))
            .BindRelease(own, static c => c.Heard.Add("release"));

        var copy = world.Instantiate(template);
        runner.Click(copy.Find("Ok")!.GetComponent<UiButton>()!);

        // The click comes last although it was bound first: the order follows the input, not the
        // binding.
        Assert.Equal(new[] { "press", "release", "click" }, copy.GetComponent<Commands>()!.Heard);
        Assert.Empty(own.Heard);
    }

    /// <summary>
    /// A call that throws is logged with its name and the button's other calls still run; a binding by a
    /// name no method has warns once, not on every click.
    /// </summary>
    [Fact]
    public void A_failing_call_is_logged_and_the_rest_run_and_a_missing_method_warns_once()
    {
        Commands? commands = null;
        UiButton? button = null;
        var runner = Scene.Run(w =>
        {
            commands = w.CreateObject("Commands").AddComponent<Commands>();
            var canvas = w.CreateObject("Canvas").AddComponent<Canvas>();
            button = canvas.Owner.CreateChild("Button").AddComponent<UiButton>(b => b.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80)));
            // The working call is bound last, so it is heard only if the two before it did not
            // stop the run.
            button.Bind(commands, static c => c.Fail()).Bind(commands, "Atack").Bind(commands, static c => c.Attack());
        });
        // Three clicks tell the two rules apart: the exception is logged three times, the missing
        // name once.
        for (var i = 0; i < 3; i++) runner.Click(button!);

        Assert.Equal(new[] { "click", "click", "click" }, commands!.Heard);
        var lines = runner.World.Log.Lines.Select(l => l.Text).ToList();
        Assert.Equal(3, lines.Count(l => l.Contains("c.Fail()", StringComparison.Ordinal) && l.Contains("no water here", StringComparison.Ordinal)));
        Assert.Single(lines, l => l.Contains("Commands.Atack, which does not exist", StringComparison.Ordinal));
    }
}
