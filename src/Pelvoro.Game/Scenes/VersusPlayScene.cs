using System.Numerics;
using Pelvoro.Game.Board;
using Pelvoro.Game.Play;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Shooter;
using Pelvoro.Platform;

namespace Pelvoro.Game.Scenes;

/// <summary>
/// Versus: two endless boards side by side on a screen twice as wide, each with its walls, its
/// launcher and next ball, its aim line, its score and the gauge of the balls waiting over it; the
/// round and the match's score between them, the pause button at the bottom middle, the pause
/// panel and the round's panel; the controller of the round, a computer for each side it plays,
/// and the keeper of the match left for later. Both boards of a round are built from one seed.
/// </summary>
public static class VersusPlayScene
{
    /// <summary>World units from the left board's origin to the right board's: a single screen's view of a board, so each sits in its half.</summary>
    public const float BoardSpacing = 17.6f;

    public static readonly Vector2 RightOrigin = new(BoardSpacing, 0);

    public static void Build(GameRuntime rt)
    {
        // Two boards need a screen twice as wide; the host makes it so before the first frame is drawn.
        rt.Services.Screen.Span = 2;
        var session = rt.Single<GameSession>();
        var match = MatchToPlay(rt, session);

        var camera = SceneKit.Camera(rt);
        camera.Owner.LocalPosition = new Vector2(SceneKit.CameraCentre.X + (BoardSpacing / 2), SceneKit.CameraCentre.Y);
        SceneKit.Background(rt).LocalPosition = camera.Owner.LocalPosition;

        var seed = match.RoundSeed;
        var left = Side(rt, VersusSide.Left, Vector2.Zero, match, seed);
        var right = Side(rt, VersusSide.Right, RightOrigin, match, seed);
        EndlessPlayScene.TopBar(rt, 2);

        var controller = new VersusController { Match = match, Left = left.Player, Right = right.Player };
        var switches = new PlaySwitches { Board = left.Player.Board, OtherBoard = right.Player.Board };
        controller.Switches = switches;
        var texts = SceneKit.Texts(rt);
        BuildHud(rt, controller, texts);

        // Only a person's first versus is told the keys.
        var showHelp = !match.ForTesters && rt.Services.Settings.GetInt(SettingsKeys.VersusHelpShown) == 0;
        if (showHelp)
        {
            rt.Services.Settings.SetInt(SettingsKeys.VersusHelpShown, 1);
            controller.HelpLeft = VersusController.HelpSeconds;
        }

        var assets = rt.Services.Assets;
        rt.Create("PlaySwitches").Add(switches);
        var controllerObject = rt.Create("VersusController");
        controller.Sound = controllerObject.Add(new AudioSource());
        controller.AttackClip = assets.LoadSound(GameAssets.AttackSound);
        controller.ArrivalClip = assets.LoadSound(GameAssets.ArrivalSound);
        controllerObject.Add(controller);
        foreach (var side in new[] { left, right })
        {
            if (match.ComputerOf(side.Player.Side) is { } strength)
            {
                side.Player.Computer = rt.Create("AutoPlayer").Add(new AutoPlayer
                {
                    Board = side.Player.Board,
                    Strength = strength,
                    PaceSeconds = strength.SecondsPerShot,
                    Seed = unchecked(seed + (int)side.Player.Side + 1),
                });
            }
        }

        controller.Keeper = rt.Create("VersusKeeper").Add(new VersusKeeper { Controller = controller });
        SceneKit.PlayMusic(rt, left.Player.Board, right.Player.Board);
    }

    /// <summary>The match this scene plays: a kept one to continue, the session's, or a friend's match of the stored rounds.</summary>
    private static VersusMatch MatchToPlay(GameRuntime rt, GameSession? session)
    {
        if (session?.VersusToContinue is { } kept)
        {
            session.Versus = VersusKeeper.MatchOf(kept);
        }

        if (session?.Versus is { } match)
        {
            return match;
        }

        match = new VersusMatch
        {
            Rounds = VersusMatch.StoredRounds(rt.Services.Settings),
            Seed = rt.Services.Random.Range(0, int.MaxValue),
        };
        if (session != null)
        {
            session.Versus = match;
        }

        return match;
    }

