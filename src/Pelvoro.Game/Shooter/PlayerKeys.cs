using Pelvoro.Platform;

namespace Pelvoro.Game.Shooter;

/// <summary>
/// The intents one player's launcher answers to: those that turn its aim each way, those that
/// fire, and whether the pointer aims and fires for it. The single game's player has the game's
/// own; in versus each player has theirs, so that one player's key never moves the other's launcher.
/// </summary>
public readonly record struct PlayerKeys(GameKeys AimLeft, GameKeys AimRight, GameKeys Fire, bool Pointer)
{
    /// <summary>The single game: Left/A and Right/D, Space/Enter and the pad's A, the mouse.</summary>
    public static readonly PlayerKeys Single = new(GameKeys.AimLeft, GameKeys.AimRight, GameKeys.Fire, Pointer: true);

    /// <summary>Versus, the left player of two: A/D, W or Left Shift, the first of two pads.</summary>
    public static readonly PlayerKeys LeftPlayer = new(GameKeys.LeftPlayerAimLeft, GameKeys.LeftPlayerAimRight, GameKeys.LeftPlayerFire, Pointer: false);

    /// <summary>Versus, the right player of two: Left/Right, Up or Right Ctrl, the mouse, the only pad or the second of two.</summary>
    public static readonly PlayerKeys RightPlayer = new(GameKeys.RightPlayerAimLeft, GameKeys.RightPlayerAimRight, GameKeys.RightPlayerFire, Pointer: true);

    /// <summary>Versus against the computer: the one player has every key, pad and the mouse.</summary>
    public static readonly PlayerKeys AgainstComputer = new(GameKeys.AimLeft, GameKeys.AimRight, GameKeys.Fire | GameKeys.LeftPlayerFire | GameKeys.RightPlayerFire, Pointer: true);

    /// <summary>A launcher no one at the machine plays: the computer's.</summary>
    public static readonly PlayerKeys Nobody = new(GameKeys.None, GameKeys.None, GameKeys.None, Pointer: false);
}
