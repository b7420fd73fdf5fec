using System.Numerics;
using Pelvoro.Game.Board;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Shooter;
using Pelvoro.Platform;

namespace Pelvoro.Game.Scenes;

/// <summary>
/// The playfield both play scenes share: the camera and background, the two side walls, the
/// launcher and the next-ball holder, and the templates of the board's tiles, the shot ball, the
/// next ball, the falling ball and the burst. Each scene adds its own top (a bar or a wall), its
/// board and its HUD.
/// </summary>
public static class PlayfieldKit
{
    /// <summary>Collider radius of a ball of the board; balls of one row are 2 units apart.</summary>
    public const float TileRadius = 0.9f;

    /// <summary>Collider radius of the shot ball.</summary>
    public const float ShotRadius = 0.8f;

    /// <summary>The side walls' inner faces, just outside columns 0 and 14 (a ball is 2 units across).</summary>
    public const float LeftWallFace = -1f;
    public const float RightWallFace = 15f;

    /// <summary>Just above the balls of row 12 (at y 27.6): where the board's top starts.</summary>
    public const float TopFace = 28.6f;

    private const float SideWallThickness = 0.5f;

    /// <summary>The templates a play scene hands to its board, its shooter and the colour symbols, and the keys' aim for its aim line.</summary>
    public sealed record Templates(GameObject BallTile, GameObject Shot, GameObject Next, GameObject Fall, KeyAim Aim);

    /// <summary>The camera, the background and the two side walls.</summary>
    public static void Frame(GameRuntime rt)
    {
        SceneKit.Camera(rt);
        SceneKit.Background(rt);
        SideWall(rt, "LeftWall", LeftWallFace - SideWallThickness / 2);
        SideWall(rt, "RightWall", RightWallFace + SideWallThickness / 2);
    }

    /// <summary>
    /// The launcher and the next-ball holder, the aim the keys turn, then the ball templates.
    /// <paramref name="shooter"/>, the mode's shooter, goes on the shot-ball template with its
    /// ball, sound, spawners and aim set.
    /// </summary>
    public static Templates Launcher(GameRuntime rt, ShooterBase shooter)
    {
        var assets = rt.Services.Assets;
        // The launcher's picture sits half a unit below the ball it holds.
        WorldPicture(rt, "Launcher", GameAssets.Launcher, BoardGrid.Launcher - new Vector2(0, 0.5f), 5);
        WorldPicture(rt, "NextHolder", GameAssets.NextHolder, BoardGrid.NextBallHolder, 5);

        // Before the aim line and the shot ball: both read where the keys aim in the same frame.
        var aim = rt.Create("KeyAim").Add(new KeyAim());

        var ballTile = rt.CreateTemplate("ballTile");
        ballTile.Tag = ShooterBase.TagBall;
        ballTile.Add(new SpriteRenderer { Order = 10 });
        ballTile.Add(new CircleCollider { Radius = TileRadius });

        var fallTemplate = rt.CreateTemplate("FallingBall");
        fallTemplate.Add(new SpriteRenderer { Order = 25 });
        fallTemplate.Add(new FallingBallMotion());
        fallTemplate.Add(new FallingBallRemover());

        var burstFrames = assets.LoadSpriteFolder(GameAssets.BurstFolder);
        var burstTemplate = rt.CreateTemplate("Burst");
        burstTemplate.Add(new SpriteRenderer { Order = 30, Sprite = burstFrames.Length > 0 ? burstFrames[0] : null });
        burstTemplate.Add(new BurstAnimation { Frames = burstFrames });
        var breakSource = burstTemplate.Add(new AudioSource());
        burstTemplate.Add(new BurstSound { Sound = breakSource, BurstClip = assets.LoadSound(GameAssets.BreakSound) });

        var shotTemplate = rt.CreateTemplate("ShotBall");
        shotTemplate.Add(new SpriteRenderer { Order = 20 });
        shotTemplate.Add(new CircleCollider { Radius = ShotRadius });
        shotTemplate.Add(new Body());
        var clickSource = shotTemplate.Add(new AudioSource());
        shooter.ShotBall = shotTemplate;
        shooter.Sound = clickSource;
        shooter.LaunchSound = assets.LoadSound(GameAssets.ClickSound);
        shooter.FallingBallTemplate = fallTemplate;
        shooter.BurstTemplate = burstTemplate;
        shooter.KeyAim = aim;
        shotTemplate.Add(shooter);

        var nextTemplate = rt.CreateTemplate("NextBall");
        nextTemplate.LocalScale = new Vector3(0.75f, 0.75f, 1);
        nextTemplate.Add(new SpriteRenderer { Order = 20 });

        return new Templates(ballTile, shotTemplate, nextTemplate, fallTemplate, aim);
    }

    /// <summary>The colour-blind symbols on every ball template, when the player has them on.</summary>
    public static void ColourSymbols(GameRuntime rt, Templates templates) =>
        SceneKit.ColourSymbols(rt, templates.BallTile, templates.Shot, templates.Next, templates.Fall);

    private static void SideWall(GameRuntime rt, string name, float x)
    {
        var wall = rt.Create(name);
        wall.Tag = ShooterBase.TagWall;
        wall.LocalPosition = new Vector2(x, SceneKit.CameraCentre.Y);
        wall.LocalScale = new Vector3(1, 2, 1);
        var sprite = rt.Services.Assets.LoadSprite(GameAssets.SideWall);
        wall.Add(new SpriteRenderer { Sprite = sprite, Order = 40 });
        wall.Add(new BoxCollider { Size = new Vector2(SideWallThickness, sprite.WorldSize.Y) });
    }

    private static void WorldPicture(GameRuntime rt, string name, string sprite, Vector2 position, int order)
    {
        var o = rt.Create(name);
        o.LocalPosition = position;
        o.Add(new SpriteRenderer { Sprite = rt.Services.Assets.LoadSprite(sprite), Order = order });
    }
}
