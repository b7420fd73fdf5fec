using System.Numerics;
using Pelvoro.Game.Menus;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Scenes;

/// <summary>
/// The set-up screen: a panel with the language, the main menu's sound, the play screens' sound,
/// the ball style and the colour symbols, a row of sample balls that shows both, and the way back
/// to the main menu.
/// </summary>
public static class SettingsScene
{
    private const float RowLabelX = -28;
    private const float RowButtonX = 86;
    private const float RowIconX = -117;

    public static void Build(GameRuntime rt)
    {
        SceneKit.Camera(rt);
        SceneKit.Background(rt);
        var texts = SceneKit.Texts(rt);
        var assets = rt.Services.Assets;
        var menu = new SettingsMenu();
        var canvas = SceneKit.Canvas(rt, "Canvas");
        var title = SceneKit.Label(canvas, "Title", texts.SettingsTitle, 40, new Vector2(0, 262), new Vector2(360, 60), color: SceneKit.PanelTitle);
        title.Outline = SceneKit.TitleOutline;

        var panel = SceneKit.Panel(canvas, "Panel", new Vector2(0, 26), new Vector2(314, 420));

        // The language first, in its own name: a player who cannot read the screen finds it on
        // top. Its button is wider than the switches below and ends where they end.
        var language = SceneKit.Label(panel, "lblLanguage", texts.Language, 16, new Vector2(-70, 150), new Vector2(120, 30), color: SceneKit.TextDark);
        language.Outline = Rgba.Transparent;
        language.Align = TextAlign.Left;
        menu.LanguageButton = SceneKit.Button(panel, "btnLanguage", "", new Vector2(RowButtonX + 42 - 75, 150), new Vector2(150, 46), menu.NextLanguage, GameAssets.ButtonBlue, fontSize: 18);

        menu.MenuSoundIcon = RowIcon(panel, "imgMenuSound", 90);
        RowLabel(panel, "lblMenuSound", texts.MenuSound, 90);
        menu.MenuSoundButton = RowButton(panel, "btnMenuSound", 90, menu.ToggleMenuSound);

        // The play screens' own sound, the one their pause panel and the M key switch.
        menu.GameSoundIcon = RowIcon(panel, "imgGameSound", 32);
        RowLabel(panel, "lblGameSound", texts.GameSound, 32);
        menu.GameSoundButton = RowButton(panel, "btnGameSound", 32, menu.ToggleGameSound);

        menu.ThemeIcon = RowIcon(panel, "imgTheme", -26);
        RowLabel(panel, "lblTheme", texts.Theme, -26);
        menu.ThemeButton = RowButton(panel, "btnTheme", -26, menu.ToggleTheme);

        var star = SceneKit.Image(panel, "imgSymbols", GameAssets.SymbolsFolder + "/symbol_4.png", new Vector2(RowIconX, -84), new Vector2(40, 40));
        star.PreserveAspect = true;
        RowLabel(panel, "lblSymbols", texts.Symbols, -76);
        var hint = SceneKit.Label(panel, "lblSymbolsHint", texts.SymbolsHint, 12, new Vector2(RowLabelX, -100), new Vector2(130, 20), color: SceneKit.TextDark);
        hint.Outline = Rgba.Transparent;
        hint.Bold = false;
        hint.Align = TextAlign.Left;
        menu.SymbolsButton = RowButton(panel, "btnSymbols", -84, menu.ToggleSymbols);

        // Sample balls of the eight colours, with their symbols over them while the option is on.
        var symbols = assets.LoadSpriteFolder(GameAssets.SymbolsFolder);
        var balls = new UiImage[8];
        var shapes = new GameObject[8];
        for (var i = 0; i < balls.Length; i++)
        {
            var x = (i - 3.5f) * 32;
            balls[i] = SceneKit.Image(panel, "previewBall" + i, null, new Vector2(x, -158), new Vector2(30, 30));
            balls[i].PreserveAspect = true;
            var shape = SceneKit.Image(balls[i].Owner, "symbol", null, Vector2.Zero, new Vector2(16, 16));
            shape.Sprite = i < symbols.Length ? symbols[i] : null;
            shape.RaycastTarget = false;
            shapes[i] = shape.Owner;
        }

        menu.PreviewBalls = balls;
        menu.PreviewSymbols = shapes;

        SceneKit.Button(canvas, "btnBack", texts.Back, new Vector2(0, -222), new Vector2(220, 62), menu.Back, GameAssets.ButtonBlue);
        canvas.Add(new UiFocusScope { First = menu.LanguageButton, OnBack = menu.Back });

        var o = rt.Create("SetUpMenu");
        menu.Sound = o.Add(new AudioSource());
        menu.ClickSound = assets.LoadSound(GameAssets.ClickSound);
        o.Add(menu);
    }

    private static UiImage RowIcon(GameObject panel, string name, float y)
    {
        var icon = SceneKit.Image(panel, name, null, new Vector2(RowIconX, y), new Vector2(42, 42));
        icon.PreserveAspect = true;
        return icon;
    }

    private static void RowLabel(GameObject panel, string name, string text, float y)
    {
        var label = SceneKit.Label(panel, name, text, 16, new Vector2(RowLabelX, y), new Vector2(130, 30), color: SceneKit.TextDark);
        label.Outline = Rgba.Transparent;
        label.Align = TextAlign.Left;
    }

    private static UiButton RowButton(GameObject panel, string name, float y, Action onClick) =>
        SceneKit.Button(panel, name, "", new Vector2(RowButtonX, y), new Vector2(84, 46), onClick, GameAssets.ButtonBlue, fontSize: 20);
}
