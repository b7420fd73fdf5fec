using System.Text.Json.Serialization;
using Microsoft.Extensions.Logging;
using Pelvoro.Game.Rules;
using Pelvoro.Platform;

namespace Pelvoro.Game.Keeping;

/// <summary>One finished endless game in the table of the best.</summary>
public sealed record EndlessRecord
{
    public int Score { get; init; }

    /// <summary>When the game ended (local time).</summary>
    public DateTime Date { get; init; }

    public int Shots { get; init; }

    public int Burst { get; init; }

    public int Dropped { get; init; }

    /// <summary>The most eggs that fell after one shot.</summary>
    public int LongestFall { get; init; }

    /// <summary>Hints the game was shown: a game played with help is marked in the table.</summary>
    public int Hints { get; init; }
}

/// <summary>The best clearing of one map level: the fewest shots, then the shortest time.</summary>
public sealed record LevelRecord
{
    public int Level { get; init; }

    public int Shots { get; init; }

    /// <summary>Seconds of play from the level's start to the shot that cleared it.</summary>
    public float Seconds { get; init; }

    /// <summary>Hints the clearing was shown: marked in the table.</summary>
    public int Hints { get; init; }

    public DateTime Date { get; init; }
}

/// <summary>
/// Versus matches against one opponent (a friend, or the computer at one strength): matches won
/// and lost (by the left player, against a friend) and the best round, the fewest shots a won round took.
/// </summary>
public sealed record VersusRecord
{
    /// <summary>"friend", "easy", "normal" or "hard".</summary>
    public string Opponent { get; init; } = "";

    public int Won { get; init; }

    public int Lost { get; init; }

    /// <summary>The fewest shots that won a round; 0 before any round was won.</summary>
    public int BestRound { get; init; }

    /// <summary>The opponents the records know, in the order the records screen lists them.</summary>
    public static readonly string[] Opponents = ["friend", "easy", "normal", "hard"];
}

/// <summary>
/// The records of past games in one small versioned file in the data folder ("records.json"):
/// the ten best endless games and, per map level, its best clearing. Every addition merges into a
/// fresh read of the file under the data folder's lock, so two copies of the game on one folder
/// never lose each other's records. The "highscore" setting stays the best score the game-over
/// panel reads; this table is kept beside it.
/// </summary>
public sealed class GameRecords
{
    public const string FileName = "records.json";

    public const int Version = 1;

    /// <summary>Endless games kept in the table.</summary>
    public const int TableSize = 10;

    private readonly KeptFile<RecordsFile> _file;

    public GameRecords(IGameFiles files, ILogger log) =>
        _file = new KeptFile<RecordsFile>(files, FileName, Version, log, static f => f.Check());

    public static GameRecords Of(PlatformServices services) => new(services.Files, services.Logging.CreateLogger(nameof(GameRecords)));

    /// <summary>The records as stored now; empty when there are none or the file could not be used (it has been moved aside).</summary>
    public RecordsFile Load() => _file.Load() ?? RecordsFile.Empty;

    /// <summary>
    /// Adds a finished endless game to the table and answers its place in it (1 for the best), 0
    /// when it is not among the <see cref="TableSize"/> best, or null when the records could not be
    /// written (the files have said why): the game then has no place to claim.
    /// <paramref name="replacing"/> is the same game as recorded when it ended before the help
    /// brought it back: it gives way to this one.
    /// </summary>
    public int? AddEndless(EndlessRecord game, EndlessRecord? replacing = null)
    {
        var place = 0;
        var written = _file.Change(f =>
        {
            var file = f ?? RecordsFile.Empty;
            var table = Insert(file.Endless, game, replacing, out place);
            return file with { Endless = table };
        });
        return written ? place : null;
    }

    /// <summary>
    /// Adds the clearing of a map level; answers whether it is that level's new best, and the
    /// level's best afterwards. A clearing that could not be written is no new best.
    /// </summary>
    public (bool NewBest, LevelRecord Best) AddLevel(LevelRecord result)
    {
        var newBest = false;
        var best = result;
        var written = _file.Change(f =>
        {
            var file = f ?? RecordsFile.Empty;
            var old = file.BestOf(result.Level);
            newBest = old == null || Beats(result, old);
            best = newBest ? result : old!;
            if (!newBest)
            {
                return null;
            }

            var levels = new List<LevelRecord>(file.Levels.Length + 1) { result };
            foreach (var l in file.Levels)
            {
                if (l.Level != result.Level)
                {
                    levels.Add(l);
                }
            }

            levels.Sort(static (a, b) => a.Level.CompareTo(b.Level));
            return file with { Levels = [.. levels] };
        });
        return (newBest && written, best);
    }

    /// <summary>
    /// Adds a finished versus match against <paramref name="opponent"/>: won or lost, and the
    /// fewest shots of the rounds won in it (0 for none). Answers the opponent's record afterwards,
    /// or null when the records could not be written.
    /// </summary>
    public VersusRecord? AddVersus(string opponent, bool won, int bestRound)
    {
        VersusRecord? after = null;
        var written = _file.Change(f =>
        {
            var file = f ?? RecordsFile.Empty;
            var old = file.VersusAgainst(opponent) ?? new VersusRecord { Opponent = opponent };
            after = old with
            {
                Won = PlayFigures.Add(old.Won, won ? 1 : 0),
                Lost = PlayFigures.Add(old.Lost, won ? 0 : 1),
                BestRound = bestRound > 0 && (old.BestRound == 0 || bestRound < old.BestRound) ? bestRound : old.BestRound,
            };
            var list = new List<VersusRecord>((file.Versus?.Length ?? 0) + 1);
            foreach (var v in file.Versus ?? [])
            {
                if (v.Opponent != opponent)
                {
                    list.Add(v);
                }
            }

            list.Add(after);
            list.Sort(static (a, b) => Array.IndexOf(VersusRecord.Opponents, a.Opponent).CompareTo(Array.IndexOf(VersusRecord.Opponents, b.Opponent)));
            return file with { Versus = [.. list] };
        });
        return written ? after : null;
    }

