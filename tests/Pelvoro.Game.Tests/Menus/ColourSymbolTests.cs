using System.Numerics;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Board;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Tests.Play;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Menus;

/// <summary>The colour-blind option: a symbol per colour on every ball of a play scene.</summary>
public class ColourSymbolTests
{
    private static readonly string[] Chain =
    [
        "12: 0.0.0.0.0.0.0.0",
        "11: .1.1.0.1.1.1.1.",
        "10: 1.1.2.0.3.1.1.1",
        " 9: .1.1.0.1.1.1.1.",
        " 8: 1.1.1.0.1.1.1.1",
    ];

    [Theory]
    [InlineData("endless")]
    [InlineData("map")]
    public void Every_ball_of_either_board_shows_its_colours_symbol_and_the_symbols_follow_every_change(string mode)
    {
        using var world = PlayWorldBase.Open(mode, s => s.SetInt("colorblind", 1));
        var symbols = world.Host.Services.Assets.LoadSpriteFolder(GameAssets.SymbolsFolder);
        world.Host.RunFrames(1);
        AssertSymbols(world, symbols, shown: true);

        // A shot that bursts the chain of 0s and drops the rest: checked on the very frame it lands,
        // since that frame is drawn.
        world.SetBoard(Chain);
        world.LoadShot(0);
        world.Shoot(new Vector2(7, 20));
        Assert.True(world.RunUntilLanded());
        Assert.Equal(13, world.Shooter.LastBurst);
        var falling = world.Live("FallingBall");
        Assert.Equal(26, falling.Count);
        Assert.Contains(falling, f => SymbolOf(f) == symbols[2]);
        AssertSymbols(world, symbols, shown: true);

        world.Board.Descend();
        world.Host.RunFrames(1);
        AssertSymbols(world, symbols, shown: true);

        world.Controller.ToggleTheme();
        world.Controller.ToggleTheme();
        world.Host.RunFrames(1);
        Assert.Equal("eggs", world.Host.Settings.GetString("image"));
        AssertSymbols(world, symbols, shown: true);
    }

    [Fact]
    public void The_option_takes_effect_at_once_in_a_game_under_way()
    {
        using var world = new EndlessWorld();
        var symbols = world.Host.Services.Assets.LoadSpriteFolder(GameAssets.SymbolsFolder);
        world.Host.RunFrames(1);
        AssertSymbols(world, symbols, shown: false);

        world.Host.Settings.SetInt("colorblind", 1);
        world.Host.RunFrames(1);
        AssertSymbols(world, symbols, shown: true);

        world.Host.Settings.SetInt("colorblind", 0);
        world.Host.RunFrames(1);
        AssertSymbols(world, symbols, shown: false);
    }

    /// <summary>
    /// Each live ball carries a symbol, shown or hidden as the option says; a shown symbol is the one
    /// of the ball's colour, as its picture tells it in either theme (falling balls keep the pictures
    /// they left the board with).
    /// </summary>
    private static void AssertSymbols(PlayWorldBase world, Sprite[] symbols, bool shown)
    {
        var assets = world.Host.Services.Assets;
        Sprite[][] themes = [assets.LoadSpriteFolder(GameAssets.EggsFolder), assets.LoadSpriteFolder(GameAssets.BallsFolder)];
        var balls = world.Runtime.Objects.Where(o => o.IsLive && !o.IsTemplate && o.Get<ColourSymbol>() != null).ToList();
        Assert.Contains(world.Shooter.Owner, balls);
        Assert.Contains(world.Board.NextBall!, balls);
        Assert.All(world.Tiles.Where(t => t.ActiveSelf), t => Assert.Contains(t, balls));
        foreach (var ball in balls)
        {
            Assert.Equal(shown, ball.FindChild("Symbol")!.ActiveSelf);
            if (!shown)
            {
                continue;
            }

            var colour = themes.Select(t => Array.IndexOf(t, ball.Get<SpriteRenderer>()!.Sprite)).Max();
            Assert.InRange(colour, 0, 7);
            Assert.True(symbols[colour] == SymbolOf(ball), $"{ball.Name} at {ball.Position} shows the wrong symbol");
        }
    }

    private static Sprite? SymbolOf(GameObject ball) => ball.FindChild("Symbol")!.Get<SpriteRenderer>()!.Sprite;
}
