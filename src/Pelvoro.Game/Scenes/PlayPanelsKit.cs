using System.Numerics;
using Pelvoro.Game.Board;
using Pelvoro.Game.Play;
using Pelvoro.Game.Shooter;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;
using static Pelvoro.Game.Scenes.SceneKit;

namespace Pelvoro.Game.Scenes;

/// <summary>
/// The panels over the board of a play scene, for both modes: the dark backdrop, the game-over
/// panel, the help offer and the pause panel with its sound and theme switches, each built hidden
/// and bound to the scene's controller.
/// </summary>
public static class PlayPanelsKit
{
    /// <summary>
    /// The panels over the board of a play scene, in this order: the dark backdrop, the game-over
    /// panel (with the scores, or without for map mode), the help offer and the pause panel (with
    /// the optional extra button), all built hidden, their buttons bound to
    /// <paramref name="controller"/> and <paramref name="switches"/> and handed to their fields.
    /// </summary>
    public static PlayPanelParts PlayPanels(GameObject hud, PlayControllerBase controller, PlaySwitches switches, Action restart, bool scores = true, (string Name, string Text, Action OnClick)? extraPause = null)
    {
        var blackGround = Dim(hud, "Backdrop").Owner;
        var gameOver = GameOverPanel(hud, restart, controller.GoToMainMenu, scores);
        var offer = OfferPanel(hud, controller.AcceptHelp, controller.DeclineHelp);
        var pause = PausePanel(hud, controller.Resume, restart, controller.GoToMainMenu, switches.ToggleSound, switches.ToggleTheme, extraPause);

        controller.Backdrop = blackGround;
        controller.GameOverPanel = gameOver.Panel;
        WireFigures(gameOver, controller);
        controller.GameOverNewGameButton = gameOver.NewGame.Owner;
        controller.GameOverMainMenuButton = gameOver.MainMenu.Owner;
        controller.HelpOfferPanel = offer.Panel;
        controller.HelpDeclineButton = offer.Cancel.Owner;
        controller.HelpWatchButton = offer.Watch.Owner;
        controller.HelpOfferLabel = offer.Sentence;
        controller.PausePanel = pause.Root;
        controller.PauseResumeButton = pause.Resume.Owner;
        controller.PauseNewGameButton = pause.NewGame.Owner;
        controller.PauseMainMenuButton = pause.MainMenu.Owner;
        controller.Switches = switches;
        switches.SoundButton = pause.Sound;
        switches.ThemeButton = pause.Theme;
        return new PlayPanelParts(gameOver, offer, pause);
    }

    /// <summary>
    /// The hint of a play scene: its button beside the pause button with the count of hints left,
    /// the path and ring it draws over the board, and the component that asks the shot search,
    /// handed to <paramref name="controller"/>. <paramref name="allowance"/> hints a game.
    /// </summary>
    public static ShotHint AddHint(GameRuntime rt, GameObject hud, BoardBase board, PlayControllerBase controller, int allowance)
    {
        var view = rt.Create("HintView").Add(new HintView());
        var hint = new ShotHint { Board = board, Controller = controller, View = view, Allowance = allowance };
        (hint.Button, hint.CountLabel) = SceneKit.HintButton(hud, hint.Ask);
        hint.Sound = hint.Button.Owner.Add(new AudioSource());
        hint.Clip = rt.Services.Assets.LoadSound(GameAssets.HintSound);
        controller.Hint = rt.Create("ShotHint").Add(hint);
        return hint;
    }

