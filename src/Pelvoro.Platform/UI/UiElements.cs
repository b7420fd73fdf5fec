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

    /// <summary>A text wider than the label's rectangle is drawn smaller to fit it (a column head, a row's name in any language).</summary>
    public bool ShrinkToFit;

    /// <summary>An outline around the letters; transparent for none.</summary>
    public Rgba Outline = Rgba.Transparent;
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
