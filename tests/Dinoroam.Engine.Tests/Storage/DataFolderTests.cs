/*
 * Checks that the data folder is built from XDG_DATA_HOME when that holds an absolute path, and
 * from .local/share under HOME when it is empty, unset or relative.
 */
namespace Dinoroam.Engine.Tests.Storage;

public class DataFolderTests
{
    [Theory]
    [InlineData("/data", "/home/ann", "/data/some-game")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/some-game")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/some-game")]
    [InlineData("relative/dir", "/home/ann", "/home/ann/.local/share/some-game")]
    public void A_programs_data_lives_in_the_users_data_folder_under_the_name_it_gives(string? xdg, string home, string expected)
    {
        // Lookups go through this dictionary, so the machine's own environment does not affect the
        // result.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        Assert.Equal(expected, Preferences.DataFolder("some-game", k => env.GetValueOrDefault(k)));
    }
}
