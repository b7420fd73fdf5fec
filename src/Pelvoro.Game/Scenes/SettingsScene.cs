using System.Numerics;
using Pelvoro.Game.Menus;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Scenes;

/// <summary>
/// The set-up screen: a panel of rows, each a setting with its picture, its name and its control
/// (a switch, or a volume's − and + either side of its bar): the language, the main menu's sound,
/// the play screens' sound, the effects' volume, the music and its volume, the ball style and the
/// colour symbols; under them a row of sample balls that shows both, and under the panel the way back to
/// the main menu. The rows share out the panel's height, so a row more fits in the same panel.
/// </summary>
public static class SettingsScene
{
    public const float PanelWidth = 344;
    public const float PanelHeight = 440;
    public const float PanelY = 28;

    /// <summary>The most room a row takes; with more rows than fit, each takes less.</summary>
    public const float MostRowStep = 48;

    private const float IconX = -138;
    private const float LabelLeft = -113;
    private const float LabelWidth = 150;
    private const float ControlX = 92;
    private static readonly Vector2 SwitchSize = new(96, 38);

    // What the panel keeps clear at its top (its frame) and at its bottom (the sample balls and the frame).
    private const float TopRoom = 26;
    private const float BottomRoom = 64;

    public static void Build(GameRuntime rt)
    {
        SceneKit.Camera(rt);
        SceneKit.Background(rt);
        var texts = SceneKit.Texts(rt);
        var assets = rt.Services.Assets;
        var menu = new SettingsMenu();
        var canvas = SceneKit.Canvas(rt, "Canvas");
        var title = SceneKit.Label(canvas, "Title", texts.SettingsTitle, 40, new Vector2(0, 280), new Vector2(360, 56), color: SceneKit.PanelTitle);
        title.Outline = SceneKit.TitleOutline;

        var panel = SceneKit.Panel(canvas, "Panel", new Vector2(0, PanelY), new Vector2(PanelWidth, PanelHeight));
        Action<float>[] rows =
        [
            // The language first, in its own name: a player who cannot read the screen finds it on
            // top. Its button is wider than the switches below and ends where they end.
            y =>
            {
                RowLabel(panel, "lblLanguage", texts.Language, y);
                menu.LanguageButton = SceneKit.Button(panel, "btnLanguage", "", new Vector2(ControlX + (SwitchSize.X / 2) - 75, y), new Vector2(150, SwitchSize.Y), menu.NextLanguage, GameAssets.ButtonBlue, fontSize: 18);
            },
            y =>
            {
                menu.MenuSoundIcon = RowIcon(panel, "imgMenuSound", null, y);
                RowLabel(panel, "lblMenuSound", texts.MenuSound, y);
                menu.MenuSoundButton = RowButton(panel, "btnMenuSound", y, menu.ToggleMenuSound);
            },

            // The play screens' own sound, the one their pause panel and the M key switch.
            y =>
            {
                menu.GameSoundIcon = RowIcon(panel, "imgGameSound", null, y);
                RowLabel(panel, "lblGameSound", texts.GameSound, y);
                menu.GameSoundButton = RowButton(panel, "btnGameSound", y, menu.ToggleGameSound);
            },
            y => menu.EffectsVolume = VolumeRow(panel, "EffectsVolume", texts.EffectsVolume, y, menu.EffectsDown, menu.EffectsUp, menu.SetEffectsAt),
            y =>
            {
                menu.MusicIcon = RowIcon(panel, "imgMusic", null, y);
                RowLabel(panel, "lblMusic", texts.Music, y);
                menu.MusicButton = RowButton(panel, "btnMusic", y, menu.ToggleMusic);
            },
            y => menu.MusicVolume = VolumeRow(panel, "MusicVolume", texts.MusicVolume, y, menu.MusicDown, menu.MusicUp, menu.SetMusicAt),
            y =>
            {
                menu.ThemeIcon = RowIcon(panel, "imgTheme", null, y);
                RowLabel(panel, "lblTheme", texts.Theme, y);
                menu.ThemeButton = RowButton(panel, "btnTheme", y, menu.ToggleTheme);
            },
            y =>
            {
                RowIcon(panel, "imgSymbols", GameAssets.SymbolsFolder + "/symbol_4.png", y).Owner.Get<UiRect>()!.SizeDelta = new Vector2(30, 30);
                RowLabel(panel, "lblSymbols", texts.Symbols, y + 7);
                var hint = RowLabel(panel, "lblSymbolsHint", texts.SymbolsHint, y - 11, 11);
                hint.Bold = false;
                menu.SymbolsButton = RowButton(panel, "btnSymbols", y, menu.ToggleSymbols);
            },
        ];

        var step = RowStep(rows.Length);
        var top = (PanelHeight / 2) - TopRoom - (step / 2);
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i](top - (i * step));
        }

        // Sample balls of the eight colours, with their symbols over them while the option is on.
        var symbols = assets.LoadSpriteFolder(GameAssets.SymbolsFolder);
        var balls = new UiImage[8];
        var shapes = new GameObject[8];
        var ballsY = (-PanelHeight / 2) + (BottomRoom / 2) + 8;
        for (var i = 0; i < balls.Length; i++)
        {
            var x = (i - 3.5f) * 34;
            balls[i] = SceneKit.Image(panel, "previewBall" + i, null, new Vector2(x, ballsY), new Vector2(30, 30));
            balls[i].PreserveAspect = true;
            var shape = SceneKit.Image(balls[i].Owner, "symbol", null, Vector2.Zero, new Vector2(16, 16));
            shape.Sprite = i < symbols.Length ? symbols[i] : null;
            shape.RaycastTarget = false;
            shapes[i] = shape.Owner;
        }

        menu.PreviewBalls = balls;
        menu.PreviewSymbols = shapes;

        SceneKit.Button(canvas, "btnBack", texts.Back, new Vector2(0, -232), new Vector2(220, 58), menu.Back, GameAssets.ButtonBlue);
        canvas.Add(new UiFocusScope { First = menu.LanguageButton, OnBack = menu.Back });

        rt.Create("SetUpMenu").Add(menu);
        SceneKit.MenuMusic(rt);
    }

    /// <summary>The room each of <paramref name="rows"/> rows takes, so that all fit between the panel's frame and its sample balls.</summary>
    public static float RowStep(int rows) => MathF.Min(MostRowStep, (PanelHeight - TopRoom - BottomRoom) / rows);

    private static UiImage RowIcon(GameObject panel, string name, string? sprite, float y)
    {
        var icon = SceneKit.Image(panel, name, sprite, new Vector2(IconX, y), new Vector2(36, 36));
        icon.PreserveAspect = true;
        return icon;
    }

    private static UiLabel RowLabel(GameObject panel, string name, string text, float y, float fontSize = 16)
    {
        var label = SceneKit.Label(panel, name, text, fontSize, new Vector2(LabelLeft + (LabelWidth / 2), y), new Vector2(LabelWidth, fontSize + 10), color: SceneKit.TextDark);
        label.Outline = Rgba.Transparent;
        label.Align = TextAlign.Left;
        return label;
    }

    private static UiButton RowButton(GameObject panel, string name, float y, Action onClick) =>
        SceneKit.Button(panel, name, "", new Vector2(ControlX, y), SwitchSize, onClick, GameAssets.ButtonBlue, fontSize: 19);

    /// <summary>
    /// A volume's row: its name with the value under it, then −, the bar and +. The bar is in the
    /// column of the switches above and below it, so the focus going down the rows lands on it;
    /// left and right move it there, and a click on it sets the volume where it lands.
    /// </summary>
    private static VolumeControl VolumeRow(GameObject panel, string name, string text, float y, Action down, Action up, Action<float> setAt)
    {
        RowLabel(panel, "lbl" + name, text, y + 7);
        var value = RowLabel(panel, "lbl" + name + "Value", "", y - 11, 12);
        value.Bold = false;
        var minus = SceneKit.Button(panel, "btn" + name + "Down", "−", new Vector2(ControlX - 36, y), new Vector2(34, 34), down, GameAssets.ButtonSmall, fontSize: 20);
        var plus = SceneKit.Button(panel, "btn" + name + "Up", "+", new Vector2(ControlX + 36, y), new Vector2(34, 34), up, GameAssets.ButtonSmall, fontSize: 20);
        minus.Owner.Get<UiImage>()!.Slice = 0;
        plus.Owner.Get<UiImage>()!.Slice = 0;
        var bar = SceneKit.Image(panel, "bar" + name, GameAssets.White, new Vector2(ControlX, y), new Vector2(34, 14), color: new Rgba(90, 70, 50, 110));
        var slider = bar.Owner.Add(new UiButton { OnStep = by => (by < 0 ? down : up)() });
        slider.OnClick.Add(() => setAt(panel.Runtime.Ui.PixelRectOf(bar.Owner.Get<UiRect>()!) is var r && r.Width > 0 ? (panel.Runtime.Input.PointerPosition.X - r.X) / r.Width : -1));
        var fill = SceneKit.Image(bar.Owner, "fill", GameAssets.White, Vector2.Zero, Vector2.Zero, color: SceneKit.PanelTitle);
        fill.RaycastTarget = false;
        var fillRect = fill.Owner.Get<UiRect>()!;
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = Vector2.One;
        fillRect.Pivot = new Vector2(0, 0.5f);
        return new VolumeControl(minus, plus, fillRect, value);
    }
}
