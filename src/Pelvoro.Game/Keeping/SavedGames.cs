using System.Text.Json.Serialization;
using Microsoft.Extensions.Logging;
using Pelvoro.Platform;

namespace Pelvoro.Game.Keeping;

/// <summary>
/// The games left for later, one of each mode, in one small versioned file in the data folder
/// ("savegame.json"). A game is kept when it is left in the middle and discarded when it ends or
/// a new game of its mode starts. Keeping one mode's game never touches the other's, even when
/// another copy of the game on the same folder kept it a moment ago.
/// </summary>
public sealed class SavedGames
{
    public const string FileName = "savegame.json";

    /// <summary>The layout of the file; a file of another version is moved aside, not read.</summary>
    public const int Version = 1;

    private readonly KeptFile<SaveFile> _file;

    public SavedGames(IGameFiles files, ILogger log) =>
        _file = new KeptFile<SaveFile>(files, FileName, Version, log, static f => f.Check());

    public static SavedGames Of(PlatformServices services) => new(services.Files, services.Logging.CreateLogger(nameof(SavedGames)));

    /// <summary>The kept games: none when there is no file, or when it could not be used (it has been moved aside).</summary>
    public (SavedGame? Endless, SavedGame? Map) Load() => _file.Load() is { } f ? (f.Endless, f.Map) : (null, null);

    /// <summary>Keeps <paramref name="game"/> in its mode's place; false when it could not be written.</summary>
    public bool Keep(SavedGame game) =>
        _file.Change(f => game.Mode == SavedGame.Map ? (f ?? SaveFile.Empty) with { Map = game } : (f ?? SaveFile.Empty) with { Endless = game });

    /// <summary>The kept versus match: none when there is none, or when the file could not be used.</summary>
    public SavedVersus? LoadVersus() => _file.Load()?.Versus;

    /// <summary>Keeps a versus match left in the middle; false when it could not be written.</summary>
    public bool KeepVersus(SavedVersus match) => _file.Change(f => (f ?? SaveFile.Empty) with { Versus = match });

    /// <summary>Forgets the kept versus match, if there is one.</summary>
    public void DiscardVersus() => _file.Change(f => f?.Versus == null ? null : f with { Versus = null });

    /// <summary>Forgets the kept game of <paramref name="mode"/>, if there is one.</summary>
    public void Discard(string mode) =>
        _file.Change(f => f == null || (mode == SavedGame.Map ? f.Map : f.Endless) == null
            ? null
            : mode == SavedGame.Map ? f with { Map = null } : f with { Endless = null });

    /// <summary>The file as it is stored: a version, and one game of each mode or none.</summary>
    public sealed record SaveFile : IKeptDocument
    {
        public static readonly SaveFile Empty = new();

        public int Version { get; init; } = SavedGames.Version;

        public SavedGame? Endless { get; init; }

        public SavedGame? Map { get; init; }

        /// <summary>A versus match left in the middle; files kept before versus have none, and a file without one is written as they were.</summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public SavedVersus? Versus { get; init; }

        /// <summary>The file with each game that cannot be continued left out: the other mode's game stays.</summary>
        public Checked<SaveFile> Check()
        {
            var endless = Endless?.Problem(SavedGame.Endless);
            var map = Map?.Problem(SavedGame.Map);
            var versus = Versus?.Problem();
            if (endless == null && map == null && versus == null)
            {
                return Checked<SaveFile>.Whole(this);
            }

            var why = string.Join("; ", new[] { endless, map, versus }.Where(static w => w != null));
            var rest = this with { Endless = endless == null ? Endless : null, Map = map == null ? Map : null, Versus = versus == null ? Versus : null };
            return rest is { Endless: null, Map: null, Versus: null } ? Checked<SaveFile>.Unusable(why) : new Checked<SaveFile>(rest, why);
        }
    }
}
