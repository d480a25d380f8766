namespace Dinoroam.Engine.Diagnostics;

public enum LogLevel { Debug, Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The world's log: lines are kept in memory (tests read them) and handed to a writer
/// (the program writes them to standard error).
/// </summary>
public sealed class Log
{
    private const int MaxKept = 4096;
    private readonly List<LogLine> lines = new();

    /// <summary>Where lines go besides memory; null keeps them in memory only.</summary>
    public Action<LogLine>? Writer { get; set; }

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public IReadOnlyList<LogLine> Lines => lines;

    public void Debug(string text) => Write(LogLevel.Debug, text);

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        if (level < MinimumLevel) return;
        var line = new LogLine(level, text);
        if (lines.Count >= MaxKept) lines.RemoveRange(0, MaxKept / 4);
        lines.Add(line);
        Writer?.Invoke(line);
    }

    public bool Contains(string fragment) => lines.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    public void Clear() => lines.Clear();

    /// <summary>
    /// An exception's message to set inside a sentence of our own: without its closing full stop, so
    /// "could not be saved: The file exists. Play goes on" does not read "exists.. Play".
    /// </summary>
    public static string Reason(Exception e) => e.Message.TrimEnd().TrimEnd('.');

    /// <summary>Writes to standard error as "[level] text".</summary>
    public static void ToStandardError(LogLine line) =>
        Console.Error.WriteLine($"[{line.Level.ToString().ToLowerInvariant()}] {line.Text}");
}
