using System.Diagnostics;

namespace Dinoroam.Desktop.Tests;

/// <summary>Runs the built program (the Dinoroam.dll beside the tests) as its own process.</summary>
public static class ProgramRunner
{
    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        /// <summary>Fails unless the program ended with <paramref name="expected"/>, showing all it wrote, so a failure explains itself.</summary>
        public void AssertExit(int expected, string? what = null) =>
            Assert.True(ExitCode == expected, Explain($"{(what is null ? "" : what + ": ")}exit code {ExitCode}, expected {expected}"));

        /// <summary>A failure message followed by everything the program wrote.</summary>
        public string Explain(string message) =>
            $"{message}\n--- the program's standard error ---\n{Errors}\n--- its standard output ---\n{Output}";
    }

    /// <summary>
    /// The tests' own connection to the display, open from the first program they start until they end.
    /// The programs come and go one after another; without it the server would now and then be left with
    /// no client at all, reset itself, and hang up on the next program connecting during the reset (its
    /// display check failing, or its window library ending it). Every test that starts the program goes
    /// through <see cref="ProgramPath"/>, so this is open before the first one starts.
    /// </summary>
    private static readonly Dinoroam.Desktop.Platform.DisplayHold? Display;

    // An explicit static constructor runs before any member is first used (not only a field).
    static ProgramRunner() => Display = Dinoroam.Desktop.Platform.DisplayCheck.Open(Environment.GetEnvironmentVariable);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Dinoroam.dll");

    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 180)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(ProgramPath);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (k, v) in environment)
            {
                if (v is null) info.Environment.Remove(k);
                else info.Environment[k] = v;
            }
        using var p = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"the program did not end within {timeoutSeconds} s: {string.Join(' ', args)}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static bool HasDisplay =>
        !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static bool InCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    /// <summary>
    /// A window test without a display is reported as skipped, not passed. CI always has one (xvfb-run),
    /// so there a missing display fails the test instead.
    /// </summary>
    public static void RequireDisplay()
    {
        if (HasDisplay) return;
        Assert.False(InCi, "CI must run the window tests under a display (xvfb-run).");
        throw new SkipException("No display (DISPLAY and WAYLAND_DISPLAY unset): run the tests under xvfb-run -a.");
    }

    public static string TempFolder(string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), "dinoroam-tests", $"{name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        return dir;
    }
}