    private sealed record SideParts(VersusPlayer Player, KeyAim Aim);

    /// <summary>One board where it stands: its walls, launcher, templates, aim line and colour symbols, its own random colours from the round's seed.</summary>
    private static SideParts Side(GameRuntime rt, VersusSide side, Vector2 origin, VersusMatch match, int seed)
    {
        var board = new EndlessBoard
        {
            Origin = origin,
            KeepsNothing = match.ForTesters,
            Random = new SeededRandom(seed),
            RowRandom = new SeededRandom(unchecked(seed + 1)),
        };
        var keys = KeysOf(match, side);
        var shooter = new EndlessShooter { Keys = keys };
        PlayfieldKit.SideWalls(rt, origin);
        var templates = PlayfieldKit.Launcher(rt, shooter, board);
        rt.Create("AimLine").Add(new AimLine
        {
            KeyAim = templates.Aim,
            Board = board,
            Origin = origin,
            LauncherPosition = board.ToWorld(BoardGrid.Launcher),
            FollowsPointer = keys.Pointer,
        });
        rt.Create(side == VersusSide.Left ? "LeftBoard" : "RightBoard").Add(board);
        PlayfieldKit.ColourSymbols(rt, templates);
        var player = new VersusPlayer(side, board, unchecked(seed + 2)) { Aim = templates.Aim };
        return new SideParts(player, templates.Aim);
    }

    /// <summary>What a side's launcher answers to: a friend's own keys, every device for the one person against the computer, nothing for the computer.</summary>
    public static PlayerKeys KeysOf(VersusMatch match, VersusSide side) =>
        match.ComputerOf(side) != null ? PlayerKeys.Nobody
        : !match.AgainstFriend ? PlayerKeys.AgainstComputer
        : side == VersusSide.Left ? PlayerKeys.LeftPlayer
        : PlayerKeys.RightPlayer;

    /// <summary>The scores, the gauges and the match at the top, the pause button and the keys' line at the bottom, and the panels.</summary>
    private static void BuildHud(GameRuntime rt, VersusController controller, GameTexts texts)
    {
        var hud = SceneKit.Canvas(rt, "Canvas", sortOrder: 1);
        var ballSprite = BallPictures.OfTheme(rt.Services) is { Length: > 0 } pictures ? pictures[0] : null;
        foreach (var p in new[] { controller.Left!, controller.Right! })
        {
            // Each board has its half of the screen: its labels stand over its middle.
            var top = new Vector2(p.Side == VersusSide.Left ? 0.25f : 0.75f, 1);
            p.ScoreLabel = SceneKit.Label(hud, p.Side + "Score", "0", 28, new Vector2(0, -22), new Vector2(160, 38), top);
            // The gauge sits in the top bar over its board, clear of the balls: beside the score, on
            // the side away from the match's line in the middle.
            var gauge = SceneKit.Rect(hud, p.Side + "Gauge", new Vector2(p.Side == VersusSide.Left ? -110 : 110, -17), new Vector2(84, 28), top);
            SceneKit.Image(gauge, "Ball", null, new Vector2(-20, 0), new Vector2(24, 24)).Sprite = ballSprite;
            p.GaugeLabel = SceneKit.Label(gauge, "Count", "0", 20, new Vector2(16, 0), new Vector2(44, 28), color: SceneKit.Gold);
            // Built shown, so that its parts come to life with the scene: the controller hides it on its first frame.
            p.Gauge = gauge;
        }

        var middle = new Vector2(0.5f, 1);
        var round = SceneKit.Label(hud, "lblMatch", controller.Match.Line(texts), 17, new Vector2(0, -22), new Vector2(150, 30), middle, SceneKit.Gold);
        round.Outline = SceneKit.TitleOutline;
        controller.MatchLine = round;

        var strip = SceneKit.BottomStrip(hud);
        SceneKit.IconButton(strip, "btnPause", rt.Services.Assets.LoadSprite(GameAssets.Pause), new Vector2(0, 44), new Vector2(48, 48), controller.Pause, new Vector2(0.5f, 0.5f));
        var help = SceneKit.Label(strip, "lblKeys", controller.Match.AgainstFriend ? texts.FriendKeys : texts.ComputerKeys, 14, new Vector2(0, 96), new Vector2(740, 26), new Vector2(0.5f, 0.5f));
        controller.HelpLine = help;
        help.Owner.SetActive(false);

        controller.Backdrop = SceneKit.Dim(hud, "Backdrop").Owner;
        RoundPanel(hud, controller, texts);
        var pause = PlayPanelsKit.PausePanel(hud, controller.Resume, controller.Rematch, controller.GoToMainMenu, controller.ToggleSound, controller.ToggleTheme);
        SetLabel(pause.NewGame, texts.Rematch);
        controller.PausePanel = pause.Root;
        controller.Switches!.SoundButton = pause.Sound;
        controller.Switches.ThemeButton = pause.Theme;
    }

