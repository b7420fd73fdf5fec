using Pelvoro.Game.Rules;
using Pelvoro.Platform;

namespace Pelvoro.Game.Keeping;

/// <summary>
/// A versus match left in the middle of a round: who plays each side, the rounds it is the best
/// of, its seed, the round and the rounds won, and each side's board as a kept endless game with
/// what versus adds to it. Everything the continued match needs to go on frame for frame.
/// </summary>
public sealed record SavedVersus
{
    /// <summary>A side played by a person at the machine; otherwise the computer's strength ("easy", "normal", "hard").</summary>
    public const string Person = "person";

    /// <summary>When the match was left (local time).</summary>
    public DateTime Saved { get; init; }

    public string Left { get; init; } = Person;

    public string Right { get; init; } = Person;

    public int Rounds { get; init; } = 3;

    public int Seed { get; init; }

    public int Round { get; init; } = 1;

    public int LeftWins { get; init; }

    public int RightWins { get; init; }

    /// <summary>The fewest shots of a round won so far by the side the records follow; 0 for none.</summary>
    public int BestRound { get; init; }

    /// <summary>Seconds of the round's start line still to show (it shows each player's keys).</summary>
    public float HelpLeft { get; init; }

    /// <summary>Each side's board and what versus adds to it; both null when the match was left between two rounds (the next one starts afresh).</summary>
    public SavedSide? LeftSide { get; init; }

    public SavedSide? RightSide { get; init; }

    /// <summary>What is wrong with the values for the match to go on from them, or null.</summary>
    public string? Problem()
    {
        if (!IsPlayer(Left) || !IsPlayer(Right))
        {
            return "the versus match's players are not a person or a computer's strength";
        }

        var needed = VersusRules.WinsNeeded(Rounds);
        if (Array.IndexOf(VersusRules.RoundChoices, Rounds) < 0 || LeftWins is < 0 || RightWins is < 0 || LeftWins >= needed || RightWins >= needed
            || Round != LeftWins + RightWins + 1 || !float.IsFinite(HelpLeft) || HelpLeft < 0 || BestRound < 0)
        {
            return "the versus match's rounds are out of range";
        }

        return LeftSide?.Problem(Left != Person) is { } left ? $"the versus match's left {left}"
            : RightSide?.Problem(Right != Person) is { } right ? $"the versus match's right {right}"
            : (LeftSide == null) != (RightSide == null) ? "the versus match has a side missing"
            : null;
    }

    private static bool IsPlayer(string? name) => name == Person || (name != null && SolverStrength.Named(name) != null);
}

/// <summary>One side of a versus match left for later: its board as a kept endless game, and what versus adds.</summary>
public sealed record SavedSide
{
    public SavedGame Game { get; init; } = new() { Mode = SavedGame.Endless };

    /// <summary>The random numbers' state of the new top rows, and of the colours and columns of arriving balls.</summary>
    public int[] Rows { get; init; } = [];

    public int[] Arrivals { get; init; } = [];

    /// <summary>Balls waiting in the gauge over this board.</summary>
    public int Waiting { get; init; }

    /// <summary>The round's balls sent to the other board and received on this one.</summary>
    public int Sent { get; init; }

    public int Received { get; init; }

    /// <summary>The computer's wait towards its next shot, and its hand's random state; none for a person.</summary>
    public float Waited { get; init; }

    public int[] Hand { get; init; } = [];

    public string? Problem(bool computer)
    {
        if (Game is null)
        {
            return "board is missing";
        }

        if (Game.Problem(SavedGame.Endless) is { } why)
        {
            return why.Replace("the endless game's", "board's", StringComparison.Ordinal);
        }

        if (Waiting is < 0 or > VersusRules.MostWaiting || Sent < 0 || Received < 0 || !float.IsFinite(Waited) || Waited < 0)
        {
            return "side's counts are out of range";
        }

        return IsState(Rows) && IsState(Arrivals) && (computer ? IsState(Hand) : Hand is { Length: 0 })
            ? null
            : "side's random numbers' states are not ones";
    }

    private static bool IsState(int[]? state) => state is { Length: SeededRandom.StateLength } && new SeededRandom(0).RestoreState(state);
}
