/*
 * Asks for a hint in two ways, by key and by calling Ask, and checks what it shows against what a
 * shot then does. The first test follows the allowance, the markers and their removal in both
 * modes; the second fires the hint's own aim and compares landing slots.
 */
using Pelvoro.Game.Play;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Tests.Map;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Play;

/// <summary>The hint: the best shot for the ball in the launcher, shown and never fired.</summary>
public class HintTests
{
    [Theory]
    [InlineData("endless", 3)]
    [InlineData("map", 1)]
    public void H_shows_the_path_and_the_slot_of_the_best_shot_fires_nothing_and_counts_down(string mode, int allowance)
    {
        using var world = PlayWorldBase.Open(mode);
        world.Host.RunFrames(2);
        var hint = world.Controller.Hint!;
        Assert.Equal(allowance, hint.Left);

        world.Host.Input.PressKey(GameKeys.Hint);
        world.Host.RunFrames(1);

        Assert.Equal(allowance - 1, hint.Left);
        Assert.False(world.Shooter.Flying);
        // The "or" joins the two name patterns, not the whole condition, so IsLive applies to both
        // names and destroyed markers are left out.
        var shown = world.Runtime.Objects.Where(o => o.IsLive && o.Name is "HintPath" or "HintRing").ToList();
        Assert.Contains(shown, o => o.Name == "HintRing");
        Assert.True(shown.Count(o => o.Name == "HintPath") > 3);
        Assert.Equal(allowance - 1, int.Parse(hint.CountLabel!.Text, System.Globalization.CultureInfo.InvariantCulture));

        // Two seconds later it is gone.
        world.Host.RunFrames((int)(ShotHint.ShowSeconds * 60) + 1);
        Assert.DoesNotContain(world.Runtime.Objects, o => o.IsLive && o.Name is "HintPath" or "HintRing");
    }

    [Fact]
    public void The_hinted_shot_fired_lands_in_the_ringed_slot()
    {
        using var world = new PlayWorld(seed: 4);
        var hint = world.Controller.Hint!;
        hint.Ask();
        // Kept before firing, so the comparison is with the slot the hint promised and not with
        // anything the landing changes.
        var slot = hint.Shown.LandingSlot;

        // The player follows the hint.
        Assert.True(world.Shooter.TryFire(hint.Choice.Aim));
        Assert.True(world.RunUntilLanded());
        Assert.Equal(slot, world.Shooter.LastShot.LandingSlot);
        Assert.True(world.Board.Figures.Hints == 1);
    }
}
