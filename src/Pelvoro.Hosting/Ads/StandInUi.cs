using System.Numerics;
using Pelvoro.Platform;

namespace Pelvoro.Hosting;

/// <summary>
/// The pieces the stand-in services draw with: a canvas kept across scenes above the game's own,
/// full-screen layers, labels and buttons, all in the runtime's own UI.
/// </summary>
internal static class StandInUi
{
    public const string WhiteSprite = "ui/white.png";
    public const string ButtonSprite = "ui/button.png";

    public static readonly Rgba Ink = Rgba.FromHex(0x14202C);
    public static readonly Rgba Paper = Rgba.FromHex(0xF4F1EA);
    public static readonly Rgba Muted = Rgba.FromHex(0x9FB1C2);

    /// <summary>A canvas over the whole screen that survives scene loads.</summary>
    public static GameObject Canvas(GameRuntime rt, string name, int sortOrder)
    {
        var o = rt.Create(name);
        o.Add(new UiCanvas { SortOrder = sortOrder });
        o.Add(new UiRect()).Fill();
        rt.KeepAcrossScenes(o);
        return o;
    }

    /// <summary>
    /// A modal layer over the whole screen: while it shows, every pointer event and key is its own,
    /// as on a phone where the service's screen takes the touches; its buttons take the focus and
    /// the back intent does <paramref name="onBack"/>.
    /// </summary>
    public static GameObject Layer(GameObject parent, string name, Rgba color, Action onBack)
    {
        var o = parent.Runtime.Create(name, parent);
        o.Add(new UiRect()).Fill();
        o.Add(new UiImage { Sprite = Sprite(parent.Runtime, WhiteSprite), Color = color });
        o.Add(new UiFocusScope { Modal = true, OnBack = onBack });
        return o;
    }

    public static GameObject Rect(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = parent.Runtime.Create(name, parent);
        o.Add(new UiRect { AnchorMin = anchor, AnchorMax = anchor, SizeDelta = size });
        o.LocalPosition = position;
        return o;
    }

    /// <summary>How far a text may shrink below its font size when a language's words are longer than its place.</summary>
    public const float ShrinkFloor = 0.72f;

    public static UiLabel Label(GameObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, Rgba color, bool bold = true)
    {
        var o = Rect(parent, name, anchor, position, size);
        return o.Add(new UiLabel { Text = text, FontSize = fontSize, MinFontSize = fontSize * ShrinkFloor, Color = color, Bold = bold });
    }

    public static UiButton Button(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var o = Rect(parent, name, anchor, position, size);
        o.Add(new UiImage { Sprite = Sprite(parent.Runtime, ButtonSprite), Slice = 28 });
        var button = o.Add(new UiButton());
        button.OnClick.Add(onClick);
        var label = parent.Runtime.Create("Text", o);
        label.Add(new UiRect()).Fill();

        // The text keeps clear of the rounded ends: a long word shrinks before it reaches them.
        label.Get<UiRect>()!.SizeDelta = new Vector2(-16, 0);
        label.Add(new UiLabel { Text = text, FontSize = 20, MinFontSize = 20 * ShrinkFloor, Color = Rgba.White, Outline = new Rgba(0, 0, 0, 150) });
        return button;
    }

    private static Sprite Sprite(GameRuntime rt, string path) => rt.Services.Assets.LoadSprite(path);
}
