/*
 * Checks the order in which ResolveDataFolder picks a folder: the override, then XDG_DATA_HOME,
 * then a folder under HOME or the user profile. Environment values reach it through a lookup
 * delegate, so a dictionary can stand in and the process's own variables stay untouched.
 */
namespace CarpetShop.Engine.Tests;

public class AppPathsTests
{
    static readonly string UserProfile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    [Theory]
    [InlineData("/srv/saves", "/xdg", "/home/ada", "/srv/saves")]
    [InlineData("/srv/saves/../other", "/xdg", "/home/ada", "/srv/other")]
    [InlineData(null, "/xdg", "/home/ada", "/xdg/carpet-shop")]
    [InlineData("", "/xdg", "/home/ada", "/xdg/carpet-shop")]
    [InlineData("   ", "/xdg", "/home/ada", "/xdg/carpet-shop")]
    [InlineData(null, "relative/xdg", "/home/ada", "/home/ada/.local/share/carpet-shop")]
    [InlineData(null, "", "/home/ada", "/home/ada/.local/share/carpet-shop")]
    [InlineData(null, null, "/home/ada", "/home/ada/.local/share/carpet-shop")]
    [InlineData(null, null, null, "~/.local/share/carpet-shop")]
    [InlineData(null, null, "", "~/.local/share/carpet-shop")]
    public void The_data_folder_is_the_override_else_xdg_data_home_else_under_home(string? overrideDir, string? xdg, string? home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        var folder = AppPaths.ResolveDataFolder(overrideDir, name => env.GetValueOrDefault(name));
        // Only the rows without a usable HOME contain a ~, and there the fallback is this
        // machine's profile folder, so it is filled in at run time.
        Assert.Equal(expected.Replace("~", UserProfile), folder);
    }

    [Fact]
    public void A_relative_override_is_made_absolute()
    {
        // A relative path resolves against the current directory.
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), AppPaths.ResolveDataFolder("saves", _ => null));
    }
}
