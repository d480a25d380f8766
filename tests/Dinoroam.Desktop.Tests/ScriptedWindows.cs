namespace Dinoroam.Desktop.Tests;

/// <summary>Tests that click into or close a window run alone, so no other test's window lies over theirs.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ScriptedWindows
{
    public const string Name = "Scripted windows";

    /// <summary>A display and xdotool, or the test is reported as skipped (CI must have both).</summary>
    public static void Require()
    {
        ProgramRunner.RequireDisplay();
        if (RunningProgram.HasTool("xdotool")) return;
        Assert.False(ProgramRunner.InCi, "CI must have xdotool for the scripted window tests.");
        throw new SkipException("xdotool is not installed: the scripted window test did not run.");
    }
}
