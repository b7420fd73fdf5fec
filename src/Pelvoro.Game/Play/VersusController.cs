using System.Globalization;
using Microsoft.Extensions.Logging;
using Pelvoro.Game.Keeping;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Shooter;
using Pelvoro.Platform;

namespace Pelvoro.Game.Play;

/// <summary>
/// The controller of one versus round, two boards side by side. It owns both boards' play state:
/// they play, pause and stop together. Every landing on a board is an attack by the rules
/// (<see cref="VersusRules"/>): it cancels the balls waiting over that board first and sends the
/// rest to the other's gauge; then the balls waiting over the board that landed arrive on it. A ball
/// of one side in the bottom row ends the round for both: the other side wins it, the round's panel
/// shows both sides' figures and the match's score, and the next round (or a rematch) or the main
/// menu follow. Escape, P and the pads' Start pause and resume for either player; M switches the sound.
/// </summary>
public sealed class VersusController : Component, IPausablePlay
{
    /// <summary>Seconds the start line with the players' keys shows at the mode's first start.</summary>
    public const float HelpSeconds = 8f;

    /// <summary>Seconds a testers' match shows a round's panel before it goes on by itself.</summary>
    public const float TestersPanelSeconds = 1.5f;

    public VersusMatch Match = new();

    public VersusPlayer? Left;
    public VersusPlayer? Right;

    public PlaySwitches? Switches;

    public VersusKeeper? Keeper;

    public GameObject? PausePanel;
    public GameObject? RoundPanel;
    public GameObject? Backdrop;
    public UiLabel? RoundTitle;
    public UiLabel? MatchScore;
    public UiLabel? RoundCaption;
    public UiButton? NextButton;

    /// <summary>The round panel's figures: shots, bursts, sent, received, left side then right.</summary>
    public UiLabel[] LeftFigures = [];
    public UiLabel[] RightFigures = [];

    /// <summary>The line with the players' keys, shown at the mode's first start.</summary>
    public UiLabel? HelpLine;

    /// <summary>The match's line over the boards; a round's end shows its new score there too.</summary>
    public UiLabel? MatchLine;

    public AudioSource? Sound;
    public SoundClip? AttackClip;
    public SoundClip? ArrivalClip;

    /// <summary>Seconds of the start line still to show.</summary>
    public float HelpLeft;

    // The slots arriving balls took (the rules fill it).
    private readonly int[] _placed = new int[VersusRules.MostWaiting];
    private readonly Action<ShooterBase, ShotOutcome> _landed;
    private bool _hooked;
    private float _panelShown;

    public VersusController() => _landed = OnLanded;

    /// <summary>A shot of <paramref name="side"/> sent balls to the other board: how many.</summary>
    public event Action<VersusSide, int>? Attacked;

    /// <summary>Balls arrived on the board of <paramref name="side"/>: how many.</summary>
    public event Action<VersusSide, int>? Arrived;

    /// <summary>A round is over: its number and the side that won it.</summary>
    public event Action<int, VersusSide>? RoundEnded;

    /// <summary>The match is over: the side that won it.</summary>
    public event Action<VersusSide>? MatchEnded;

    /// <summary>The round is over: both boards have stopped.</summary>
    public bool RoundOver { get; private set; }

    /// <summary>The side that won this round, once it is over.</summary>
    public VersusSide? RoundWinner { get; private set; }

    public bool IsPaused => PausePanel is { ActiveSelf: true };

    /// <summary>Where both boards stand: they always stand alike.</summary>
    public PlayState State => Left?.Board.State ?? PlayState.GameOver;

    /// <summary>No one sees the game: it pauses, as the single game does.</summary>
    public bool Away => PauseKeys.Away(Services);

    public VersusPlayer? PlayerOf(VersusSide side) => side == VersusSide.Left ? Left : Right;

    protected override void OnCreated()
    {
        Time.TimeScale = 1;
        RoundPanel?.SetActive(false);
        PausePanel?.SetActive(false);
        Backdrop?.SetActive(false);
    }

    protected override void OnFirstFrame()
    {
        // Both descent clocks run from the round's start, whoever fires first, and a descent that
        // comes due needs no landing first: a player who holds their fire still comes down.
        foreach (var p in Players())
        {
            p.Board.Started = true;
            p.Board.Landed = true;
        }

        HelpLine?.Owner.SetActive(HelpLeft > 0);
        Log.LogInformation("Versus round {Round} of a best of {Rounds}: {Left} against {Right}", Match.Round, Match.Rounds, Match.LeftComputer?.Name ?? "a person", Match.RightComputer?.Name ?? "a person");
    }

