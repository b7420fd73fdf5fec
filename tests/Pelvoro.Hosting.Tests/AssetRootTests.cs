namespace Pelvoro.Hosting.Tests;

/// <summary>Where an unpacked package keeps the pictures and sounds, the program finds them.</summary>
public sealed class AssetRootTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("pelvoro-install-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    // The Linux and Windows packages: one folder, the assets beside the program.
    [InlineData("game", "elsewhere", "game/assets")]
    // The macOS bundle: the program in Contents/MacOS, the assets in Contents/Resources.
    [InlineData("Pelvoro.app/Contents/MacOS", "elsewhere", "Pelvoro.app/Contents/Resources/assets")]
    // A build run from the source tree: the nearest assets folder above the working folder.
    [InlineData("build/bin", "src/tools", "src/assets")]
    public void The_assets_are_found_beside_the_program_wherever_it_was_unpacked(string program, string working, string assets)
    {
        Directory.CreateDirectory(Path.Combine(_root, program));
        Directory.CreateDirectory(Path.Combine(_root, working));
        Directory.CreateDirectory(Path.Combine(_root, assets, "eggs_resource"));

        var found = FileAssetLibrary.FindRoot(Path.Combine(_root, program), Path.Combine(_root, working));

        Assert.Equal(Path.GetFullPath(Path.Combine(_root, assets)), found);
    }

    [Fact]
    public void A_package_without_its_assets_is_reported_not_guessed()
    {
        var program = Directory.CreateDirectory(Path.Combine(_root, "game")).FullName;
        // A folder named assets that holds no game pictures is not the game's.
        Directory.CreateDirectory(Path.Combine(program, "assets", "ui"));

        Assert.Throws<DirectoryNotFoundException>(() => FileAssetLibrary.FindRoot(program, program));
    }
}
