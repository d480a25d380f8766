using System.Diagnostics;
using System.Text;

namespace Dinoroam.Desktop.Tests;

/// <summary>The built program running beside a test, its log collected as it comes, until the test stops it.</summary>
public sealed class RunningProgram : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder errors = new();
    private bool ended;

    public RunningProgram(IEnumerable<string> args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(ProgramRunner.ProgramPath);
        foreach (var a in args) info.ArgumentList.Add(a);
        process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                // The end of the stream comes as null: the program has gone, and a waiter should know.
                if (e.Data != null) errors.AppendLine(e.Data);
                else ended = true;
                Monitor.PulseAll(errors);
            }
        };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    public string Log { get { lock (errors) return errors.ToString(); } }

    /// <summary>
    /// Waits until the log holds <paramref name="text"/> or the program ends; true if it came. Woken by
    /// each line as it arrives, so it returns as soon as the program has written it.
    /// </summary>
    public bool WaitFor(string text, int seconds = 90)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        lock (errors)
        {
            while (true)
            {
                if (errors.ToString().Contains(text, StringComparison.Ordinal)) return true;
                var left = deadline - DateTime.UtcNow;
                if (ended || left <= TimeSpan.Zero) return false;
                Monitor.Wait(errors, left);
            }
        }
    }

    /// <summary>Waits until the program has drawn <paramref name="scene"/> (its log names each scene as it first shows).</summary>
    public bool WaitForScene(string scene, int seconds = 90) => WaitFor($"Showing \"{scene}\" from frame ", seconds);

    /// <summary>Waits for the program to end by itself; its exit code.</summary>
    public int WaitForExit(int seconds = 60)
    {
        if (!process.WaitForExit(seconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not end");
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>The program's window, found by the process id the window library puts on it.</summary>
    public string? WindowId()
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < deadline)
        {
            var found = Tool("xdotool", "search", "--pid", Id.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (found.Length > 0) return found[^1];
            Thread.Sleep(100);
        }
        return null;
    }

    /// <summary>Runs a helper tool (xdotool, kill) to its end; its output.</summary>
    public static string Tool(string name, params string[] args)
    {
        var info = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    public static bool HasTool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, name)));

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
    }
}
