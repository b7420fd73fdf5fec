using System.Reflection;
using NetArchTest.Rules;
using Pelvoro.Game.Scenes;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests;

/// <summary>
/// The game's folders stand on one another in one order, read from the compiled code (method
/// bodies included): a folder may use the folders before it, never one after it. The runtime
/// beneath them all knows nothing of the game, and the game nothing of MonoGame.
/// </summary>
public class LayeringTests
{
    /// <summary>Lowest first, as docs/code.md lists them.</summary>
    private static readonly string[] Folders = ["Shared", "Rules", "Keeping", "Screen", "Services", "Board", "Shooter", "Play", "Menus", "Scenes"];

    private static readonly Assembly Game = typeof(PelvoroGame).Assembly;

    public static TheoryData<string> FolderNames => new(Folders);

    [Fact]
    public void Every_type_of_the_game_lives_in_one_of_the_folders()
    {
        var outside = Game.GetTypes()
            .Where(t => !t.Name.StartsWith('<') && t.Namespace is not null && !Folders.Any(f => t.Namespace == $"Pelvoro.Game.{f}"))
            .Select(t => t.FullName)
            .ToList();

        Assert.Empty(outside);
    }

    [Theory]
    [MemberData(nameof(FolderNames))]
    public void A_folder_uses_no_folder_after_it(string folder)
    {
        var after = Folders.SkipWhile(f => f != folder).Skip(1).Select(f => $"Pelvoro.Game.{f}").ToArray();
        if (after.Length == 0)
        {
            return;
        }

        var result = Types.InAssembly(Game).That().ResideInNamespace($"Pelvoro.Game.{folder}")
            .ShouldNot().HaveDependencyOnAny(after).GetResult();

        Assert.True(result.IsSuccessful, $"{folder} uses a folder after it: {string.Join(", ", result.FailingTypeNames ?? [])}");
    }

    [Theory]
    [InlineData("MonoGame")]
    [InlineData("FontStashSharp")]
    [InlineData("Pelvoro.Hosting")]
    [InlineData("pelvoro")]
    public void The_game_does_not_know_the_host(string assembly) =>
        Assert.DoesNotContain(Game.GetReferencedAssemblies(), a => a.Name!.StartsWith(assembly, StringComparison.Ordinal));

    [Fact]
    public void The_runtime_does_not_know_the_game() =>
        Assert.DoesNotContain(typeof(GameRuntime).Assembly.GetReferencedAssemblies(), a => a.Name!.StartsWith("Pelvoro.Game", StringComparison.Ordinal) || a.Name!.StartsWith("MonoGame", StringComparison.Ordinal));
}