    protected override void OnFrame()
    {
        Hook();
        HandleKeys();

        // A testers' match plays on behind another window: no one needs to watch it.
        if (!Match.ForTesters && Away && State == PlayState.Playing && !IsPaused)
        {
            Pause();
        }

        if (State == PlayState.Resuming && !IsPaused)
        {
            // Only the boards that wait to go on: one whose ball has reached the bottom row stays so.
            foreach (var p in Players())
            {
                if (p.Board.State == PlayState.Resuming)
                {
                    p.Board.State = PlayState.Playing;
                }
            }
        }

        if (State == PlayState.Playing && !IsPaused)
        {
            foreach (var p in Players())
            {
                p.Board.Figures.Seconds += Time.DeltaTime;
            }
        }

        if (!RoundOver && (Left?.Board.State == PlayState.BottomRowReached || Right?.Board.State == PlayState.BottomRowReached))
        {
            EndRound();
        }

        if (HelpLeft > 0 && State == PlayState.Playing)
        {
            HelpLeft -= Time.DeltaTime;
            if (HelpLeft <= 0)
            {
                HelpLine?.Owner.SetActive(false);
            }
        }

        ShowLabels();

        if (RoundOver && Match.ForTesters)
        {
            _panelShown += Time.UnscaledDelta;
            if (_panelShown >= TestersPanelSeconds)
            {
                if (Match.Over)
                {
                    Services.Lifetime.RequestQuit();
                }
                else
                {
                    NextRound();
                }
            }
        }
    }

    /// <summary>Pauses both boards (either player may): the pause panel shows.</summary>
    public void Pause()
    {
        if (State != PlayState.Playing || RoundOver)
        {
            return;
        }

        Time.TimeScale = 0;
        PausePanel?.SetActive(true);
        SetState(PlayState.Resuming);
    }

    public void Resume()
    {
        Time.TimeScale = 1;
        PausePanel?.SetActive(false);
        SetState(PlayState.Resuming);
    }

    /// <summary>The next round of the match, or a rematch once it is over.</summary>
    public void NextRound() => Play(Match.Over ? Match.Rematch() : Match);

    /// <summary>A new match of the same players and rounds.</summary>
    public void Rematch() => Play(Match.Rematch());

    /// <summary>To the main menu; a match under way (in a round, or between two) is kept for later.</summary>
    public void GoToMainMenu()
    {
        Keeper?.Keep();
        Leave(SceneNames.MainMenu);
    }

    public void ToggleSound() => Switches?.ToggleSound();

    public void ToggleTheme() => Switches?.ToggleTheme();

    private GameSession? Session => Runtime.Single<GameSession>();

    // The versus scene again, for a round of this match or of a new one: the kept match is over.
    private void Play(VersusMatch match)
    {
        if (Session is { } session)
        {
            session.Versus = match;
        }

        Keeper?.Discard();
        Leave(SceneNames.Versus);
    }

    private void Leave(string scene)
    {
        Time.TimeScale = 1;
        if (Session is { } session)
        {
            session.SceneBannerDone = true;
        }

        Runtime.Scenes.Load(scene);
    }

    // The shooters come to life on their boards' first frame.
    private void Hook()
    {
        if (_hooked || Left?.Shooter is not { } left || Right?.Shooter is not { } right)
        {
            return;
        }

        _hooked = true;
        left.ShotLanded += _landed;
        right.ShotLanded += _landed;
    }

    private void HandleKeys() => PauseKeys.Handle(Input, this);

    /// <summary>A landing on one board: its attack, then the balls waiting over it arrive.</summary>
    private void OnLanded(ShooterBase shooter, ShotOutcome outcome)
    {
        var me = ReferenceEquals(shooter, Left?.Shooter) ? Left : Right;
        var other = ReferenceEquals(me, Left) ? Right : Left;
        if (me == null || other == null || RoundOver || me.Board.State != PlayState.Playing)
        {
            return;
        }

        var attack = VersusRules.Resolve(outcome.BurstCount, outcome.FellCount, me.Waiting);
        me.Waiting = attack.StillWaiting;
        if (attack.Sent > 0)
        {
            other.Waiting = VersusRules.AddWaiting(other.Waiting, attack.Sent);
            me.Sent = PlayFigures.Add(me.Sent, attack.Sent);
            Sound?.PlayOneShot(AttackClip);
            Attacked?.Invoke(me.Side, attack.Sent);
        }

        if (me.Waiting > 0)
        {
            var arrived = VersusRules.Arrive(me.Board.Value, me.Waiting, me.Arrivals, _placed);
            me.Waiting = 0;
            me.Received = PlayFigures.Add(me.Received, arrived);
            me.Board.ShowBoard();
            Sound?.PlayOneShot(ArrivalClip);
            Arrived?.Invoke(me.Side, arrived);
            if (me.Board.Value.BottomRowTaken)
            {
                me.Board.State = PlayState.BottomRowReached;
            }
        }
    }

