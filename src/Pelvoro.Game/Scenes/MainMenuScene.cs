using System.Numerics;
using Pelvoro.Game.Menus;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Scenes;

/// <summary>
/// The first scene: the title, the best score and the level reached, the way back into a game
/// left in the middle (one button for each mode that has one), the two modes, and the set-up
/// screen, the records and Quit.
/// </summary>
public static class MainMenuScene
{
    public static void Build(GameRuntime rt)
    {
        ServicesKit.AddManager(rt);
        SceneKit.Camera(rt);
        SceneKit.Background(rt);
        var texts = SceneKit.Texts(rt);
        var menu = new MainMenu();
        var canvas = SceneKit.Canvas(rt, "Canvas");
        SceneKit.Image(canvas, "Logo", GameAssets.Logo, new Vector2(0, 206), new Vector2(330, 120)).PreserveAspect = true;
        var summary = SceneKit.Label(canvas, "lblSummary", "", 18, new Vector2(0, 124), new Vector2(360, 28), color: SceneKit.Gold);
        summary.Outline = SceneKit.TitleOutline;

        // First in the focus order: a game left in the middle is what a returning player wants.
        var continueEndless = ContinueButton(canvas, "btnContinueEndless", texts.Continue, menu.ContinueEndless);
        var continueMap = ContinueButton(canvas, "btnContinueMap", texts.Continue, menu.ContinueMap);

        var column = SceneKit.Rect(canvas, "Column", Vector2.Zero, Vector2.Zero);
        var endless = SceneKit.Button(column, "btnEndless", texts.EndlessMode, new Vector2(0, -22), new Vector2(260, 68), menu.StartEndless);
        var map = SceneKit.Button(column, "btnMap", texts.MapMode, new Vector2(0, -104), new Vector2(260, 68), menu.StartMap, GameAssets.ButtonBlue);
        var setUp = SceneKit.Button(column, "btnSettings", texts.Settings, new Vector2(-122, -186), new Vector2(114, 56), menu.OpenSettings, GameAssets.ButtonBlue, fontSize: 20);
        var records = SceneKit.Button(column, "btnRecords", texts.Records, new Vector2(0, -186), new Vector2(114, 56), menu.OpenRecords, GameAssets.ButtonBlue, fontSize: 20);
        var quit = SceneKit.Button(column, "btnQuit", texts.Quit, new Vector2(122, -186), new Vector2(114, 56), menu.Quit, GameAssets.ButtonBlue, fontSize: 20);

        // Versus under the rest, tinted apart: two boards side by side, against a friend or the computer.
        var versus = SceneKit.Button(column, "btnVersus", texts.Versus, new Vector2(0, -250), new Vector2(220, 50), menu.OpenVersus, GameAssets.ButtonBlue, fontSize: 20);
        versus.Owner.Get<UiImage>()!.Color = VersusTint;

        // The keys and the pad reach the menu's buttons, the first one shown first; back (Escape)
        // asks whether to quit.
        canvas.Add(new UiFocusScope { OnBack = menu.AskQuit });

        // The notice panel: the menu hides it when it starts.
        var notice = SceneKit.Panel(canvas, "NoticePanel", new Vector2(0, 0), new Vector2(320, 200));
        var noticeText = SceneKit.Label(notice, "lblNotice", "", 20, Vector2.Zero, new Vector2(290, 60), color: SceneKit.TextDark);
        noticeText.Outline = Rgba.Transparent;

        menu.EndlessButton = endless.Owner;
        menu.MapButton = map.Owner;
        menu.SettingsButton = setUp.Owner;
        menu.QuitButton = quit.Owner;
        menu.RecordsButton = records.Owner;
        menu.ContinueEndlessButton = continueEndless.Owner;
        menu.ContinueMapButton = continueMap.Owner;
        menu.ButtonColumn = column;
        menu.SummaryLabel = summary;
        menu.NoticePanel = notice;
        menu.NoticeLabel = noticeText;
        menu.VersusButton = versus.Owner;
        VersusPanel(canvas, menu, texts);
        menu.QuitPanel = QuitPanel(rt, menu);
        rt.Create("MainMenu").Add(menu);
        rt.Create("DemoTimer").Add(new DemoTimer { HoldWhile = menu.QuitPanel });
        SceneKit.MenuMusic(rt);
    }

    /// <summary>
    /// The question the back intent asks, over a dark layer that takes every click and key: Quit
    /// (focused, and pressed at once by the confirm, since the player asked with a key) and
    /// Cancel; back again quits. Built hidden.
    /// </summary>
    private static GameObject QuitPanel(GameRuntime rt, MainMenu menu)
    {
        var texts = SceneKit.Texts(rt);
        var layer = SceneKit.Canvas(rt, "QuitCanvas", sortOrder: 10);
        var root = rt.Create("QuitPanel", layer);
        root.Add(new UiRect()).Fill();
        var dim = SceneKit.Image(root, "Dim", GameAssets.White, Vector2.Zero, Vector2.Zero, color: SceneKit.Backdrop);
        dim.Owner.Get<UiRect>()!.Fill();
        var panel = SceneKit.Panel(root, "Panel", new Vector2(0, 20), new Vector2(300, 210));
        var question = SceneKit.Label(panel, "lblQuestion", texts.QuitQuestion, 26, new Vector2(0, 52), new Vector2(270, 40), color: SceneKit.PanelTitle);
        question.Outline = SceneKit.TitleOutline;
        var hint = SceneKit.Label(panel, "lblHint", texts.QuitHint, 14, new Vector2(0, 16), new Vector2(270, 24), color: SceneKit.TextDark);
        hint.Outline = Rgba.Transparent;
        hint.Bold = false;
        var quit = SceneKit.Button(panel, "btnQuitYes", texts.Quit, new Vector2(64, -46), new Vector2(120, 54), menu.Quit, fontSize: 20);
        SceneKit.Button(panel, "btnQuitNo", texts.Cancel, new Vector2(-64, -46), new Vector2(120, 54), menu.StayIn, GameAssets.ButtonBlue, fontSize: 20);
        root.Add(new UiFocusScope
        {
            Modal = true,
            First = quit,
            OnBack = menu.Quit,
            AskedByKey = true,
            OpenSound = rt.Services.Assets.LoadSound(GameAssets.PanelOpenSound),
        });
        root.SetActive(false);
        return root;
    }

