namespace Pelvoro.Window.Tests;

/// <summary>Real keys into a real window: the keyboard alone gets a player into the game and firing.</summary>
[Collection(WindowCollection.Name)]
public sealed class KeyboardWindowTests
{
    [Fact]
    public void Enter_starts_endless_play_from_the_menu_and_space_fires()
    {
        using var game = GameProcess.Start(["--offline", "--seed", "1", "--lang", "en", "--log-level", "Information"]);
        Assert.True(game.WaitForEvent("scene", GameProcess.Scene("MainMenu")), game.Stderr);

        // The menu takes a confirm once it has been up half a second: the first one then shows
        // the focus (on ENDLESS, the first button), the next presses it. Each press is taken
        // before the next is typed.
        while (game.CountEvents("focus") == 0)
        {
            game.Key("Return");
        }

        Assert.Equal("ENDLESS", (string?)game.LastEvent("focus")["button"]);
        game.Key("Return");
        Assert.True(game.WaitForEvent("scene", GameProcess.Scene("GamePlay")), "Enter did not start endless play:\n" + game.Stderr);

        // Space fires along the keys' aim, straight up, once the play takes shots.
        while (game.CountEvents("shot") == 0)
        {
            game.Key("space");
        }

        Assert.True(game.WaitForEvent("landing"), "the shot did not land:\n" + game.Stderr);
    }
}
