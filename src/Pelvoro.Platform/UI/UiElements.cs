namespace Pelvoro.Platform;

/// <summary>The root of a UI tree; trees are drawn over the world, lower sort orders first.</summary>
public sealed class UiCanvas : Component
{
    public int SortOrder;

    /// <summary>Lay this tree out in screen pixels instead of density-independent pixels.</summary>
    public bool PixelUnits;
}

/// <summary>A picture (or a plain colour when there is no sprite) filling its layout rectangle.</summary>
public sealed class UiImage : Component
{
    public Sprite? Sprite;

    public Rgba Color = Rgba.White;

    /// <summary>Blocks the pointer from what lies beneath; a button's picture catches its clicks.</summary>
    public bool RaycastTarget = true;

    /// <summary>Corner size in sprite pixels kept unstretched (nine-slice); 0 stretches the whole picture.</summary>
    public int Slice;

    /// <summary>Keep the sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect;
}

public enum TextAlign
{
    Centre,
    Left,
    Right,
}

/// <summary>A line of text centred vertically in its layout rectangle.</summary>
public sealed class UiLabel : Component
{
    private string _text = "";
    private long _number;
    private bool _showsNumber;

    /// <summary>
    /// What the label shows. Setting it shows that text; a label showing a number (see
    /// <see cref="ShowNumber"/>) answers the number's digits, made only when asked for.
    /// </summary>
    public string Text
    {
        get => _showsNumber ? _number.ToString(System.Globalization.CultureInfo.InvariantCulture) : _text;
        set
        {
            _text = value ?? "";
            _showsNumber = false;
        }
    }

    /// <summary>Whether the label shows <see cref="Number"/> rather than a text.</summary>
    public bool ShowsNumber => _showsNumber;

    /// <summary>The number the label shows, when <see cref="ShowsNumber"/>.</summary>
    public long Number => _number;

    /// <summary>
    /// Shows a whole number. The draw list carries the number itself and the host writes its
    /// digits into a buffer of its own, so a count that changes every shot makes no string, and
    /// no table of texts grows with the largest number seen.
    /// </summary>
    public void ShowNumber(long value)
    {
        _number = value;
        _showsNumber = true;
    }

    /// <summary>Whether the label draws anything.</summary>
    public bool HasContent => _showsNumber || _text.Length > 0;

    /// <summary>Font size in density-independent pixels.</summary>
    public float FontSize = 24;

    public Rgba Color = Rgba.White;

    public TextAlign Align = TextAlign.Centre;

    public bool Bold = true;


    /// <summary>An outline around the letters; transparent for none.</summary>
    public Rgba Outline = Rgba.Transparent;

    /// <summary>
    /// The smallest font size, in density-independent pixels, that the label may shrink to when
    /// its text is wider than its rectangle at <see cref="FontSize"/>; 0 keeps FontSize whatever
    /// the text. A text too long even at this size is drawn at it, too wide.
    /// </summary>
    public float MinFontSize;

    // The last fit, kept so that an unchanged label is measured once, not every frame: its text,
    // or (with no text) the number it showed, whose digits are not made again to compare.
    private string? _fittedText;
    private long _fittedNumber;
    private float _fittedFor;
    private float _fittedWidth;
    private float _fitted;

    /// <summary>
    /// The font size in pixels the label is drawn at: <paramref name="fontPixels"/> (its size on
    /// this screen), or less down to <see cref="MinFontSize"/>'s share of it, the largest at which
    /// <paramref name="measure"/> finds the text no wider than <paramref name="rect"/>.
    /// </summary>
    public float FittedPixels(ITextMeasure? measure, float fontPixels, PixelRect rect)
    {
        if (measure == null || MinFontSize <= 0 || MinFontSize >= FontSize || !HasContent || fontPixels <= 0)
        {
            return fontPixels;
        }

        var same = _showsNumber ? _fittedText == null && _number == _fittedNumber : ReferenceEquals(_text, _fittedText);
        if (same && fontPixels == _fittedFor && rect.Width == _fittedWidth)
        {
            return _fitted;
        }

        var text = Text;
        var size = ShrinkToFit(measure, text, Bold, fontPixels, fontPixels * MinFontSize / FontSize, rect.Width);
        (_fittedText, _fittedNumber, _fittedFor, _fittedWidth, _fitted) = (_showsNumber ? null : text, _number, fontPixels, rect.Width, size);
        return size;
    }

    /// <summary>
    /// The largest font size from <paramref name="fontPixels"/> down to <paramref name="floorPixels"/>
    /// at which <paramref name="measure"/> finds <paramref name="text"/> no wider than
    /// <paramref name="room"/>; the floor when even that is too wide.
    /// </summary>
    public static float ShrinkToFit(ITextMeasure measure, string text, bool bold, float fontPixels, float floorPixels, float room)
    {
        var size = fontPixels;
        var width = measure.Measure(text, size, bold).X;

        // Text does not scale quite in proportion (glyphs land on whole pixels), so the first
        // guess from the overflow is measured again and stepped down while it still overflows.
        for (var step = 0; step < 12 && size > floorPixels && width > room; step++)
        {
            size = MathF.Max(floorPixels, MathF.Min(size * room / width, size * 0.98f));
            width = measure.Measure(text, size, bold).X;
        }

        return size;
    }
}

/// <summary>A button: a click fires when the pointer is pressed and released over it.</summary>
public sealed class UiButton : Component
{
    public readonly List<Action> OnClick = [];

    public bool Interactable = true;

    /// <summary>
    /// A slider's step: while the button has the focus, the left and right intents call it with
    /// -1 and +1 instead of moving the focus; up and down still move it.
    /// </summary>
    public Action<int>? OnStep;

    /// <summary>The text label among the button's children.</summary>
    public UiLabel? Label => Owner.GetInChildren<UiLabel>();

    public void Click()
    {
        // Copy: a handler may add or remove handlers, or load a scene.
        foreach (var handler in OnClick.ToArray())
        {
            handler();
        }

        Runtime.Ui.Play(Runtime.Ui.PressSound);
    }
}

/// <summary>Clips what its children draw to its own rectangle.</summary>
public sealed class UiMask : Component;
