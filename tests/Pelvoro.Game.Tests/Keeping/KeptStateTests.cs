using System.Numerics;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Board;
using Pelvoro.Game.Keeping;
using Pelvoro.Game.Play;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Tests.Map;
using Pelvoro.Game.Tests.Play;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Keeping;

/// <summary>
/// The rules a kept game is checked against are the game's own: every moment of real play, kept
/// as it is, is a game that may be continued, flights off both walls, descents, the map's
/// wall and the help included.
/// </summary>
public sealed class KeptStateTests
{
    [Theory]
    [InlineData("endless", 1)]
    [InlineData("endless", 2)]
    [InlineData("map", 1)]
    [InlineData("map", 40)]
    public void Every_moment_of_real_play_is_a_game_that_may_be_kept(string mode, int seedOrLevel)
    {
        using PlayWorldBase world = mode == SavedGame.Map ? new MapWorld(level: seedOrLevel) : new EndlessWorld(seed: seedOrLevel);
        var files = (MemoryFiles)world.Host.Services.Files;
        var keeper = world.Runtime.Find<GameKeeper>()!;
        var aims = new Random(seedOrLevel);
        var kept = 0;
        var helped = false;
        for (var frame = 0; frame < 5000; frame++)
        {
            if (frame % 45 == 0)
            {
                // Anywhere a release may fire: off the walls, flat and steep.
                world.Host.Input.Tap(world.Host.WorldToScreen(new Vector2((float)(aims.NextDouble() * 17) - 1.5f, 5.2f + (float)(aims.NextDouble() * 22.5))));
            }

            // A tap may have left the game for a menu: then only the help is out of reach.
            if (world.Runtime.Find<PlayControllerBase>() is { State: PlayState.BottomRowReached } controller && !helped)
            {
                helped = true;
                controller.HelpUsed = true;
                controller.GiveHelp();
            }

            world.Host.RunFrames(1);
            if (keeper.IsLive)
            {
                keeper.Keep();
                var (endless, map) = SavedGames.Of(world.Host.Services).Load();
                Assert.True(files.MovedAside.Count == 0, $"frame {frame}: {(files.MovedAside.Count > 0 ? files.MovedAside[0].Reason : "")} {keeper.Kept?.PlayState} {keeper.Kept?.HelpUsed} {string.Join('/', keeper.Kept?.Board ?? [])}");
                Assert.NotNull(mode == SavedGame.Map ? map : endless);
                kept++;
            }
        }

        Assert.True(kept > 500, $"only {kept} moments kept");
    }
}
