/*
 * Checks where DataPaths.Resolve puts the data folder. The system, the environment lookup and the
 * folder lookup are all passed in, so one machine can check the answers for all three systems.
 */
namespace Pelvoro.Hosting.Tests;

public sealed class DataPathsTests
{
    /// <summary>
    /// XDG_DATA_HOME counts on Linux alone, and there only when absolute: "relative/xdg" gives the
    /// same path as no value at all.
    /// </summary>
    [Theory]
    [InlineData(DesktopSystem.Linux, null, "/home/ana/.local/share/pelvoro")]
    [InlineData(DesktopSystem.Linux, "/data/xdg", "/data/xdg/pelvoro")]
    [InlineData(DesktopSystem.Linux, "relative/xdg", "/home/ana/.local/share/pelvoro")]
    [InlineData(DesktopSystem.Windows, "/data/xdg", "/roaming/Pelvoro")]
    [InlineData(DesktopSystem.MacOS, "/data/xdg", "/home/ana/Library/Application Support/Pelvoro")]
    public void The_players_files_go_to_the_systems_own_place(DesktopSystem system, string? xdgDataHome, string expected)
    {
        var path = DataPaths.Resolve(null, system, name => name == "XDG_DATA_HOME" ? xdgDataHome : null, Folder);

        Assert.Equal(expected, path);
    }

    [Theory]
    [InlineData(DesktopSystem.Linux)]
    [InlineData(DesktopSystem.Windows)]
    [InlineData(DesktopSystem.MacOS)]
    public void Data_dir_wins_everywhere_and_is_made_absolute(DesktopSystem system)
    {
        // The lookup answers every name with a usable path, so the result shows that the given
        // folder comes before the environment.
        var path = DataPaths.Resolve("saves", system, _ => "/data/xdg", Folder);

        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves"), path);
    }

    /// <summary>
    /// Throws for any other folder, so a lookup the game should not make fails the test.
    /// </summary>
    private static string Folder(Environment.SpecialFolder folder) => folder switch
    {
        Environment.SpecialFolder.UserProfile => "/home/ana",
        Environment.SpecialFolder.ApplicationData => "/roaming",
        _ => throw new ArgumentException($"the game has no business with {folder}"),
    };
}
