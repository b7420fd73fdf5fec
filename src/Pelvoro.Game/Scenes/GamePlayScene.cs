using System.Numerics;
using Pelvoro.Game.Board;
using Pelvoro.Game.Play;
using Pelvoro.Game.Screen;
using Pelvoro.Game.Shooter;
using Pelvoro.Platform;

namespace Pelvoro.Game.Scenes;

/// <summary>
/// Endless play: the board between two side walls under the top bar, the launcher with the shot
/// ball and the next ball beside it, the aim line, and the score at the top.
/// </summary>
public static class GamePlayScene
{
    /// <summary>Collider radius of a ball of the board; balls of one row are 2 units apart.</summary>
    public const float TileRadius = 0.9f;

    /// <summary>Collider radius of the shot ball.</summary>
    public const float ShotRadius = 0.8f;

    /// <summary>The side walls' inner faces, just outside columns 0 and 14 (a ball is 2 units across).</summary>
    public const float LeftWallFace = -1f;
    public const float RightWallFace = 15f;

    /// <summary>The top bar's lower edge, just above the balls of row 12 (at y 27.6).</summary>
    public const float TopBarFace = 28.6f;

    private const float WallThickness = 0.5f;

    // At the reference screen (480 x 800, 14.7 world units half-high) the bar covers the view above
    // the top bar's collider; the group is scaled by 25 there, so its size is given in 1/25 pixels.
    private static readonly Vector2 BorderGroupSize = new(37f, (SceneKit.CameraCentre.Y + 14.7f - TopBarFace) * (800f / 29.4f) / 25f);

