using Dinoroam.Desktop.Platform;

namespace Dinoroam.Desktop.Tests;

public class DataFolderTests
{
    [Theory]
    [InlineData("/games/dino", "/xdg", "/home/p", "/games/dino")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/dinoroam")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/dinoroam")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/dinoroam")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/dinoroam")]
    public void The_saved_game_lives_in_the_users_data_folder(string? commandLine, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(commandLine, k => env.GetValueOrDefault(k)));
    }
}
