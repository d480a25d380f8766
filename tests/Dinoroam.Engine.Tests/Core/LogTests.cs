/*
 * Checks that the log filters by level, passes the same lines in the same order to its writer,
 * finds text by substring, and drops old lines so that memory stays limited.
 */
namespace Dinoroam.Engine.Tests.Core;

public class LogTests
{
    [Fact]
    public void Lines_at_or_above_the_level_are_kept_in_memory_and_handed_to_the_writer()
    {
        var written = new List<LogLine>();
        var log = new Log { Writer = written.Add, MinimumLevel = LogLevel.Info };

        log.Debug("noise");
        log.Info("Loading Ad: unit");
        log.Warning("careful");
        log.Error("broken");

        Assert.Equal(new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error }, log.Lines.Select(l => l.Level));
        Assert.Equal(log.Lines, written);
        Assert.True(log.Contains("Ad: un"));
        Assert.False(log.Contains("noise"));
    }

    [Fact]
    public void A_long_run_keeps_the_newest_lines_and_memory_bounded()
    {
        var log = new Log();

        for (var i = 0; i < 10_000; i++) log.Info($"line {i}");

        // A range rather than an exact count, so the log may trim in batches; the newest line must
        // survive.
        Assert.InRange(log.Lines.Count, 1000, 4096);
        Assert.Equal("line 9999", log.Lines[^1].Text);
    }
}
