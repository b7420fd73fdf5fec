using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Menus;

/// <summary>
/// On a ball (a tile of the board, the shot ball, the next ball, a falling ball): the child
/// picture that shows its colour's symbol for players who tell colours apart badly. The scene's
/// <see cref="ColourSymbols"/> keeps it in step with the ball once per frame.
/// </summary>
public sealed class ColourSymbol : Component
{
    /// <summary>The child object that draws the symbol over the ball.</summary>
    public GameObject? SymbolObject;

    private SpriteRenderer? _ball;
    private SpriteRenderer? _shape;
    private string? _seenName;
    private Sprite? _seenSprite;

    /// <summary>The colour the symbol shows, or -1 for none.</summary>
    public int Colour { get; private set; } = -1;

    protected override void OnCreated()
    {
        _ball = Owner.Get<SpriteRenderer>();
        _shape = SymbolObject?.Get<SpriteRenderer>();
        ColourSymbols.Current.LiveIn(Runtime)?.Add(this);
    }

    /// <summary>Shows the symbol of the ball's colour if the ball's name or picture has changed since the last look.</summary>
    internal void Refresh(ColourSymbols palette)
    {
        if (_shape == null || !Owner.ActiveInHierarchy)
        {
            return;
        }

        var name = Owner.Name;
        var sprite = _ball?.Sprite;
        if (ReferenceEquals(name, _seenName) && ReferenceEquals(sprite, _seenSprite))
        {
            return;
        }

        _seenName = name;
        _seenSprite = sprite;

        // A ball's name is its colour digit; a falling copy has a name of its own, and its
        // picture, one of the colour sprites of either theme, tells the colour instead.
        var colour = name.Length > 0 && name[0] is >= '0' and <= '7' ? name[0] - '0' : palette.ColourOf(sprite);
        Colour = colour;
        _shape.Sprite = palette.Symbol(colour);
    }
}
