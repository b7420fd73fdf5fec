using Pelvoro.Platform;

namespace Pelvoro.Game.Board;

/// <summary>
/// On a ball (a tile of the board, the shot ball, the next ball, a falling ball): the child
/// picture that shows its colour's symbol for players who tell colours apart badly. The scene's
/// <see cref="ColourSymbols"/> keeps it in step with the ball's picture once per frame.
/// </summary>
public sealed class ColourSymbol : Component
{
    /// <summary>The child object that draws the symbol over the ball.</summary>
    public GameObject? SymbolObject;

    /// <summary>The scene's symbols, which every copy of a ball shares.</summary>
    [Shared]
    public ColourSymbols? Palette;

    private SpriteRenderer? _ball;
    private SpriteRenderer? _shape;
    private Sprite? _seenSprite;
    private bool _seen;

    /// <summary>The colour the symbol shows, or -1 for none.</summary>
    public int Colour { get; private set; } = -1;

    protected override void OnCreated()
    {
        _ball = Owner.Get<SpriteRenderer>();
        _shape = SymbolObject?.Get<SpriteRenderer>();
        Palette?.Add(this);
    }

    /// <summary>Shows the symbol of the ball's colour if the ball's picture has changed since the last look, or shows none while the option is off.</summary>
    internal void Refresh(ColourSymbols palette, bool on)
    {
        if (_shape == null || !Owner.ActiveInHierarchy)
        {
            return;
        }

        if (SymbolObject!.ActiveSelf != on)
        {
            SymbolObject.SetActive(on);
        }

        var sprite = _ball?.Sprite;
        if (_seen && ReferenceEquals(sprite, _seenSprite))
        {
            return;
        }

        // A ball's picture is one of the colour sprites of either theme: it tells the colour.
        _seen = true;
        _seenSprite = sprite;
        Colour = palette.ColourOf(sprite);
        _shape.Sprite = palette.Symbol(Colour);
    }
}
