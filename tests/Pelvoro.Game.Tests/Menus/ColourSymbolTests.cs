using System.Numerics;
using Pelvoro.Game.Board;
using Pelvoro.Game.Menus;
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

    [Fact]
    public void Every_ball_shows_its_colours_symbol_and_the_symbols_follow_every_change()
    {
        using var world = new EndlessWorld(settings: s => s.SetInt("colorblind", 1));
        var symbols = world.Host.Services.Assets.LoadSpriteFolder(GameAssets.SymbolsFolder);
        AssertSymbols(world, symbols);

        // A shot that bursts the chain of 0s and drops the rest: checked on the very frame it lands,
        // since that frame is drawn.
        world.SetBoard(Chain);
        BoardGrid.SetBall(world.Shooter.Owner, 0, world.Board.BallSprites);
        world.Shoot(new Vector2(7, 20));
        Assert.True(world.RunUntilLanded());
        Assert.Equal(13, world.Shooter.LastBurst);
        var falling = world.Runtime.Objects.Where(o => o.Name == "FallingBall" && o.IsLive).ToList();
        Assert.Equal(26, falling.Count);
        Assert.Contains(falling, f => SymbolOf(f) == symbols[2]);
        AssertSymbols(world, symbols);

        world.Board.Descend();
        world.Host.RunFrames(1);
        AssertSymbols(world, symbols);

        world.Controller.ToggleTheme();
        world.Controller.ToggleTheme();
        world.Host.RunFrames(1);
        Assert.Equal("balls", world.Host.Settings.GetString("image"));
        AssertSymbols(world, symbols);
    }

    [Fact]
    public void With_the_option_off_no_ball_carries_a_symbol()
    {
        using var world = new EndlessWorld();
        world.Shoot(new Vector2(7, 20));
        Assert.True(world.RunUntilLanded());

        Assert.DoesNotContain(world.Runtime.Objects, o => o.Name == "symbol" || o.Get<ColourSymbol>() != null);
        Assert.Null(ColourSymbols.Current.LiveIn(world.Runtime));
    }

    /// <summary>
    /// Each live ball's symbol is the one of its colour: its name's digit, or for a falling copy
    /// its picture's, in either theme (falling balls keep the pictures they left the board with).
    /// </summary>
    private static void AssertSymbols(EndlessWorld world, Sprite[] symbols)
    {
        var assets = world.Host.Services.Assets;
        Sprite[][] themes = [assets.LoadSpriteFolder(GameAssets.EggsFolder), assets.LoadSpriteFolder(GameAssets.BallsFolder)];
        var balls = world.Runtime.Objects.Where(o => o.IsLive && o.Get<ColourSymbol>() != null).ToList();
        Assert.Contains(world.Shooter.Owner, balls);
        Assert.Contains(world.Board.NextBall!, balls);
        Assert.True(balls.Count(b => b.Tag == "ball") >= world.Tiles.Count(t => t.ActiveSelf));
        foreach (var ball in balls)
        {
            var colour = char.IsDigit(ball.Name[0])
                ? ball.Name[0] - '0'
                : themes.Select(t => Array.IndexOf(t, ball.Get<SpriteRenderer>()!.Sprite)).Max();
            Assert.InRange(colour, 0, 7);
            Assert.True(symbols[colour] == SymbolOf(ball), $"{ball.Name} at {ball.Position} shows the wrong symbol");
        }
    }

    private static Sprite? SymbolOf(GameObject ball) => ball.FindChild("symbol")!.Get<SpriteRenderer>()!.Sprite;
}
