/*
 * Checks the order in which the data folder is chosen: a command-line path that is not blank, then
 * XDG_DATA_HOME, then .local/share under HOME, with only a leading ~ expanded.
 */
using Dinoroam.Desktop.Platform;

namespace Dinoroam.Desktop.Tests;

public class DataFolderTests
{
    [Theory]
    [InlineData("/games/dino", "/xdg", "/games/dino")]
    [InlineData(null, "/xdg", "/xdg/dinoroam")]
    [InlineData("  ", null, "/home/p/.local/share/dinoroam")]
    [InlineData("~/dd", null, "/home/p/dd")]
    [InlineData("~", null, "/home/p")]
    [InlineData("/games/~/dd", null, "/games/~/dd")]
    public void The_command_line_folder_wins_over_the_users_data_folder(string? commandLine, string? xdg, string expected)
    {
        // A null here acts as an unset variable, since GetValueOrDefault returns null for both.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = "/home/p" };
        Assert.Equal(expected, DataFolder.Resolve(commandLine, k => env.GetValueOrDefault(k)));
        Assert.Equal(Path.Combine(expected, "preferences.json"), DataFolder.SaveFile(expected));
    }
}