    public static void Build(GameRuntime rt)
    {
        var assets = rt.Services.Assets;
        SceneKit.Camera(rt);
        SceneKit.Background(rt);

        SideWall(rt, "LeftWall", LeftWallFace - WallThickness / 2);
        SideWall(rt, "RightWall", RightWallFace + WallThickness / 2);

        var topBar = rt.Create("top_bar");
        topBar.Tag = ShooterCore.TagTopBar;
        topBar.LocalPosition = new Vector2(7, TopBarFace + 1);
        topBar.Add(new BoxCollider { Size = new Vector2(20, 2) });

        WorldPicture(rt, "Launcher", GameAssets.Launcher, new Vector2(7, 4.5f), 5);
        WorldPicture(rt, "NextHolder", GameAssets.NextHolder, new Vector2(2, 4), 5);

        var ballTile = rt.CreateTemplate("ballTile");
        ballTile.Tag = ShooterCore.TagBall;
        ballTile.Add(new SpriteRenderer { Order = 10 });
        ballTile.Add(new CircleCollider { Radius = TileRadius });

        var fallTemplate = rt.CreateTemplate("ball_fall");
        fallTemplate.Add(new SpriteRenderer { Order = 25 });
        fallTemplate.Add(new FallingBallMotion());
        fallTemplate.Add(new ball_fall_destroy());

        var burstFrames = assets.LoadSpriteFolder(GameAssets.BurstFolder);
        var burstTemplate = rt.CreateTemplate("ball_boom");
        burstTemplate.Add(new SpriteRenderer { Order = 30, Sprite = burstFrames.Length > 0 ? burstFrames[0] : null });
        burstTemplate.Add(new BurstAnimation { frames = burstFrames });
        var breakSource = burstTemplate.Add(new AudioSource());
        burstTemplate.Add(new eggBreak { audioSource = breakSource, breakEgg = assets.LoadSound(GameAssets.BreakSound) });

        var shotTemplate = rt.CreateTemplate("shooting_ball");
        shotTemplate.Add(new SpriteRenderer { Order = 20 });
        shotTemplate.Add(new CircleCollider { Radius = ShotRadius });
        shotTemplate.Add(new Body());
        var clickSource = shotTemplate.Add(new AudioSource());
        shotTemplate.Add(new shooting_egg
        {
            shooting_ball = shotTemplate,
            audioSource = clickSource,
            buttonClick = assets.LoadSound(GameAssets.ClickSound),
            ball_fall_spawner = fallTemplate,
            ball_boom_anim = burstTemplate,
        });

        var nextTemplate = rt.CreateTemplate("pre_shooting_ball");
        nextTemplate.LocalScale = new Vector3(0.75f, 0.75f, 1);
        nextTemplate.Add(new SpriteRenderer { Order = 20 });

        rt.Create("AimLine").Add(new Draw_line());
        rt.Create("EggsGen").Add(new EggsGen
        {
            ballTile = ballTile,
            shooting_ball = shotTemplate,
            pre_shooting_ball = nextTemplate,
        });

        // The top bar group, in screen pixels: scaled with the screen's height on its first frame.
        var border = rt.Create("BorderCanvas");
        border.Add(new UiCanvas { PixelUnits = true });
        border.Add(new UiRect()).Fill();
        var group = rt.Create("borderGroup", border);
        group.Add(new UiRect { AnchorMin = new Vector2(0.5f, 1), AnchorMax = new Vector2(0.5f, 1), Pivot = new Vector2(0.5f, 1), SizeDelta = BorderGroupSize });
        group.Add(new borderGroup_Scaler());
        var bar = rt.Create("TopBar", group);
        bar.Add(new UiRect()).Fill();
        bar.Add(new UiImage { Sprite = assets.LoadSprite(GameAssets.TopBar), RaycastTarget = false });

        var hud = SceneKit.Canvas(rt, "Canvas", sortOrder: 1);
        var top = new Vector2(0.5f, 1);
        var scoreText = SceneKit.Label(hud, "score_text", "0", 26, new Vector2(0, -20), new Vector2(200, 36), top);
        var menu = SceneKit.Button(hud, "btnBack", "Main Menu", new Vector2(62, -20), new Vector2(108, 34), anchor: new Vector2(0, 1), fontSize: 14);
        menu.Owner.Get<UiImage>()!.Slice = 12;

        var blackGround = SceneKit.Dim(hud, "blackGround").Owner;
        var gameOver = SceneKit.Panel(hud, "gameOver", new Vector2(0, 40), new Vector2(340, 330));
        SceneKit.Label(gameOver, "Title", "GAME OVER", 34, new Vector2(0, 110), new Vector2(300, 50));
        SceneKit.Label(gameOver, "lblScore", "Score", 20, new Vector2(-70, 50), new Vector2(120, 30), color: SceneKit.TextDark).Outline = Rgba.Transparent;
        var endScore = SceneKit.Label(gameOver, "end_score_text", "0", 30, new Vector2(-70, 15), new Vector2(140, 40));
        SceneKit.Label(gameOver, "lblBest", "Best", 20, new Vector2(70, 50), new Vector2(120, 30), color: SceneKit.TextDark).Outline = Rgba.Transparent;
        var bestScore = SceneKit.Label(gameOver, "best_score_text", "0", 30, new Vector2(70, 15), new Vector2(140, 40));
        var newGame = SceneKit.Button(gameOver, "btnNewgame", "New Game", new Vector2(0, -55), new Vector2(230, 60));
        var mainMenu = SceneKit.Button(gameOver, "btnMainMenu", "Main Menu", new Vector2(0, -125), new Vector2(230, 60), sprite: GameAssets.ButtonBlue);

        var controller = rt.Create("GamePlayController").Add(new GamePlayController
        {
            score_text = scoreText,
            end_score_text = endScore,
            best_score_text = bestScore,
            gameOver = gameOver,
            blackGround = blackGround,
            btnNewgame = newGame.Owner,
            btnMainMenu = mainMenu.Owner,
        });
        newGame.OnClick.Add(controller._Restart);
        mainMenu.OnClick.Add(controller._GoMainMenu);
        menu.OnClick.Add(controller._GoMainMenu);
    }

    private static void SideWall(GameRuntime rt, string name, float x)
    {
        var wall = rt.Create(name);
        wall.Tag = ShooterCore.TagWall;
        wall.LocalPosition = new Vector2(x, SceneKit.CameraCentre.Y);
        wall.LocalScale = new Vector3(1, 2, 1);
        var sprite = rt.Services.Assets.LoadSprite(GameAssets.SideWall);
        wall.Add(new SpriteRenderer { Sprite = sprite, Order = 40 });
        wall.Add(new BoxCollider { Size = new Vector2(WallThickness, sprite.WorldSize.Y) });
    }

    private static void WorldPicture(GameRuntime rt, string name, string sprite, Vector2 position, int order)
    {
        var o = rt.Create(name);
        o.LocalPosition = position;
        o.Add(new SpriteRenderer { Sprite = rt.Services.Assets.LoadSprite(sprite), Order = order });
    }
}
