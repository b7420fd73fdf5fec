using System.Numerics;
using Pelvoro.Game.Board;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Shooter;
using Pelvoro.Platform;

namespace Pelvoro.Game.Scenes;

/// <summary>
/// The playfield both play scenes share: the camera and background, the two side walls, the
/// launcher and the next-ball holder, the templates of the board's tiles, the shot ball, the
/// next ball, the falling ball and the burst, and the colour symbols on every ball. Each scene
/// adds its own top (a bar or a wall), its board and its HUD. Where the walls and the top stand
/// is the rules' (<see cref="PlayField"/>): the pictures are placed on those numbers.
/// </summary>
public static class PlayfieldKit
{
    /// <summary>A symbol's side in world units, on a ball two units across.</summary>
    public const float SymbolSize = 1.05f;

    /// <summary>The templates a play scene hands to its board, its shooter and the colour symbols, and the keys' aim for its aim line.</summary>
    public sealed record Templates(GameObject BallTile, GameObject Shot, GameObject Next, GameObject Fall, KeyAim Aim, GameSounds Sounds);

    /// <summary>The camera, the background and the two side walls.</summary>
    public static void Frame(GameRuntime rt)
    {
        SceneKit.Camera(rt);
        SceneKit.Background(rt);
        SideWalls(rt, Vector2.Zero);
    }

    /// <summary>The two side walls of a board standing at <paramref name="origin"/>.</summary>
    public static void SideWalls(GameRuntime rt, Vector2 origin)
    {
        SideWall(rt, "LeftWall", PlayField.LeftWallX + origin.X);
        SideWall(rt, "RightWall", PlayField.RightWallX + origin.X);
    }

    /// <summary>
    /// The launcher and the next-ball holder, the aim the keys turn, then the ball templates.
    /// <paramref name="shooter"/>, the mode's shooter, goes on the shot-ball template with its
    /// board, sounds, spawners and aim set; the board gets the sounds too.
    /// </summary>
    public static Templates Launcher(GameRuntime rt, ShooterBase shooter, BoardBase board)
    {
        var assets = rt.Services.Assets;
        // The launcher's picture sits half a unit below the ball it holds; all of it where the board stands.
        WorldPicture(rt, "Launcher", GameAssets.Launcher, board.ToWorld(BoardGrid.Launcher - new Vector2(0, 0.5f)), 5);
        WorldPicture(rt, "NextHolder", GameAssets.NextHolder, board.ToWorld(BoardGrid.NextBallHolder), 5);

        // Before the aim line and the shot ball: both read where the keys aim in the same frame.
        var aim = rt.Create("KeyAim").Add(new KeyAim { Origin = board.Origin, Keys = shooter.Keys });
        var sounds = rt.Create("Sounds").Add(new GameSounds());

        var ballTile = rt.CreateTemplate("BallTile");
        ballTile.Add(new SpriteRenderer { Order = 10 });

        var fallTemplate = rt.CreateTemplate("FallingBall");
        fallTemplate.Add(new SpriteRenderer { Order = 25 });
        fallTemplate.Add(new FallingBallMotion { MiddleX = board.ToWorld(new Vector2(7, 0)).X });
        fallTemplate.Add(new FallingBallRemover());

        var burstFrames = assets.LoadSpriteFolder(GameAssets.BurstFolder);
        var burstTemplate = rt.CreateTemplate("Burst");
        burstTemplate.Add(new SpriteRenderer { Order = 30, Sprite = burstFrames.Length > 0 ? burstFrames[0] : null });
        burstTemplate.Add(new BurstAnimation { Frames = burstFrames });

        var shotTemplate = rt.CreateTemplate("ShotBall");
        shotTemplate.Add(new SpriteRenderer { Order = 20 });
        shooter.Board = board;
        shooter.Sounds = sounds;
        shooter.FallingBallTemplate = fallTemplate;
        shooter.BurstTemplate = burstTemplate;
        shooter.KeyAim = aim;
        shotTemplate.Add(shooter);

        var nextTemplate = rt.CreateTemplate("NextBall");
        nextTemplate.LocalScale = new Vector3(0.75f, 0.75f, 1);
        nextTemplate.Add(new SpriteRenderer { Order = 20 });

        board.Sounds = sounds;
        board.TileTemplate = ballTile;
        board.ShotBall = shotTemplate;
        board.NextBall = nextTemplate;
        return new Templates(ballTile, shotTemplate, nextTemplate, fallTemplate, aim, sounds);
    }

    /// <summary>
    /// The colour-blind option: every ball template gets a child that draws its colour's symbol,
    /// and the scene one component that keeps those symbols in step with the balls and shows them
    /// while the player has the option on.
    /// </summary>
    public static void ColourSymbols(GameRuntime rt, Templates templates)
    {
        var palette = rt.Create("ColourSymbols").Add(new ColourSymbols());
        foreach (var template in new[] { templates.BallTile, templates.Shot, templates.Next, templates.Fall })
        {
            var order = template.Get<SpriteRenderer>()?.Order ?? 0;
            var symbol = rt.Create("Symbol", template);
            symbol.Add(new SpriteRenderer { Order = order + 1, Size = new Vector2(SymbolSize, SymbolSize) });
            symbol.SetActive(false);
            template.Add(new ColourSymbol { SymbolObject = symbol, Palette = palette });
        }
    }

    private static void SideWall(GameRuntime rt, string name, float x)
    {
        var wall = rt.Create(name);
        wall.LocalPosition = new Vector2(x, PlayField.SideWallMiddle);
        wall.LocalScale = new Vector3(1, 2, 1);
        var sprite = rt.Services.Assets.LoadSprite(GameAssets.SideWall);
        wall.Add(new SpriteRenderer { Sprite = sprite, Order = 40 });
    }

    private static void WorldPicture(GameRuntime rt, string name, string sprite, Vector2 position, int order)
    {
        var o = rt.Create(name);
        o.LocalPosition = position;
        o.Add(new SpriteRenderer { Sprite = rt.Services.Assets.LoadSprite(sprite), Order = order });
    }
}