    /// <summary>
    /// The game-over panel: title, the score and the best score side by side with a "new best"
    /// line under them (or, for map mode, room for the level), the game's four figures, a line for
    /// its place in the records, New Game and Main Menu. Built hidden; the controller shows it.
    /// Room is left at the bottom (<see cref="GameOverPanelParts.SharePosition"/>) for a share button.
    /// </summary>
    public static GameOverPanelParts GameOverPanel(GameObject canvas, Action newGame, Action mainMenu, bool scores = true)
    {
        var rt = canvas.Runtime;
        var texts = Texts(rt);
        var panel = Panel(canvas, "GameOverPanel", new Vector2(0, 20), new Vector2(312, 510));
        PanelTitleLabel(panel, texts.GameOver, 210);
        UiLabel? score = null;
        UiLabel? best = null;
        UiLabel? newBest = null;
        if (scores)
        {
            Caption(panel, "lblScore", texts.Score, new Vector2(-72, 168));
            score = Value(panel, "lblFinalScore", new Vector2(-72, 132));
            Caption(panel, "lblBest", texts.Best, new Vector2(72, 168));
            best = Value(panel, "lblBestScore", new Vector2(72, 132));
            newBest = Label(panel, "lblNewBest", texts.NewBest, 22, new Vector2(0, 98), new Vector2(280, 32), color: Gold);
            newBest.Outline = TitleOutline;
        }

        // The figures, two by two: what the game did, the same in both modes.
        var shots = Figure(panel, "lblShots", texts.Shots, new Vector2(-70, 68));
        var burst = Figure(panel, "lblBurst", texts.Burst, new Vector2(70, 68));
        var dropped = Figure(panel, "lblDropped", texts.Dropped, new Vector2(-70, 24));
        var longest = Figure(panel, "lblLongestFall", texts.LongestFall, new Vector2(70, 24));
        var rank = Label(panel, "lblRank", "", 16, new Vector2(0, -26), new Vector2(280, 26), color: TextDark);
        rank.Outline = Rgba.Transparent;

        var again = Button(panel, "btnNewGame", texts.NewGame, new Vector2(0, -74), new Vector2(236, 56), newGame);
        var menu = Button(panel, "btnMainMenu", texts.MainMenu, new Vector2(0, -134), new Vector2(236, 54), mainMenu, GameAssets.ButtonBlue);

        // Back leaves the result on screen: the way out is a button away.
        panel.Add(new UiFocusScope { First = again });
        panel.SetActive(false);
        return new GameOverPanelParts(panel, score, best, again, menu)
        {
            NewBest = newBest,
            Shots = shots,
            Burst = burst,
            Dropped = dropped,
            LongestFall = longest,
            Rank = rank,
        };
    }

    /// <summary>Hands the game-over panel's figures and its records line to the controller.</summary>
    public static void WireFigures(GameOverPanelParts gameOver, PlayControllerBase controller)
    {
        controller.ShotsLabel = gameOver.Shots;
        controller.BurstLabel = gameOver.Burst;
        controller.DroppedLabel = gameOver.Dropped;
        controller.LongestFallLabel = gameOver.LongestFall;
        controller.RankLabel = gameOver.Rank;
    }

    /// <summary>The help offer: title, the offer sentence, Cancel and Watch side by side. Built hidden.</summary>
    public static OfferPanelParts OfferPanel(GameObject canvas, Action watch, Action cancel)
    {
        var rt = canvas.Runtime;
        var texts = Texts(rt);
        var panel = Panel(canvas, "HelpOfferPanel", new Vector2(0, 40), new Vector2(312, 256));
        PanelTitleLabel(panel, texts.Help, 84);
        var sentence = Label(panel, "lblWatchVideo", texts.HelpOffer, 17, new Vector2(0, 28), new Vector2(290, 40), color: TextDark);
        sentence.Outline = Rgba.Transparent;
        var no = Button(panel, "btnCancel", texts.Cancel, new Vector2(-68, -60), new Vector2(126, 58), cancel, GameAssets.ButtonBlue, fontSize: 20);
        var yes = Button(panel, "btnWatchVideo", texts.WatchVideo, new Vector2(68, -60), new Vector2(126, 58), watch, fontSize: 20);

        // Back declines, as Cancel does; the focus starts there, so a stray confirm starts no video.
        panel.Add(new UiFocusScope { First = no, OnBack = cancel, OpenSound = rt.Services.Assets.LoadSound(GameAssets.PanelOpenSound) });
        panel.SetActive(false);
        return new OfferPanelParts(panel, sentence, yes, no);
    }

