using Pelvoro.Game.Scenes;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Services;
using Pelvoro.Hosting;

namespace Pelvoro.Game.Tests.Play;

/// <summary>Replay files written before the keys had intents of their own still play the same game.</summary>
public class ReplayTests
{
    [Fact]
    public void The_bench_replay_of_the_first_version_opens_endless_play_and_fires_every_shot_it_always_fired()
    {
        var root = Directory.GetParent(FileAssetLibrary.FindRoot())!.FullName;
        var file = Path.Combine(root, "bench", "clicks.replay");
        Assert.Equal(InputRecording.HeaderVersion1, File.ReadLines(file).First());

        var sound = new RecordingSound();
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 4, Input = new ReplayInput(InputRecording.Read(file)), Sound = sound });
        PelvoroGame.Start(host.Runtime);
        host.Runtime.Scenes.Register("Nothing", _ => { });
        try
        {
            host.RunFrames(1300);
            Assert.Equal(SceneNames.EndlessPlay, host.Runtime.Scenes.Current);
            Assert.Equal(Shots, sound.Played.Count(s => s == "click"));
        }
        finally
        {
            host.Load("Nothing");
            if (host.Runtime.Single<GameSession>() is { } manager)
            {
                host.Runtime.Destroy(manager.Owner);
                host.RunFrames(1);
            }
        }
    }

    // What this file fired before the UI took its share of the pointer (counted on the game as it
    // was then): the first release clicks ENDLESS, and 28 of the 37 after it launch a ball.
    private const int Shots = 28;
}
