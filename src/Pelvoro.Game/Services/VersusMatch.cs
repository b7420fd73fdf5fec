using System.Globalization;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Services;

/// <summary>The two sides of a versus match, left first.</summary>
public enum VersusSide
{
    Left = 0,
    Right = 1,
}

/// <summary>
/// A versus match as the session carries it from one round's scene to the next: who plays each
/// side (a person, or the computer at a strength), how many rounds it is the best of, the seed
/// both boards of every round are built from, the round under way and the rounds each side has won.
/// </summary>
public sealed class VersusMatch
{
    /// <summary>The rounds a match may be the best of.</summary>
    public static readonly int[] RoundChoices = VersusRules.RoundChoices;

    /// <summary>The computer of each side, left first; null for a person at the machine.</summary>
    public SolverStrength? LeftComputer { get; init; }

    public SolverStrength? RightComputer { get; init; }

    /// <summary>1, 3 or 5.</summary>
    public int Rounds { get; init; } = 3;

    /// <summary>The seed of the match: round r's boards are built from <see cref="RoundSeed"/>.</summary>
    public int Seed { get; set; }

    /// <summary>The round under way, from 1.</summary>
    public int Round { get; set; } = 1;

    public int LeftWins { get; set; }

    public int RightWins { get; set; }

    /// <summary>The match's line over the boards: "Round 2  ·  1 – 0".</summary>
    public string Line(GameTexts texts) =>
        string.Format(CultureInfo.InvariantCulture, texts.RoundFormat, Round) + $"  ·  {LeftWins} – {RightWins}";

    /// <summary>The fewest shots of a round won by the side the records follow (the left player against a friend, the person against the computer); 0 for none yet.</summary>
    public int BestRound { get; set; }

    /// <summary>A match played by the computer on both sides for a tester: it keeps nothing, and the program ends with it.</summary>
    public bool ForTesters { get; init; }

    /// <summary>Two people at one machine.</summary>
    public bool AgainstFriend => LeftComputer == null && RightComputer == null;

    /// <summary>The opponent as the records name it: "friend", or the computer's strength.</summary>
    public string Opponent => (RightComputer ?? LeftComputer)?.Name ?? Friend;

    public const string Friend = "friend";

    /// <summary>The rounds a side must win.</summary>
    public int WinsNeeded => VersusRules.WinsNeeded(Rounds);

    public bool Over => LeftWins >= WinsNeeded || RightWins >= WinsNeeded;

    /// <summary>The side that has won the match, once it is over.</summary>
    public VersusSide? Winner => LeftWins >= WinsNeeded ? VersusSide.Left : RightWins >= WinsNeeded ? VersusSide.Right : null;

    /// <summary>Both boards of a round are built from this seed: they start alike and get the same colours.</summary>
    public int RoundSeed => unchecked(Seed + (Round * 7919));

    public SolverStrength? ComputerOf(VersusSide side) => side == VersusSide.Left ? LeftComputer : RightComputer;

    /// <summary>A fresh match of the same players and rounds.</summary>
    public VersusMatch Rematch() => new()
    {
        LeftComputer = LeftComputer,
        RightComputer = RightComputer,
        Rounds = Rounds,
        Seed = unchecked(Seed + 1),
        ForTesters = ForTesters,
    };

    /// <summary>The rounds setting made one of <see cref="RoundChoices"/>: 3 for anything else.</summary>
    public static int ValidRounds(int rounds) => Array.IndexOf(RoundChoices, rounds) >= 0 ? rounds : 3;

    /// <summary>The rounds a new match is played to, as the versus choices stored them ("versus_rounds").</summary>
    public static int StoredRounds(ISettingsStore settings) => ValidRounds(settings.GetInt(SettingsKeys.VersusRounds, 3));
}