    /// <summary>
    /// The table with <paramref name="game"/> in it, best first, cut to the
    /// <see cref="TableSize"/> best, and the game's place in it (0 when it fell out). A game that
    /// scored nothing has no place: it is no record, and one kept from before is dropped.
    /// </summary>
    public static EndlessRecord[] Insert(IEnumerable<EndlessRecord> table, EndlessRecord game, EndlessRecord? replacing, out int place)
    {
        var list = new List<EndlessRecord>(table);
        if (replacing != null)
        {
            list.Remove(replacing);
        }

        list.RemoveAll(static r => r.Score <= 0);
        if (game.Score <= 0)
        {
            list.Sort(Order);
            place = 0;
            return [.. list.Take(TableSize)];
        }

        list.Sort(Order);
        var at = list.Count;
        for (var i = 0; i < list.Count; i++)
        {
            if (Order(game, list[i]) < 0)
            {
                at = i;
                break;
            }
        }

        list.Insert(at, game);
        place = at < TableSize ? at + 1 : 0;
        return [.. list.Take(TableSize)];
    }

    /// <summary>A time as the records and the saves keep it: to the second.</summary>
    public static DateTime Stamp(DateTime time) => new(time.Ticks - (time.Ticks % TimeSpan.TicksPerSecond), time.Kind);

    /// <summary>The table's order: the higher score first; of equal scores the earlier game, which got there first.</summary>
    public static int Order(EndlessRecord a, EndlessRecord b)
    {
        var byScore = b.Score.CompareTo(a.Score);
        return byScore != 0 ? byScore : a.Date.CompareTo(b.Date);
    }

    /// <summary>Whether <paramref name="a"/> is a better clearing than <paramref name="b"/>: fewer shots, or as many in less time.</summary>
    public static bool Beats(LevelRecord a, LevelRecord b) => a.Shots < b.Shots || (a.Shots == b.Shots && a.Seconds < b.Seconds);

    /// <summary>The records file as it is stored.</summary>
    public sealed record RecordsFile : IKeptDocument
    {
        public static readonly RecordsFile Empty = new();

        public int Version { get; init; } = GameRecords.Version;

        /// <summary>The best endless games, best first.</summary>
        public EndlessRecord[] Endless { get; init; } = [];

        /// <summary>The best clearing of each level cleared, by level.</summary>
        public LevelRecord[] Levels { get; init; } = [];

        /// <summary>
        /// Versus matches, one record per opponent; null before the first. Files kept before
        /// versus have none, and a file without one is written as they were.
        /// </summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public VersusRecord[]? Versus { get; init; }

        public LevelRecord? BestOf(int level) => Array.Find(Levels, l => l.Level == level);

        public VersusRecord? VersusAgainst(string opponent) => Array.Find(Versus ?? [], v => v.Opponent == opponent);

        /// <summary>
        /// The records with each one that cannot be right left out alone: the rest of the table and
        /// the other levels stay. Nothing usable when the table or the levels are missing.
        /// </summary>
        public Checked<RecordsFile> Check()
        {
            if (Endless == null || Levels == null)
            {
                return Checked<RecordsFile>.Unusable("the endless table or the levels are missing");
            }

            var versus = Array.FindAll(Versus ?? [], static v => v is { Won: >= 0, Lost: >= 0, BestRound: >= 0 } && Array.IndexOf(VersusRecord.Opponents, v.Opponent) >= 0);
            versus = versus.DistinctBy(static v => v.Opponent).ToArray();

            var endless = Array.FindAll(Endless, static e => e is { Score: >= 0, Shots: >= 0, Burst: >= 0, Dropped: >= 0, LongestFall: >= 0 and <= BoardGrid.SlotCount });
            var levels = Array.FindAll(Levels, static l => l is { Level: >= 1 and <= LevelFormulas.HighestLevel, Shots: >= 1 } && float.IsFinite(l.Seconds) && l.Seconds > 0);
            var duplicates = levels.Length - levels.DistinctBy(static l => l.Level).Count();
            if (endless.Length == Endless.Length && levels.Length == Levels.Length && duplicates == 0 && versus.Length == (Versus?.Length ?? 0))
            {
                return Checked<RecordsFile>.Whole(this);
            }

            // Of two clearings of one level the better one stands.
            var best = levels.GroupBy(static l => l.Level).Select(static g => g.Aggregate(static (a, b) => Beats(b, a) ? b : a)).OrderBy(static l => l.Level).ToArray();
            var why = $"{Endless.Length - endless.Length} endless games and {Levels.Length - best.Length} level results cannot be right and are left out";
            if (versus.Length != (Versus?.Length ?? 0))
            {
                why += $"; {Versus!.Length - versus.Length} versus records cannot be right and are left out";
            }

            return new Checked<RecordsFile>(this with { Endless = endless, Levels = best, Versus = Versus == null ? null : versus }, why);
        }
    }
}
