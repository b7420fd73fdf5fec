using System.Numerics;
using Pelvoro.Game.Board;
using Pelvoro.Game.Keeping;
using Pelvoro.Game.Play;
using Pelvoro.Game.Screen;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Shooter;
using Pelvoro.Platform;

namespace Pelvoro.Game.Scenes;

/// <summary>
/// Map play: the level's board hanging from a stone wall between the two side walls, the
/// launcher with the shot ball and the next ball beside it, the aim line, the level number at
/// the top, the level captions, and the pause, game-over and help panels.
/// </summary>
public static class MapPlayScene
{
    /// <summary>The wall's lower edge at the start of a level: just above the balls of row 12 (at y 27.6).</summary>
    public const float TopWallFace = Rules.PlayField.TopFace;

    /// <summary>The wall's picture is 17 x 4 units; stretched a little it spans the widest view.</summary>
    public static readonly Vector2 WallPieceSize = new(18f, 4f);

    /// <summary>
    /// Pieces of wall stacked above its face. The wall comes down at most twelve rows (21.6 units)
    /// before the board reaches the bottom; the pieces keep the view above it covered all the way.
    /// </summary>
    public const int WallPieces = 7;

    private static readonly Rgba Gold = Rgba.FromHex(0xFFD34D);

    public static void Build(GameRuntime rt)
    {
        PlayfieldKit.Frame(rt);
        var topWall = TopWall(rt);
        var board = new MapBoard { Wall = topWall };
        var templates = PlayfieldKit.Launcher(rt, new MapShooter(), board);

        rt.Create("MapBoard").Add(board);
        rt.Create("AimLine").Add(new AimLine { KeyAim = templates.Aim, Board = board });

        PlayfieldKit.ColourSymbols(rt, templates);
        BuildHud(rt, board);
    }

    /// <summary>
    /// The level number and the pause button at the top; the level captions; the dark backdrop,
    /// the game-over panel, the help offer and the pause panel over the board; the controller
    /// that runs them; the scene's banner.
    /// </summary>
    private static void BuildHud(GameRuntime rt, MapBoard board)
    {
        var controller = new MapPlayController { Board = board };
        var switches = new PlaySwitches { Board = board };
        var texts = SceneKit.Texts(rt);
        var hud = SceneKit.Canvas(rt, "Canvas", sortOrder: 1);

        // The three level labels get their number from the controller when it is created.
        var levelText = LevelLabel(rt, texts.Level);
        SceneKit.PauseButton(hud, controller.Pause);

        var levelStart = SceneKit.Label(hud, "lblLevelStart", texts.Level, MapPlayController.CaptionStartFont, new Vector2(0, 40), new Vector2(380, 90));
        levelStart.Outline = SceneKit.TitleOutline;

        // The level-complete caption shows the manager's "EXCELLENT" text: it is the label the
        // controller writes that text into, too. It waits hidden for a cleared board. By then the
        // wall may have come down behind it: a dark band under the letters keeps them readable on
        // the stones as on the board.
        var band = SceneKit.Image(hud, "lblLevelComplete", null, new Vector2(0, 120), new Vector2(0, 96), color: CaptionBand);
        band.RaycastTarget = false;
        var bandRect = band.Owner.Get<UiRect>()!;
        bandRect.AnchorMin = new Vector2(0, 0.5f);
        bandRect.AnchorMax = new Vector2(1, 0.5f);
        var levelComplete = band.Owner.Add(new UiLabel { Text = texts.LevelComplete, FontSize = MapPlayController.CaptionStartFont, MinFontSize = MapPlayController.CaptionStartFont * SceneKit.ShrinkFloor, Color = Gold, Outline = SceneKit.TitleOutline });
        levelComplete.Owner.SetActive(false);

        // The game-over panel has no scores in map mode; the level reached stands in their place,
        // and the way to the level menu goes between New Game and Main Menu. The pause panel has
        // its way to the level menu too.
        var panels = PlayPanelsKit.PlayPanels(hud, controller, switches, controller.Restart, scores: false, extraPause: ("btnPauseSelectLevel", texts.SelectLevel, controller.GoToLevelMenu));
        var gameOver = panels.GameOver;
        var overLevel = SceneKit.Label(gameOver.Panel, "lblLevel", texts.Level, 30, new Vector2(0, 126), new Vector2(280, 44), color: SceneKit.TextDark);
        overLevel.Outline = Rgba.Transparent;
        var mainMenuAt = gameOver.MainMenu.Owner.LocalPosition;
        var selectLevel = SceneKit.Button(gameOver.Panel, "btnSelectLevel", texts.SelectLevel, mainMenuAt, new Vector2(236, 54), controller.GoToLevelMenu, GameAssets.ButtonBlue);
        gameOver.MainMenu.Owner.LocalPosition = mainMenuAt + (mainMenuAt - gameOver.NewGame.Owner.LocalPosition);

        controller.LevelLabel = levelText;
        controller.LevelCompleteCaption = levelComplete;
        controller.LevelStartCaption = levelStart;
        controller.GameOverLevelLabel = overLevel;
        controller.GameOverSelectLevelButton = selectLevel.Owner;
        controller.PauseSelectLevelButton = panels.Pause.Extra?.Owner;

        // After the board: the board makes sure the level is one it can build before the
        // controller writes the level label. The keeper comes after both: a level left for later
        // is put back once they have built theirs.
        rt.Create("PlaySwitches").Add(switches);
        rt.Create("MapPlayController").Add(controller);
        controller.Keeper = rt.Create("GameKeeper").Add(new GameKeeper { Mode = SavedGame.Map, Board = board, Controller = controller });
        ServicesKit.AddSceneAds(rt, interstitialAllowedBy: null);
        PlayPanelsKit.AddHint(rt, hud, board, controller, allowance: 1);
        AutoPlayKit.AddIfAsked(rt, board, controller);
        SceneKit.PlayMusic(rt, board);
    }

