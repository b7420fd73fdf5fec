using System.Numerics;

namespace Pelvoro.Platform;

/// <summary>
/// The focus of the keys and the pad: which showing panel (<see cref="UiFocusScope"/>) they reach,
/// which of its buttons has the focus, how a focus move finds the next button, and when the focus
/// ring shows. The <see cref="UiSystem"/> hands it the frame's keys in its input step.
/// </summary>
public sealed class UiFocus
{
    /// <summary>Frames after a panel takes the focus during which the confirm intent presses nothing: a key hit to fire, just as a panel comes up, must not press its first button.</summary>
    public const int OpenGuardFrames = 30;

    private const GameKeys MoveKeys = GameKeys.FocusUp | GameKeys.FocusDown | GameKeys.FocusLeft | GameKeys.FocusRight;

    // What a panel with the focus takes from the play: its moves, its confirm, and the fire and
    // aim keys, which would otherwise play on behind it.
    private const GameKeys FocusKeys = MoveKeys | GameKeys.Confirm | GameKeys.Fire | GameKeys.AimLeft | GameKeys.AimRight;

    private readonly UiSystem _ui;
    private readonly List<UiFocusScope> _scopes = [];
    private bool _moved;
    private long _scopeShownAt;

    internal UiFocus(UiSystem ui) => _ui = ui;

    /// <summary>The topmost panel showing whose buttons the keys reach, if any.</summary>
    public UiFocusScope? Scope { get; private set; }

    /// <summary>The button of <see cref="Scope"/> that the confirm intent presses.</summary>
    public UiButton? Button { get; private set; }

    /// <summary>The focus is drawn: the keys or the pad moved it since the pointer last moved.</summary>
    public bool Visible { get; private set; }

    internal void Register(UiFocusScope scope) => _scopes.Add(scope);

    internal void RemoveDestroyed()
    {
        _scopes.RemoveAll(static s => s.IsDestroyed);
        if (Scope is { IsDestroyed: true })
        {
            Scope = null;
            Button = null;
        }
    }

    /// <summary>The mouse is in charge again: the focus ring hides until a key moves the focus.</summary>
    internal void Hide() => Visible = false;

    // The topmost showing panel with buttons for the keys, and the topmost modal one, as indices
    // into the drawing order (-1 for none).
    internal void FindScopes(List<GameObject> order, out int scopeAt, out int modalAt)
    {
        scopeAt = -1;
        modalAt = -1;
        if (_scopes.Count == 0)
        {
            return;
        }

        for (var i = order.Count - 1; i >= 0 && (scopeAt < 0 || modalAt < 0); i--)
        {
            if (order[i].Get<UiFocusScope>() is { Enabled: true } s)
            {
                if (scopeAt < 0)
                {
                    scopeAt = i;
                }

                if (s.Modal && modalAt < 0)
                {
                    modalAt = i;
                }
            }
        }
    }

    /// <summary>Moves and presses the focus of the topmost panel (at <paramref name="scopeAt"/> in the drawing order, -1 for none); returns the intents the panel took.</summary>
    internal GameKeys Step(List<GameObject> order, int scopeAt, GameKeys keys, long frameCount)
    {
        var scope = scopeAt < 0 ? null : order[scopeAt].Get<UiFocusScope>();
        if (scope != Scope)
        {
            Scope = scope;
            Button = null;
            _moved = false;
            _scopeShownAt = frameCount;
            if (scope != null)
            {
                _ui.Play(scope.OpenSound);
                if (scope.AskedByKey)
                {
                    Visible = true;
                }
            }
        }

        if (scope == null)
        {
            Button = null;
            return GameKeys.None;
        }

        // Until the player moves it, the focus is the panel's first button, which may come to be
        // only after the panel (the level menu builds its buttons on its first frame).
        if (!_moved || !IsFocusable(Button, scope))
        {
            Button = IsFocusable(scope.First, scope) ? scope.First : FirstButton(order, scopeAt);
        }

        var taken = FocusKeys;
        if ((keys & GameKeys.Back) != 0 && scope.OnBack is { } back)
        {
            back();
            return taken | GameKeys.Back;
        }

        var move = keys & MoveKeys;
        const GameKeys Sideways = GameKeys.FocusLeft | GameKeys.FocusRight;
        if (move != 0 && Button != null)
        {
            if (Visible && Button.OnStep is { } step && (move & Sideways) != 0 && (move & ~Sideways) == 0)
            {
                step((move & GameKeys.FocusLeft) != 0 ? -1 : 1);
                _ui.Play(_ui.FocusSound);
            }
            else if (Visible)
            {
                var next = Nearest(order, scopeAt, Button, Direction(move)) ?? Button;
                if (next != Button)
                {
                    _ui.Play(_ui.FocusSound);
                }

                Button = next;
                _moved = true;
            }

            Visible = true;
        }

        if ((keys & GameKeys.Confirm) != 0 && Button != null && (scope.AskedByKey || frameCount - _scopeShownAt >= OpenGuardFrames))
        {
            // The first confirm only shows where the focus is; the next one presses.
            if (Visible)
            {
                Button.Click();
            }

            Visible = true;
        }

        return taken;
    }

    private static bool IsFocusable(UiButton? b, UiFocusScope scope) =>
        b != null && !b.IsDestroyed && b.IsActiveAndEnabled && b.Interactable && UiSystem.IsUnder(b.Owner, scope.Owner);

    // A panel's objects follow it in the drawing order, depth first: its subtree is the run of
    // objects after it that have it for an ancestor.
    private static UiButton? FirstButton(List<GameObject> order, int scopeAt)
    {
        var root = order[scopeAt];
        for (var i = scopeAt; i < order.Count && UiSystem.IsUnder(order[i], root); i++)
        {
            if (order[i].Get<UiButton>() is { Interactable: true } b && b.IsActiveAndEnabled)
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>
    /// The button of the panel nearest to <paramref name="from"/> in a direction (screen pixels,
    /// y down): among those whose centre lies ahead within 45 degrees either side, the one with
    /// the least distance ahead plus twice the distance aside, so the focus keeps to a row or a
    /// column where it can. With none there, the focus stays.
    /// </summary>
    private UiButton? Nearest(List<GameObject> order, int scopeAt, UiButton from, Vector2 direction)
    {
        var start = CentreOf(from);
        var root = order[scopeAt];
        UiButton? best = null;
        var bestScore = float.MaxValue;
        for (var i = scopeAt; i < order.Count && UiSystem.IsUnder(order[i], root); i++)
        {
            if (order[i].Get<UiButton>() is not { Interactable: true } b || b == from || !b.IsActiveAndEnabled)
            {
                continue;
            }

            var v = CentreOf(b) - start;
            var ahead = Vector2.Dot(v, direction);
            if (ahead < 1f)
            {
                continue;
            }

            var aside = MathF.Abs((v.X * direction.Y) - (v.Y * direction.X));
            if (aside > ahead)
            {
                continue;
            }

            var score = ahead + (2 * aside);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }

        return best;
    }

    private Vector2 CentreOf(UiButton b) => b.Owner.Get<UiRect>() is { } r ? _ui.PixelRectOf(r).Centre : Vector2.Zero;

    private static Vector2 Direction(GameKeys move) => move switch
    {
        _ when (move & GameKeys.FocusUp) != 0 => new Vector2(0, -1),
        _ when (move & GameKeys.FocusDown) != 0 => new Vector2(0, 1),
        _ when (move & GameKeys.FocusLeft) != 0 => new Vector2(-1, 0),
        _ => new Vector2(1, 0),
    };
}
