namespace Pelvoro.Desktop.Tests;

/// <summary>Real keys into a real window: the keyboard alone gets a player into the game and firing.</summary>
[Collection(WindowCollection.Name)]
public sealed class KeyboardWindowTests
{
    [Fact]
    public void Enter_starts_endless_play_from_the_menu_and_space_fires()
    {
        using var game = GameProcess.Start(["--offline", "--seed", "1", "--lang", "en", "--log-level", "Information"]);
        Assert.True(game.WaitForEvent("scene", GameProcess.Scene("MainMenu")), game.Stderr);
        game.FindWindow();

        // The menu takes a confirm once it has been up half a second; the first shows the focus, the next presses ENDLESS.
        var started = false;
        for (var i = 0; i < 20 && !started; i++)
        {
            game.Key("Return");
            started = game.WaitForEvent("scene", GameProcess.Scene("GamePlay"), timeout: TimeSpan.FromMilliseconds(250));
        }

        Assert.True(started, "Enter did not start endless play:\n" + game.Stderr);
        var fired = false;
        for (var i = 0; i < 20 && !fired; i++)
        {
            game.Key("space");
            fired = game.WaitForEvent("landing", timeout: TimeSpan.FromMilliseconds(500));
        }

        Assert.True(fired, "Space fired no shot:\n" + game.Stderr);
    }
}
