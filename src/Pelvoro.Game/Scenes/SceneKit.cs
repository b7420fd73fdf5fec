using System.Numerics;
using Pelvoro.Game.Menus;
using Pelvoro.Game.Play;
using Pelvoro.Game.Screen;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Scenes;

/// <summary>
/// The building blocks the scene builders place: camera, background, canvases, buttons, labels,
/// panels. Placement and wiring only; no game rules live here.
/// </summary>
public static class SceneKit
{
    /// <summary>
    /// Where the camera looks: the middle of the board. Low enough that the launcher and the next
    /// ball stay clear of a 50 dp banner at the bottom of a phone-sized screen, high enough that
    /// the top bar shows above row 12.
    /// </summary>
    public static readonly Vector2 CameraCentre = new(7f, 15.0f);

    public static readonly Rgba TextDark = Rgba.FromHex(0x3A2A1A);
    public static readonly Rgba Backdrop = new(0, 0, 0, 160);

    /// <summary>The main camera, fitted to the screen on its first frame.</summary>
    public static Camera Camera(GameRuntime rt)
    {
        var o = rt.Create("Main Camera");
        o.Tag = "MainCamera";
        o.LocalPosition = CameraCentre;
        var camera = o.Add(new Camera { OrthographicSize = CameraFitter.ReferenceSize, Background = Rgba.FromHex(0x10283C) });
        o.Add(new CameraFitter { Camera = camera });
        return camera;
    }

    /// <summary>The background sprite behind everything, stretched over the view on its first frame.</summary>
    public static GameObject Background(GameRuntime rt)
    {
        var o = rt.Create("Background");
        o.LocalPosition = CameraCentre;
        o.Add(new SpriteRenderer { Sprite = rt.Services.Assets.LoadSprite(GameAssets.Background), Order = -100 });
        o.Add(new BackgroundScaler());
        return o;
    }

    /// <summary>A UI tree covering the screen, in density-independent pixels.</summary>
    public static GameObject Canvas(GameRuntime rt, string name, int sortOrder = 0)
    {
        var o = rt.Create(name);
        o.Add(new UiCanvas { SortOrder = sortOrder });
        o.Add(new UiRect()).Fill();
        return o;
    }

    /// <summary>A rectangle anchored at a point of its parent (default: the middle).</summary>
    public static GameObject Rect(GameObject parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var o = parent.Runtime.Create(name, parent);
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        o.Add(new UiRect { AnchorMin = a, AnchorMax = a, SizeDelta = size });
        o.LocalPosition = position;
        return o;
    }

    public static UiImage Image(GameObject parent, string name, string? sprite, Vector2 position, Vector2 size, Vector2? anchor = null, Rgba? color = null)
    {
        var o = Rect(parent, name, position, size, anchor);
        return o.Add(new UiImage
        {
            Sprite = sprite == null ? null : parent.Runtime.Services.Assets.LoadSprite(sprite),
            Color = color ?? Rgba.White,
        });
    }

    /// <summary>A full-screen dark layer that also keeps clicks from what lies beneath it.</summary>
    public static UiImage Dim(GameObject parent, string name)
    {
        var o = parent.Runtime.Create(name, parent);
        o.Add(new UiRect()).Fill();
        return o.Add(new UiImage { Color = Backdrop });
    }

    /// <summary>
    /// How far a label or a button's text may shrink below its font size when a language's words
    /// are longer than its place: to this share of it, and no further (the wording is shortened
    /// instead).
    /// </summary>
    public const float ShrinkFloor = 0.72f;

    /// <summary>How far a button's text keeps from its left and right ends, dp.</summary>
    public const float ButtonTextInset = 8;

    public static UiLabel Label(GameObject parent, string name, string text, float fontSize, Vector2 position, Vector2 size, Vector2? anchor = null, Rgba? color = null)
    {
        var o = Rect(parent, name, position, size, anchor);
        return o.Add(new UiLabel { Text = text, FontSize = fontSize, MinFontSize = fontSize * ShrinkFloor, Color = color ?? Rgba.White, Outline = new Rgba(0, 0, 0, 140) });
    }

    /// <summary>A button with a picture and a text label as its child.</summary>
    public static UiButton Button(GameObject parent, string name, string text, Vector2 position, Vector2? size = null, Action? onClick = null, string sprite = GameAssets.Button, Vector2? anchor = null, float fontSize = 24)
    {
        var s = size ?? new Vector2(220, 64);
        var image = Image(parent, name, sprite, position, s, anchor);
        image.Slice = 28;
        var button = image.Owner.Add(new UiButton());
        var label = parent.Runtime.Create("Text", image.Owner);
        label.Add(new UiRect()).Fill();

        // The text keeps clear of the rounded ends: a long word shrinks before it reaches them.
        label.Get<UiRect>()!.SizeDelta = new Vector2(-2 * ButtonTextInset, 0);
        label.Add(new UiLabel { Text = text, FontSize = fontSize, MinFontSize = fontSize * ShrinkFloor, Color = Rgba.White, Outline = new Rgba(0, 0, 0, 150) });
        if (onClick != null)
        {
            button.OnClick.Add(onClick);
        }

        return button;
    }

    /// <summary>A round picture button without a label (pause, sound, theme).</summary>
    public static UiButton IconButton(GameObject parent, string name, Sprite? sprite, Vector2 position, Vector2 size, Action? onClick = null, Vector2? anchor = null)
    {
        var o = Rect(parent, name, position, size, anchor);
        o.Add(new UiImage { Sprite = sprite, PreserveAspect = true });
        var button = o.Add(new UiButton());
        if (onClick != null)
        {
            button.OnClick.Add(onClick);
        }

        return button;
    }