    private void EndRound()
    {
        var leftLost = Left!.Board.State == PlayState.BottomRowReached;
        var rightLost = Right!.Board.State == PlayState.BottomRowReached;

        // Both in the same frame: the fuller board loses (the right side wins an even one).
        var winner = leftLost && rightLost
            ? (Left.Board.Value.BallCount > Right.Board.Value.BallCount ? VersusSide.Right : Right.Board.Value.BallCount > Left.Board.Value.BallCount ? VersusSide.Left : VersusSide.Right)
            : leftLost ? VersusSide.Right : VersusSide.Left;
        RoundOver = true;
        RoundWinner = winner;
        SetState(PlayState.GameOver);
        Time.TimeScale = 0;
        PausePanel?.SetActive(false);

        if (winner == VersusSide.Left)
        {
            Match.LeftWins++;
        }
        else
        {
            Match.RightWins++;
        }

        if (MatchLine != null)
        {
            MatchLine.Text = Match.Line(GameTexts.Of(Services));
        }

        // The record's side: the left player against a friend, else the person against the computer.
        var recordSide = Match.LeftComputer == null ? VersusSide.Left : VersusSide.Right;
        if (winner == recordSide)
        {
            var shots = PlayerOf(winner)!.Board.Figures.Shots;
            if (Match.BestRound == 0 || shots < Match.BestRound)
            {
                Match.BestRound = shots;
            }
        }

        ShowRoundPanel(winner);
        RoundEnded?.Invoke(Match.Round, winner);
        Log.LogInformation("Versus round {Round} to the {Winner}: {LeftWins} to {RightWins}", Match.Round, winner, Match.LeftWins, Match.RightWins);
        Match.Round++;
        if (Match.Over)
        {
            Keeper?.Discard();
            if (!Match.ForTesters)
            {
                GameRecords.Of(Services).AddVersus(Match.Opponent, Match.Winner == recordSide, Match.BestRound);
            }

            MatchEnded?.Invoke(Match.Winner!.Value);
        }
    }

    private void ShowRoundPanel(VersusSide winner)
    {
        var texts = GameTexts.Of(Services);
        var name = SideName(texts, winner);
        if (RoundTitle != null)
        {
            // The person who beat the computer is told so; any other winner by name.
            RoundTitle.Text = !Match.AgainstFriend && Match.ComputerOf(winner) == null
                ? (Match.Over ? texts.YouWinMatch : texts.YouWinRound)
                : string.Format(CultureInfo.InvariantCulture, Match.Over ? texts.WinsMatchFormat : texts.WinsRoundFormat, name);
        }

        if (RoundCaption != null)
        {
            RoundCaption.Text = string.Format(CultureInfo.InvariantCulture, texts.RoundFormat, Match.Round);
        }

        if (MatchScore != null)
        {
            MatchScore.Text = string.Create(CultureInfo.InvariantCulture, $"{Match.LeftWins} – {Match.RightWins}");
        }

        Fill(LeftFigures, Left!);
        Fill(RightFigures, Right!);
        if (NextButton?.Owner.GetInChildren<UiLabel>() is { } label)
        {
            label.Text = Match.Over ? texts.Rematch : texts.NextRound;
        }

        RoundPanel?.SetActive(true);
        Backdrop?.SetActive(true);
        _panelShown = 0;
    }

    private static void Fill(UiLabel[] labels, VersusPlayer p)
    {
        if (labels.Length < 4)
        {
            return;
        }

        labels[0].ShowNumber(p.Board.Figures.Shots);
        labels[1].ShowNumber(p.Board.Figures.Burst);
        labels[2].ShowNumber(p.Sent);
        labels[3].ShowNumber(p.Received);
    }

    /// <summary>A side as the panels name it: left and right against a friend, "you" and the computer's strength against it.</summary>
    public string SideName(GameTexts texts, VersusSide side)
    {
        if (Match.AgainstFriend)
        {
            return side == VersusSide.Left ? texts.LeftPlayer : texts.RightPlayer;
        }

        return Match.ComputerOf(side) is { } computer ? $"{texts.Computer} ({texts.OpponentName(computer.Name)})" : texts.You;
    }

    private void ShowLabels()
    {
        foreach (var p in Players())
        {
            var score = p.Board.Score;
            if (score != p.ShownScore && p.ScoreLabel != null)
            {
                p.ShownScore = score;
                p.ScoreLabel.ShowNumber(score);
            }

            if (p.Waiting != p.ShownWaiting)
            {
                p.ShownWaiting = p.Waiting;
                p.Gauge?.SetActive(p.Waiting > 0);
                p.GaugeLabel?.ShowNumber(p.Waiting);
            }
        }
    }

    private void SetState(PlayState state)
    {
        foreach (var p in Players())
        {
            p.Board.State = state;
        }
    }

    // Both sides, left first, with no allocation.
    private PlayersOf Players() => new(Left, Right);

    private readonly struct PlayersOf(VersusPlayer? left, VersusPlayer? right)
    {
        public Enumerator GetEnumerator() => new(left, right);

        public struct Enumerator(VersusPlayer? left, VersusPlayer? right)
        {
            private int _at = -1;

            public readonly VersusPlayer Current => (_at == 0 ? left : right)!;

            public bool MoveNext()
            {
                while (++_at < 2)
                {
                    if ((_at == 0 ? left : right) != null)
                    {
                        return true;
                    }
                }

                return false;
            }
        }
    }
}
