using System.Numerics;
using Pelvoro.Game.Board;
using Pelvoro.Game.Keeping;
using Pelvoro.Game.Play;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Screen;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Shooter;
using Pelvoro.Platform;

namespace Pelvoro.Game.Scenes;

/// <summary>
/// Endless play: the board between two side walls under the top bar, the launcher with the shot
/// ball and the next ball beside it, the aim line, the score and the pause button at the top,
/// and the panels of the endless controller.
/// </summary>
public static class EndlessPlayScene
{
    /// <summary>The top bar's lower edge, just above the balls of row 12 (at y 27.6).</summary>
    public const float TopBarFace = PlayField.TopFace;

    // At the reference screen (480 x 800, 14.7 world units half-high) the bar covers the view above
    // the top bar's face; the group is scaled by 25 there, so its size is given in 1/25 pixels.
    private static readonly Vector2 BorderGroupSize = new(
        37f,
        (SceneKit.CameraCentre.Y + CameraFitter.ReferenceSize - TopBarFace) * (BackgroundScaler.ReferenceHeight / (2 * CameraFitter.ReferenceSize)) / TopBarScaler.ScaleAtReference);

    public static void Build(GameRuntime rt)
    {
        PlayfieldKit.Frame(rt);

        var board = new EndlessBoard();
        var templates = PlayfieldKit.Launcher(rt, new EndlessShooter(), board);
        rt.Create("AimLine").Add(new AimLine { KeyAim = templates.Aim, Board = board });
        rt.Create("EndlessBoard").Add(board);

        TopBar(rt, 1);

        PlayfieldKit.ColourSymbols(rt, templates);
        BuildHud(rt, board);
    }

    /// <summary>The top bar group across the top of the screen, in screen pixels, <paramref name="widths"/> single screens wide: scaled with the screen's height on its first frame.</summary>
    public static void TopBar(GameRuntime rt, int widths)
    {
        var border = rt.Create("BorderCanvas");
        border.Add(new UiCanvas { PixelUnits = true });
        border.Add(new UiRect()).Fill();
        var group = rt.Create("borderGroup", border);
        group.Add(new UiRect { AnchorMin = new Vector2(0.5f, 1), AnchorMax = new Vector2(0.5f, 1), Pivot = new Vector2(0.5f, 1), SizeDelta = widths == 1 ? BorderGroupSize : BorderGroupSize * new Vector2(widths, 1) });
        group.Add(new TopBarScaler());
        var bar = rt.Create("TopBar", group);
        bar.Add(new UiRect()).Fill();
        bar.Add(new UiImage { Sprite = rt.Services.Assets.LoadSprite(GameAssets.TopBar), RaycastTarget = false });
    }

    /// <summary>
    /// The score and the pause button at the top; the dark backdrop, the game-over panel with its
    /// share button, the help offer and the pause panel over the board; the controller that runs
    /// them; the scene's banner and interstitial.
    /// </summary>
    private static void BuildHud(GameRuntime rt, EndlessBoard board)
    {
        var controller = new EndlessPlayController { Board = board };
        var switches = new PlaySwitches { Board = board };
        var hud = SceneKit.Canvas(rt, "Canvas", sortOrder: 1);
        var scoreText = SceneKit.Label(hud, "lblScoreTop", "0", 28, new Vector2(0, -22), new Vector2(200, 38), new Vector2(0.5f, 1));
        SceneKit.PauseButton(hud, controller.Pause);

        // The best score in the top bar, left of the score and near it on any screen's width.
        var top = new Vector2(0.5f, 1);
        var texts = SceneKit.Texts(rt);
        var bestCaption = SceneKit.Label(hud, "lblTopBestCaption", texts.Best, 12, new Vector2(-136, -11), new Vector2(64, 20), top);
        bestCaption.Bold = false;
        bestCaption.Align = TextAlign.Right;
        var topBest = SceneKit.Label(hud, "lblTopBest", "0", 17, new Vector2(-70, -11), new Vector2(60, 22), top, SceneKit.Gold);
        topBest.Align = TextAlign.Left;

        var gameOver = PlayPanelsKit.PlayPanels(hud, controller, switches, controller.Restart).GameOver;
        var social = ServicesKit.AddSocial(rt);
        ServicesKit.AddShareButton(gameOver.Panel, social, () => controller.Score, GameOverPanelParts.SharePosition, GameOverPanelParts.ShareSize);

        controller.ScoreLabel = scoreText;
        controller.FinalScoreLabel = gameOver.Score;
        controller.BestScoreLabel = gameOver.Best;
        controller.NewBestLabel = gameOver.NewBest;
        controller.TopBarBestLabel = topBest;

        // After the board: the switches and the controller show the board's pictures and state.
        // The keeper comes after both: a game left for later is put back once they have built theirs.
        rt.Create("PlaySwitches").Add(switches);
        rt.Create("EndlessPlayController").Add(controller);
        controller.Keeper = rt.Create("GameKeeper").Add(new GameKeeper { Mode = SavedGame.Endless, Board = board, Controller = controller });
        ServicesKit.AddSceneAds(rt, interstitialAllowedBy: controller);
        PlayPanelsKit.AddHint(rt, hud, board, controller, allowance: 3);
        AutoPlayKit.AddIfAsked(rt, board, controller);
        SceneKit.PlayMusic(rt, board);
    }
}
