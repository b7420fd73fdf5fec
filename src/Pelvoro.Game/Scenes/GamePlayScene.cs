using System.Numerics;
using Pelvoro.Game.Board;
using Pelvoro.Game.Play;
using Pelvoro.Game.Screen;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shooter;
using Pelvoro.Platform;

namespace Pelvoro.Game.Scenes;

/// <summary>
/// Endless play: the board between two side walls under the top bar, the launcher with the shot
/// ball and the next ball beside it, the aim line, the score and the pause button at the top,
/// and the panels of the endless controller.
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

        SceneKit.ColourSymbols(rt, ballTile, shotTemplate, nextTemplate, fallTemplate);
        BuildHud(rt);
    }

    /// <summary>
    /// The score and the pause button at the top; the dark backdrop, the game-over panel with its
    /// share button, the help offer and the pause panel over the board; the controller that runs
    /// them; the scene's banner and interstitial.
    /// </summary>
    private static void BuildHud(GameRuntime rt)
    {
        var controller = new GamePlayController();
        var hud = SceneKit.Canvas(rt, "Canvas", sortOrder: 1);
        var scoreText = SceneKit.Label(hud, "score_text", "0", 28, new Vector2(0, -22), new Vector2(200, 38), new Vector2(0.5f, 1));
        SceneKit.PauseButton(hud, controller._Pause);

        var blackGround = SceneKit.Dim(hud, "blackGround").Owner;
        var gameOver = SceneKit.GameOverPanel(hud, controller._Restart, controller._GoMainMenu);
        var social = ServicesScene.AddSocial(rt);
        var share = ServicesScene.AddShareButton(gameOver.Panel, social, GameOverPanelParts.SharePosition, GameOverPanelParts.ShareSize);
        if (share.Label is { } shareLabel)
        {
            shareLabel.Text = SceneKit.MoreTexts(rt).Share;
        }

        var offer = SceneKit.OfferPanel(hud, controller._Reward_Help, controller._Reward_Help_NO);
        var pause = SceneKit.PausePanel(hud, controller._Resume, controller._Restart, controller._GoMainMenu, controller._Mute_isON, controller._Change_eggs);

        controller.score_text = scoreText;
        controller.end_score_text = gameOver.Score;
        controller.best_score_text = gameOver.Best;
        controller.gameOver = gameOver.Panel;
        controller.rewardHelp_board = offer.Panel;
        controller.blackGround = blackGround;
        controller.setting = pause.Root;
        controller.sound_Btn = pause.Sound;
        controller.change_images_Btn = pause.Theme;
        controller.btnNewgame = gameOver.NewGame.Owner;
        controller.btnMainMenu = gameOver.MainMenu.Owner;
        controller.btnsetting_Resume = pause.Resume.Owner;
        controller.btnsetting_Newbgame = pause.NewGame.Owner;
        controller.btnsetting_MainMenu = pause.MainMenu.Owner;
        controller.btnCancel = offer.Cancel.Owner;
        controller.btnWatchVideo = offer.Watch.Owner;
        controller.lblWatchVideo = offer.Sentence;

        // After the board: the controller takes the board's tiles when it is created.
        rt.Create("GamePlayController").Add(controller);
        ServicesScene.AddSceneAds(rt, interstitial: true);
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
