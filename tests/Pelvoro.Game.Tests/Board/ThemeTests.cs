/*
 * Opens each play scene with a given stored theme and compares the pictures on the balls and on
 * the theme button with the sprite folder that theme should load. The match is exact: "Balls" with
 * a capital, an unknown name and no setting at all give eggs.
 */
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Board;

/// <summary>The stored sprite theme, as both play scenes start.</summary>
public class ThemeTests
{
    [Theory]
    [InlineData("endless", null, false)]
    [InlineData("endless", "eggs", false)]
    [InlineData("endless", "balls", true)]
    [InlineData("endless", "Balls", false)]
    [InlineData("map", null, false)]
    [InlineData("map", "eggs", false)]
    [InlineData("map", "balls", true)]
    [InlineData("map", "anything", false)]
    public void Only_balls_shows_balls_and_every_other_theme_shows_eggs_on_every_ball(string mode, string? image, bool balls)
    {
        using var world = PlayWorldBase.Open(mode, s =>
        {
            // With null nothing is stored, which covers a player who never chose a theme.
            if (image != null)
            {
                s.SetString("image", image);
            }
        });
        var assets = world.Host.Services.Assets;
        var sprites = assets.LoadSpriteFolder(balls ? "balls_resource" : "eggs_resource");

        Assert.Equal(sprites, world.BoardSprites);
        Assert.Equal(sprites, world.Board.BallSprites);
        var shown = world.Tiles.Where(t => t.ActiveSelf).Append(world.Shooter.Owner).Append(world.Shooter.NextBall!).ToList();
        // Assert.All passes on an empty list, so this makes sure that board tiles are among the
        // balls checked, not just the two at the launcher.
        Assert.True(shown.Count > 10);
        Assert.All(shown, b => Assert.Same(sprites[world.ColourOf(b)], b.Get<SpriteRenderer>()!.Sprite));

        // The theme button shows the theme in use.
        var themeIcons = assets.LoadSpriteFolder("change_texture");
        Assert.Same(themeIcons[balls ? 1 : 0], world.Controller.Switches!.ThemeButton!.Owner.Get<UiImage>()!.Sprite);
    }
}
