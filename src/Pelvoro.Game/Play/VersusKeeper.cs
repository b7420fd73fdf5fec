using Microsoft.Extensions.Logging;
using Pelvoro.Game.Keeping;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Services;
using Pelvoro.Platform;

namespace Pelvoro.Game.Play;

/// <summary>
/// Keeps the versus match of its scene for later, as <see cref="GameKeeper"/> keeps a single game:
/// a match left in the middle of a round (or between two) is kept in "savegame.json", and the main
/// menu's Continue brings it back exactly: this component puts both boards, the gauges, the
/// round's counts and the computer's wait and hand back at the end of the scene's first frame,
/// so the continued match goes on frame for frame as the left one would have. A match that ends,
/// and a new one, discard it; a testers' match keeps nothing.
/// </summary>
public sealed class VersusKeeper : Component
{
    public VersusController? Controller;

    private bool _started;

    /// <summary>The match as this keeper last kept it; null before it kept one.</summary>
    public SavedVersus? Kept { get; private set; }

    /// <summary>The match this scene continued; null for a fresh round.</summary>
    public SavedVersus? Restored { get; private set; }

    protected override void OnFrame()
    {
        if (_started || Controller is not { } controller)
        {
            return;
        }

        // The end of the scene's first frame: both boards and their balls exist, and no shooter has moved.
        _started = true;
        var session = Runtime.Single<GameSession>();
        var pending = session?.VersusToContinue;
        if (session != null)
        {
            session.VersusToContinue = null;
        }

        if (pending is { LeftSide: { } left, RightSide: { } right } && controller is { Left: { Shooter: not null } l, Right: { Shooter: not null } r })
        {
            Restore(l, left);
            Restore(r, right);
            controller.HelpLeft = pending.HelpLeft;
            controller.HelpLine?.Owner.SetActive(pending.HelpLeft > 0);
            Restored = pending;
            Log.LogInformation("The versus match left on {Saved} goes on in round {Round}", pending.Saved, pending.Round);
        }
        else if (pending == null && controller.Match.Round == 1)
        {
            // A new match: the one kept from before is over.
            Discard();
        }
    }

    protected override void OnQuit() => Keep();

    /// <summary>Keeps the match for later while it is under way: in a round not over, or between two rounds of a match not over.</summary>
    public void Keep()
    {
        if (!_started || Controller is not { Match.ForTesters: false } controller || controller.Match.Over)
        {
            return;
        }

        var match = controller.Match;
        var between = controller.RoundOver;
        if (!between && (controller.Left?.Shooter == null || controller.Right?.Shooter == null
            || controller.Left.Board.Tiles.Count != BoardGrid.SlotCount || controller.Right.Board.Tiles.Count != BoardGrid.SlotCount))
        {
            return;
        }

        var kept = new SavedVersus
        {
            Saved = GameRecords.Stamp(Services.Clock.Now),
            Left = match.LeftComputer?.Name ?? SavedVersus.Person,
            Right = match.RightComputer?.Name ?? SavedVersus.Person,
            Rounds = match.Rounds,
            Seed = match.Seed,
            Round = match.Round,
            LeftWins = match.LeftWins,
            RightWins = match.RightWins,
            BestRound = match.BestRound,
            HelpLeft = between ? 0 : Math.Max(0, controller.HelpLeft),
            LeftSide = between ? null : Capture(controller.Left!),
            RightSide = between ? null : Capture(controller.Right!),
        };
        if (SavedGames.Of(Services).KeepVersus(kept))
        {
            Kept = kept;
            Log.LogInformation("The versus match is kept for later");
        }
    }

    /// <summary>Forgets the kept versus match.</summary>
    public void Discard()
    {
        if (Controller is not { Match.ForTesters: true })
        {
            SavedGames.Of(Services).DiscardVersus();
        }
    }

    /// <summary>The match a kept one stands for: its players, rounds, seed and the rounds won.</summary>
    public static VersusMatch MatchOf(SavedVersus kept) => new()
    {
        LeftComputer = SolverStrength.Named(kept.Left),
        RightComputer = SolverStrength.Named(kept.Right),
        Rounds = kept.Rounds,
        Seed = kept.Seed,
        Round = kept.Round,
        LeftWins = kept.LeftWins,
        RightWins = kept.RightWins,
        BestRound = kept.BestRound,
    };

    private SavedSide Capture(VersusPlayer p)
    {
        var board = p.Board;
        return new SavedSide
        {
            Game = GameKeeper.CaptureBoard(SavedGame.Endless, board, p.Shooter!, board.State, helpUsed: false, Services.Clock.Now),
            Rows = board.RowRandom.SaveState(),
            Arrivals = p.Arrivals.SaveState(),
            Waiting = p.Waiting,
            Sent = p.Sent,
            Received = p.Received,
            Waited = p.Computer?.Waited ?? 0,
            Hand = p.Computer?.HandState() ?? [],
        };
    }

    private static void Restore(VersusPlayer p, SavedSide kept)
    {
        GameKeeper.RestoreBoard(kept.Game, SavedGame.Endless, p.Board, p.Shooter!);
        p.Board.State = (PlayState)kept.Game.PlayState;
        p.Board.RowRandom.RestoreState(kept.Rows);
        p.Arrivals.RestoreState(kept.Arrivals);
        p.Waiting = kept.Waiting;
        p.Sent = kept.Sent;
        p.Received = kept.Received;
        p.Computer?.Restore(kept.Waited, kept.Hand);
    }
}
