/*
 * Checks which addresses DesktopLinkOpener hands to the desktop's opener. Each test passes a
 * delegate where a process would be started, so it can capture, count or fail the call, and reads
 * the rest from the log.
 */
using Dinoroam.Desktop.Platform;
using Dinoroam.Engine.Diagnostics;

namespace Dinoroam.Desktop.Tests;

public class LinkOpenerTests
{
    /// <summary>
    /// A space arrives as %20 and a backtick as %60, while ; $ and parentheses stay as they are.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/dino", "https://example.org/dino")]
    [InlineData("http://example.org/a b;rm -rf ~", "http://example.org/a%20b;rm%20-rf%20~")]
    [InlineData("https://example.org/?q=$(reboot)&x=`id`", "https://example.org/?q=$(reboot)&x=%60id%60")]
    public void Web_links_go_to_the_opener_as_one_argument(string url, string passed)
    {
        var calls = new List<(string program, string argument)>();
        var log = new Log();
        new DesktopLinkOpener(log, (p, a) => calls.Add((p, a))).Open(url);
        Assert.Equal(new[] { ("xdg-open", passed) }, calls);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The last case begins like a web link but holds a line break, so a matching scheme alone does
    /// not let it through.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/x")]
    [InlineData("--help")]
    [InlineData("example.org")]
    [InlineData("")]
    [InlineData("https://example.org/\nsecond")]
    public void Other_addresses_are_refused_with_a_log_line(string url)
    {
        var calls = 0;
        var log = new Log();
        new DesktopLinkOpener(log, (_, _) => calls++).Open(url);
        Assert.Equal(0, calls);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("only http and https"));
    }

    [Fact]
    public void A_missing_opener_is_logged_and_the_game_goes_on()
    {
        var log = new Log();
        // Process.Start throws this exception type when a program cannot be found.
        new DesktopLinkOpener(log, (_, _) => throw new System.ComponentModel.Win32Exception("No such file")).Open("https://example.org");
        Assert.Contains(log.Lines, l => l.Text.Contains("Could not open https://example.org/"));
    }
}
