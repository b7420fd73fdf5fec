using System.Numerics;

namespace Pelvoro.Game.Rules;

/// <summary>
/// A whole shot at once, frame by frame as the game plays it: the same flight steps, contact tests
/// and landing the live shooter runs, on a board value instead of the scene. A hint, the computer's
/// players and the tests ask it where a shot would go.
/// </summary>
public sealed class ShotSimulator
{
    /// <summary>A shot that has not landed after this many frames never will (it holds still).</summary>
    public const int MaxFrames = 2400;

    private readonly ShotLanding _landing = new();

    /// <summary>
    /// Fires <paramref name="colour"/> from the launcher towards <paramref name="aim"/> and flies it
    /// to its landing, one frame of <paramref name="frameSeconds"/> at a time. <paramref name="board"/>
    /// and <paramref name="flight"/> end as the shot leaves them; false if it never landed.
    /// </summary>
    public bool Run(BoardState board, ref ShotFlight flight, Vector2 aim, int colour, float frameSeconds, ShotOutcome outcome)
    {
        outcome.Begin(BoardGrid.Launcher);
        flight.Launch(aim);
        for (var frame = 1; frame <= MaxFrames; frame++)
        {
            if (!flight.Held && flight.Flying && flight.Step(frameSeconds, out var bounce))
            {
                outcome.AddPathPoint(bounce);
            }

            var contact = flight.TestContacts(board);
            if (contact.Landed)
            {
                outcome.AddPathPoint(contact.ContactPoint);
                outcome.Frames = frame;
                _landing.Resolve(board, ref flight, contact, colour, playing: true, outcome);
                return true;
            }
        }

        outcome.Frames = MaxFrames;
        return false;
    }
}