    /// <summary>The round's panel: who won, the round, the match's score, both sides' figures, and the way on.</summary>
    private static void RoundPanel(GameObject hud, VersusController controller, GameTexts texts)
    {
        var rt = hud.Runtime;
        var root = rt.Create("RoundPanel", hud);
        root.Add(new UiRect()).Fill();
        // Wide enough for the longest title, "Computer (Normal) wins the match!", in either language.
        var panel = SceneKit.Panel(root, "Panel", new Vector2(0, 20), new Vector2(540, 440));
        var title = SceneKit.Label(panel, "Title", "", 24, new Vector2(0, 168), new Vector2(490, 40), color: SceneKit.PanelTitle);
        title.Outline = SceneKit.TitleOutline;
        controller.RoundTitle = title;
        var caption = SceneKit.Label(panel, "lblRound", "", 16, new Vector2(0, 132), new Vector2(300, 24), color: SceneKit.TextDark);
        caption.Outline = Rgba.Transparent;
        controller.RoundCaption = caption;
        var score = SceneKit.Label(panel, "lblMatchScore", "0 – 0", 38, new Vector2(0, 92), new Vector2(240, 50), color: Rgba.White);
        score.Outline = SceneKit.TitleOutline;
        controller.MatchScore = score;

        var leftName = SceneKit.Label(panel, "lblLeftName", controller.SideName(texts, VersusSide.Left), 15, new Vector2(-140, 50), new Vector2(150, 24), color: SceneKit.TextDark);
        leftName.Outline = Rgba.Transparent;
        var rightName = SceneKit.Label(panel, "lblRightName", controller.SideName(texts, VersusSide.Right), 15, new Vector2(140, 50), new Vector2(150, 24), color: SceneKit.TextDark);
        rightName.Outline = Rgba.Transparent;
        string[] names = [texts.Shots, texts.Burst, texts.Sent, texts.Received];
        controller.LeftFigures = new UiLabel[names.Length];
        controller.RightFigures = new UiLabel[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var y = 20 - (i * 30);
            var name = SceneKit.Label(panel, "Caption", names[i], 15, new Vector2(0, y), new Vector2(150, 26), color: SceneKit.TextDark);
            name.Outline = Rgba.Transparent;
            name.Bold = false;
            controller.LeftFigures[i] = Figure(panel, "Left" + i, new Vector2(-140, y));
            controller.RightFigures[i] = Figure(panel, "Right" + i, new Vector2(140, y));
        }

        var next = SceneKit.Button(panel, "btnNextRound", texts.NextRound, new Vector2(-104, -160), new Vector2(196, 60), controller.NextRound);
        SceneKit.Button(panel, "btnRoundMainMenu", texts.MainMenu, new Vector2(104, -160), new Vector2(196, 60), controller.GoToMainMenu, GameAssets.ButtonBlue);
        controller.NextButton = next;
        root.Add(new UiFocusScope { First = next, OnBack = controller.GoToMainMenu });
        controller.RoundPanel = root;
        root.SetActive(false);
    }

    private static UiLabel Figure(GameObject panel, string name, Vector2 position)
    {
        var value = SceneKit.Label(panel, name, "0", 20, position, new Vector2(120, 26), color: Rgba.White);
        value.Outline = SceneKit.TitleOutline;
        return value;
    }

    private static void SetLabel(UiButton button, string text)
    {
        if (button.Owner.GetInChildren<UiLabel>() is { } label)
        {
            label.Text = text;
        }
    }
}