    /// <summary>
    /// The level number on the strip of wall above the first row. The strip is a fixed share of
    /// the screen's height (more on a tall screen), so the label is laid out in screen pixels and
    /// scaled with the height, as the endless top bar is: it never reaches down over the balls.
    /// </summary>
    private static UiLabel LevelLabel(GameRuntime rt, string text)
    {
        var canvas = rt.Create("WallCanvas");
        canvas.Add(new UiCanvas { PixelUnits = true });
        canvas.Add(new UiRect()).Fill();
        var top = new Vector2(0.5f, 1);
        var o = rt.Create("lblLevelOnWall", canvas);
        o.Add(new UiRect { AnchorMin = top, AnchorMax = top, Pivot = top, SizeDelta = LevelLabelSize });
        o.Add(new TopBarScaler());
        return o.Add(new UiLabel { Text = text, FontSize = LevelLabelFont, MinFontSize = LevelLabelFont * SceneKit.ShrinkFloor, Color = Rgba.White, Outline = new Rgba(0, 0, 0, 160) });
    }

    // On the reference screen (800 pixels high, where the scale is 25) the strip above the first
    // row is 28 pixels high: the label fills it, its letters 22 pixels high, all given here in
    // 1/25 pixels as the scale expects.
    private static readonly Vector2 LevelLabelSize = new(8.8f, 1.12f);
    private const float LevelLabelFont = 0.88f;

    private static readonly Rgba CaptionBand = new(10, 18, 28, 170);

    /// <summary>
    /// The wall the board hangs from, its lower edge at the object's position. It is the bar the
    /// shots land on too: the board's value says where it has come down to (<see cref="Rules.BoardState.WallY"/>).
    /// </summary>
    private static GameObject TopWall(GameRuntime rt)
    {
        var wall = rt.Create("Wall");
        wall.LocalPosition = new Vector2(7, TopWallFace);
        var sprite = rt.Services.Assets.LoadSprite(GameAssets.TopWall);
        for (var i = 0; i < WallPieces; i++)
        {
            var piece = rt.Create("Stones", wall);
            piece.LocalPosition = new Vector2(0, WallPieceSize.Y * (i + 0.5f));
            piece.Add(new SpriteRenderer { Sprite = sprite, Size = WallPieceSize, Order = 38 });
        }

        return wall;
    }
}