    /// <summary>A framed panel in the middle of the screen.</summary>
    public static GameObject Panel(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var image = Image(parent, name, GameAssets.Panel, position, size);
        image.Slice = 48;
        return image.Owner;
    }

    // ---- the panels of a play scene, for both modes ----------------------------------------

    /// <summary>Title colour on the light panels.</summary>
    public static readonly Rgba PanelTitle = Rgba.FromHex(0xE8641C);

    public static readonly Rgba TitleOutline = Rgba.FromHex(0x5A2A08, 200);

    /// <summary>The colour of a moment to celebrate: a new best, a cleared level.</summary>
    public static readonly Rgba Gold = Rgba.FromHex(0xFFD34D);

    /// <summary>The texts in the screen's language, as the scene starts; the controllers copy the manager's own on their first frame.</summary>
    public static GameTexts Texts(GameRuntime rt) => GameTexts.Of(rt.Services);

    /// <summary>
    /// The round pause button at the bottom right of the play screen, across the launcher from
    /// the next ball and just above the banner: out of the board's way at the top, where the first
    /// row reaches the corners, and at the launcher's height, where a release fires nothing.
    /// </summary>
    public static UiButton PauseButton(GameObject hud, Action pause) =>
        IconButton(BottomStrip(hud), "btnPause", hud.Runtime.Services.Assets.LoadSprite(GameAssets.Pause), PauseFromBottomRight, new Vector2(48, 48), pause, new Vector2(1, 0.5f));

    /// <summary>The pause button's centre from the right end of the bottom strip (the banner's top edge), dp.</summary>
    public static readonly Vector2 PauseFromBottomRight = new(-44, 44);

    /// <summary>
    /// A strip across the screen, without height, that sits on the banner's top edge: moved there
    /// on its first frame by <see cref="PanelAboveBanner"/>, which places a panel anchored at the
    /// screen's middle. What is placed on it stays clear of the banner on every screen.
    /// </summary>
    public static GameObject BottomStrip(GameObject canvas)
    {
        var o = canvas.Runtime.Create("BottomPanel", canvas);
        var rect = o.Add(new UiRect { AnchorMin = new Vector2(0, 0.5f), AnchorMax = new Vector2(1, 0.5f), SizeDelta = Vector2.Zero });
        o.Add(new PanelAboveBanner { ParentPanel = rect });
        return o;
    }

    /// <summary>
    /// The panels over the board of a play scene, in this order: the dark backdrop, the game-over
    /// panel (with the scores, or without for map mode), the help offer and the pause panel (with
    /// the optional extra button), all built hidden, their buttons bound to
    /// <paramref name="controller"/> and handed to its fields.
    /// </summary>
    public static PlayPanelParts PlayPanels(GameObject hud, PlayControllerBase controller, Action restart, bool scores = true, (string Name, string Text, Action OnClick)? extraPause = null)
    {
        var blackGround = Dim(hud, "Backdrop").Owner;
        var gameOver = GameOverPanel(hud, restart, controller.GoToMainMenu, scores);
        var offer = OfferPanel(hud, controller.AcceptHelp, controller.DeclineHelp);
        var pause = PausePanel(hud, controller.Resume, restart, controller.GoToMainMenu, controller.ToggleSound, controller.ToggleTheme, extraPause);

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
        controller.SoundButton = pause.Sound;
        controller.ThemeButton = pause.Theme;
        return new PlayPanelParts(gameOver, offer, pause);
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
        panel.Add(new UiFocusScope { First = no, OnBack = cancel });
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
        root.Add(new UiFocusScope { First = resumeButton });
        root.SetActive(false);
        return new PausePanelParts(root, resumeButton, newGameButton, menuButton, soundButton, themeButton, extraButton);
    }

    /// <summary>
    /// The colour-blind option for a play scene: when the player has it on, each ball template
    /// gets a child that draws its colour's SymbolObject, and the scene one component that keeps those
    /// symbols in step with the balls. Call it once in the builder with the tile, shot, next and
    /// falling-ball templates; with the option off it adds nothing.
    /// </summary>
    public static void ColourSymbols(GameRuntime rt, params GameObject[] ballTemplates)
    {
        if (!SettingsKeys.IsColourBlind(rt.Services.Settings))
        {
            return;
        }

        rt.Create("ColourSymbols").Add(new ColourSymbols());
        foreach (var template in ballTemplates)
        {
            var order = template.Get<SpriteRenderer>()?.Order ?? 0;
            var symbol = rt.Create("symbol", template);
            symbol.Add(new SpriteRenderer { Order = order + 1, Size = new Vector2(SymbolSize, SymbolSize) });
            template.Add(new ColourSymbol { SymbolObject = symbol });
        }
    }

    /// <summary>A SymbolObject's side in world units, on a ball two units across.</summary>
    public const float SymbolSize = 1.05f;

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

/// <summary>The panels of a play scene, as <see cref="SceneKit.PlayPanels"/> builds them.</summary>
public sealed record PlayPanelParts(GameOverPanelParts GameOver, OfferPanelParts Offer, PausePanelParts Pause);

/// <summary>The parts of the help offer panel.</summary>
public sealed record OfferPanelParts(GameObject Panel, UiLabel Sentence, UiButton Watch, UiButton Cancel);

/// <summary>The parts of the pause panel; <see cref="Root"/> is the object to show and hide.</summary>
public sealed record PausePanelParts(GameObject Root, UiButton Resume, UiButton NewGame, UiButton MainMenu, UiButton Sound, UiButton Theme, UiButton? Extra);

