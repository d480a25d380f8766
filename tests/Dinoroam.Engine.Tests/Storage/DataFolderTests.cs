namespace Dinoroam.Engine.Tests.Storage;

public class DataFolderTests
{
    [Theory]
    [InlineData("/data", "/home/ann", "/data/dinoroam")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/dinoroam")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/dinoroam")]
    [InlineData("relative/dir", "/home/ann", "/home/ann/.local/share/dinoroam")]
    public void The_saved_game_lives_in_the_users_data_folder(string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        Assert.Equal(expected, Preferences.DataFolder(k => env.GetValueOrDefault(k)));
        Assert.Equal("/x/preferences.json", Preferences.DefaultFilePath("/x"));
    }
}
