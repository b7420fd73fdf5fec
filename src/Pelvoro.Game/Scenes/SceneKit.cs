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

    /// <summary>A menu's music: the same loop on every menu, so going from one to the next it plays on.</summary>
    public static SceneAudio MenuMusic(GameRuntime rt)
    {
        var assets = rt.Services.Assets;
        return rt.Create("Music").Add(new SceneAudio { Music = assets.LoadSound(GameAssets.MenuMusic) });
    }

    /// <summary>A play scene's music: the play loop and its tense variant in step, following <paramref name="board"/> (and versus's <paramref name="other"/>).</summary>
    public static SceneAudio PlayMusic(GameRuntime rt, Board.BoardBase board, Board.BoardBase? other = null)
    {
        var assets = rt.Services.Assets;
        return rt.Create("Music").Add(new SceneAudio
        {
            Music = assets.LoadSound(GameAssets.PlayMusic),
            TenseMusic = assets.LoadSound(GameAssets.TenseMusic),
            Board = board,
            OtherBoard = other,
        });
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

    // ---- the colours the panels share ----------------------------------------------------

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

    /// <summary>The hint button's centre: beside the pause button, towards the launcher.</summary>
    public static readonly Vector2 HintFromBottomRight = new(-100, 44);

    /// <summary>The round hint button beside the pause button, with the count of hints left on its corner.</summary>
    public static (UiButton Button, UiLabel Count) HintButton(GameObject hud, Action ask)
    {
        var button = IconButton(BottomStrip(hud), "btnHint", hud.Runtime.Services.Assets.LoadSprite(GameAssets.Hint), HintFromBottomRight, new Vector2(48, 48), ask, new Vector2(1, 0.5f));
        var count = Label(button.Owner, "lblHints", "", 14, new Vector2(17, -17), new Vector2(24, 20), color: Gold);
        count.Outline = TitleOutline;
        return (button, count);
    }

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
}