    /// <summary>
    /// The pause panel, over a dark layer of its own: title, Resume, New Game, an optional extra
    /// button (the map mode's level menu), Main Menu, and the sound and theme switches side by
    /// side. Built hidden; the controller sets the sound picture from its own setting.
    /// </summary>
    public static PausePanelParts PausePanel(GameObject canvas, Action resume, Action newGame, Action mainMenu, Action sound, Action theme, (string Name, string Text, Action OnClick)? extra = null)
    {
        var rt = canvas.Runtime;
        var texts = Texts(rt);
        var root = rt.Create("PausePanel", canvas);
        root.Add(new UiRect()).Fill();
        Dim(root, "Dim");

        var step = 70f;
        var height = 410f + (extra == null ? 0 : step);
        var panel = Panel(root, "Panel", new Vector2(0, 30), new Vector2(304, height));
        var top = height / 2;
        PanelTitleLabel(panel, texts.Paused, top - 50);
        var y = top - 122;
        var resumeButton = Button(panel, "btnPauseResume", texts.Resume, new Vector2(0, y), new Vector2(240, 60), resume);
        y -= step;
        var newGameButton = Button(panel, "btnPauseNewGame", texts.NewGame, new Vector2(0, y), new Vector2(240, 60), newGame);
        UiButton? extraButton = null;
        if (extra is { } e)
        {
            y -= step;
            extraButton = Button(panel, e.Name, e.Text, new Vector2(0, y), new Vector2(240, 60), e.OnClick, GameAssets.ButtonBlue);
        }

        y -= step;
        var menuButton = Button(panel, "btnPauseMainMenu", texts.MainMenu, new Vector2(0, y), new Vector2(240, 60), mainMenu, GameAssets.ButtonBlue);
        y -= 84;
        var assets = rt.Services.Assets;
        var soundIcons = assets.LoadSpriteFolder(GameAssets.SoundIconFolder);
        var themeIcons = assets.LoadSpriteFolder(GameAssets.ChangeTextureFolder);
        var soundButton = IconButton(panel, "btnSound", soundIcons[0], new Vector2(-48, y), new Vector2(68, 68), sound);

        // The theme button shows the pictures in use until the first switch.
        var balls = SettingsKeys.IsBallsTheme(rt.Services.Settings);
        var themeButton = IconButton(panel, "btnTheme", themeIcons[balls ? 1 : 0], new Vector2(48, y), new Vector2(68, 68), theme);

        // Back and pause are the controller's (they resume); the keys reach every button.
        root.Add(new UiFocusScope { First = resumeButton, OpenSound = assets.LoadSound(GameAssets.PanelOpenSound) });
        root.SetActive(false);
        return new PausePanelParts(root, resumeButton, newGameButton, menuButton, soundButton, themeButton, extraButton);
    }

    private static UiLabel PanelTitleLabel(GameObject panel, string text, float y)
    {
        var title = Label(panel, "Title", text, 34, new Vector2(0, y), new Vector2(280, 50), color: PanelTitle);
        title.Outline = TitleOutline;
        return title;
    }

    private static void Caption(GameObject panel, string name, string text, Vector2 position)
    {
        var label = Label(panel, name, text, 19, position, new Vector2(140, 28), color: TextDark);
        label.Outline = Rgba.Transparent;
    }

    /// <summary>One of the game-over panel's figures: its name, and its value under it; answers the value.</summary>
    private static UiLabel Figure(GameObject panel, string name, string caption, Vector2 position)
    {
        var text = Label(panel, name + "Caption", caption, 13, position, new Vector2(136, 20), color: TextDark);
        text.Outline = Rgba.Transparent;
        text.Bold = false;
        var value = Label(panel, name, "0", 20, position + new Vector2(0, -20), new Vector2(136, 26), color: Rgba.White);
        value.Outline = TitleOutline;
        return value;
    }

    private static UiLabel Value(GameObject panel, string name, Vector2 position)
    {
        var label = Label(panel, name, "0", 34, position, new Vector2(150, 44), color: Rgba.White);
        label.Outline = TitleOutline;
        return label;
    }
}


/// <summary>The parts of a game-over panel that a controller and a scene wire up.</summary>
public sealed record GameOverPanelParts(GameObject Panel, UiLabel? Score, UiLabel? Best, UiButton NewGame, UiButton MainMenu)
{
    /// <summary>Where a share button fits, below Main Menu.</summary>
    public static readonly Vector2 SharePosition = new(0, -192);

    public static readonly Vector2 ShareSize = new(190, 46);

    /// <summary>The "new best" line (endless only).</summary>
    public UiLabel? NewBest { get; init; }

    public required UiLabel Shots { get; init; }

    public required UiLabel Burst { get; init; }

    public required UiLabel Dropped { get; init; }

    public required UiLabel LongestFall { get; init; }

    /// <summary>The line under the figures: the place in the records, or the level's best.</summary>
    public required UiLabel Rank { get; init; }
}

/// <summary>The panels of a play scene, as <see cref="PlayPanelsKit.PlayPanels"/> builds them.</summary>
public sealed record PlayPanelParts(GameOverPanelParts GameOver, OfferPanelParts Offer, PausePanelParts Pause);

/// <summary>The parts of the help offer panel.</summary>
public sealed record OfferPanelParts(GameObject Panel, UiLabel Sentence, UiButton Watch, UiButton Cancel);

/// <summary>The parts of the pause panel; <see cref="Root"/> is the object to show and hide.</summary>
public sealed record PausePanelParts(GameObject Root, UiButton Resume, UiButton NewGame, UiButton MainMenu, UiButton Sound, UiButton Theme, UiButton? Extra);

