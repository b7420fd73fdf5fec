using System.Collections;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Board;

/// <summary>
/// The colour-blind option in a play scene: while it is on ("colorblind" 1), every ball carrying a
/// <see cref="ColourSymbol"/> shows the symbol of its colour, on every board and from the moment it
/// is switched. The balls are brought up to date after the frame's landing and before drawing, so
/// a ball that has just landed, matched or fallen is never drawn with the symbol of its old colour.
/// </summary>
public sealed class ColourSymbols : Component
{
    /// <summary>Symbol pictures by colour index.</summary>
    public Sprite[] Symbols = [];

    private readonly List<ColourSymbol> _balls = [];
    private bool _on;
    private readonly Dictionary<Sprite, int> _colourOfSprite = [];

    protected override void OnCreated()
    {
        if (Symbols.Length == 0)
        {
            Symbols = Services.Assets.LoadSpriteFolder(GameAssets.SymbolsFolder);
        }

        AddColours(Services.Assets.LoadSpriteFolder(GameAssets.EggsFolder));
        AddColours(Services.Assets.LoadSpriteFolder(GameAssets.BallsFolder));
        _on = SettingsKeys.IsColourBlind(Services.Settings);
        WatchSetting(SettingsKeys.ColourBlind, () => _on = SettingsKeys.IsColourBlind(Services.Settings));
    }

    protected override void OnFirstFrame() => StartRoutine(RefreshEveryFrame());

    internal void Add(ColourSymbol ball) => _balls.Add(ball);

    /// <summary>The colour a ball picture of either theme stands for; -1 for any other picture.</summary>
    public int ColourOf(Sprite? sprite) => sprite != null && _colourOfSprite.TryGetValue(sprite, out var c) ? c : -1;

    public Sprite? Symbol(int colour) => (uint)colour < (uint)Symbols.Length && colour < BoardGrid.ColourCount ? Symbols[colour] : null;

    /// <summary>Brings every ball's symbol up to date now.</summary>
    public void RefreshAll()
    {
        var on = _on;
        for (var i = _balls.Count - 1; i >= 0; i--)
        {
            var ball = _balls[i];
            if (ball.IsDestroyed)
            {
                // A ball destroyed for good (not one resting in a pool) leaves the list.
                _balls[i] = _balls[^1];
                _balls.RemoveAt(_balls.Count - 1);
                continue;
            }

            ball.Refresh(this, on);
        }
    }

    // "Next frame" waits resume after the landing and before drawing: the right moment to look.
    private IEnumerator RefreshEveryFrame()
    {
        while (true)
        {
            RefreshAll();
            yield return null;
        }
    }

    private void AddColours(Sprite[] sprites)
    {
        for (var i = 0; i < sprites.Length && i < BoardGrid.ColourCount; i++)
        {
            _colourOfSprite.TryAdd(sprites[i], i);
        }
    }
}
