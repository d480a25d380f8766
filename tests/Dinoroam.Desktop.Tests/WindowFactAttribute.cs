namespace Dinoroam.Desktop.Tests;

/// <summary>
/// A test that starts the program in a real window. Without a display (outside CI) it is reported
/// as skipped, never as passed; CI must give it one.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!ProgramRunner.HasDisplay && !ProgramRunner.InCi) Skip = "No display (DISPLAY unset): run the tests under xvfb-run -a.";
    }
}

/// <summary>A window test that also drives the window with xdotool; skipped where there is none.</summary>
public sealed class ScriptedWindowFactAttribute : FactAttribute
{
    public ScriptedWindowFactAttribute()
    {
        if (!ProgramRunner.HasDisplay && !ProgramRunner.InCi) Skip = "No display (DISPLAY unset): run the tests under xvfb-run -a.";
        else if (!RunningProgram.HasTool("xdotool") && !ProgramRunner.InCi) Skip = "xdotool is not installed.";
    }
}

/// <summary>Tests that click into or close a window run alone, so no other test's window lies over theirs.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ScriptedWindows
{
    public const string Name = "Scripted windows";
}

/// <summary>A table of scripted window cases; skipped as a whole where there is no display or no xdotool.</summary>
public sealed class ScriptedWindowTheoryAttribute : TheoryAttribute
{
    public ScriptedWindowTheoryAttribute()
    {
        if (!ProgramRunner.HasDisplay && !ProgramRunner.InCi) Skip = "No display (DISPLAY unset): run the tests under xvfb-run -a.";
        else if (!RunningProgram.HasTool("xdotool") && !ProgramRunner.InCi) Skip = "xdotool is not installed.";
    }
}