    /// <summary>A Continue button: "Continue" over a small line that says which game (the menu writes it). Built hidden.</summary>
    private static UiButton ContinueButton(GameObject canvas, string name, string text, Action onClick)
    {
        var button = SceneKit.Button(canvas, name, text, new Vector2(0, 56), MainMenu.ContinueSize, onClick, GameAssets.ButtonBlue, fontSize: 22);

        // The blue picture tinted green: the way back stands apart from the two ways in.
        button.Owner.Get<UiImage>()!.Color = ContinueTint;
        var title = button.Owner.GetInChildren<UiLabel>()!.Owner.Get<UiRect>()!;
        title.AnchorMin = new Vector2(0, 0.42f);
        var line = canvas.Runtime.Create("Subtitle", button.Owner);
        line.Add(new UiRect()).Fill();
        var lineRect = line.Get<UiRect>()!;
        lineRect.AnchorMin = new Vector2(0.04f, 0.12f);
        lineRect.AnchorMax = new Vector2(0.96f, 0.46f);
        line.Add(new UiLabel { Text = "", FontSize = 14, MinFontSize = 14 * SceneKit.ShrinkFloor, Color = Rgba.White, Outline = new Rgba(0, 0, 0, 150) });
        button.Owner.SetActive(false);
        return button;
    }

    private static readonly Rgba ContinueTint = new(130, 255, 150);

    private static readonly Rgba VersusTint = new(255, 140, 210);

    /// <summary>
    /// The versus choices over the menu: a friend at the same machine, or the computer at one of
    /// three strengths; the rounds a match is the best of; the match left for later. Built hidden.
    /// </summary>
    private static void VersusPanel(GameObject canvas, MainMenu menu, GameTexts texts)
    {
        var rt = canvas.Runtime;
        var root = rt.Create("VersusPanel", canvas);
        root.Add(new UiRect()).Fill();
        SceneKit.Dim(root, "Dim");
        var panel = SceneKit.Panel(root, "Panel", new Vector2(0, 0), new Vector2(340, 470));
        var title = SceneKit.Label(panel, "Title", texts.Versus, 32, new Vector2(0, 178), new Vector2(300, 46), color: SceneKit.PanelTitle);
        title.Outline = SceneKit.TitleOutline;
        var friend = SceneKit.Button(panel, "btnVersusFriend", texts.Friend, new Vector2(0, 112), new Vector2(260, 60), () => menu.StartVersus(null));
        var caption = SceneKit.Label(panel, "lblComputer", texts.Computer, 18, new Vector2(0, 62), new Vector2(260, 26), color: SceneKit.TextDark);
        caption.Outline = Rgba.Transparent;
        SceneKit.Button(panel, "btnVersusEasy", texts.Easy, new Vector2(-90, 20), new Vector2(86, 52), () => menu.StartVersus(Rules.SolverStrength.Easy), GameAssets.ButtonBlue, fontSize: 18);
        SceneKit.Button(panel, "btnVersusNormal", texts.Normal, new Vector2(0, 20), new Vector2(86, 52), () => menu.StartVersus(Rules.SolverStrength.Normal), GameAssets.ButtonBlue, fontSize: 18);
        SceneKit.Button(panel, "btnVersusHard", texts.Hard, new Vector2(90, 20), new Vector2(86, 52), () => menu.StartVersus(Rules.SolverStrength.Hard), GameAssets.ButtonBlue, fontSize: 18);
        menu.VersusRoundsButton = SceneKit.Button(panel, "btnVersusRounds", "", new Vector2(0, -48), new Vector2(220, 50), menu.NextVersusRounds, GameAssets.ButtonBlue, fontSize: 18).Owner;
        var resume = SceneKit.Button(panel, "btnVersusContinue", texts.Continue, new Vector2(0, -110), new Vector2(220, 54), menu.ContinueVersus, GameAssets.ButtonBlue, fontSize: 20);
        resume.Owner.Get<UiImage>()!.Color = ContinueTint;
        menu.ContinueVersusButton = resume.Owner;
        SceneKit.Button(panel, "btnVersusBack", texts.Back, new Vector2(0, -176), new Vector2(160, 50), menu.CloseVersus, GameAssets.ButtonBlue, fontSize: 18);
        root.Add(new UiFocusScope { Modal = true, First = friend, OnBack = menu.CloseVersus });
        menu.VersusPanel = root;
        root.SetActive(false);
    }
}
