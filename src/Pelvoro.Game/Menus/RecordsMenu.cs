using System.Globalization;
using Pelvoro.Game.Keeping;
using Pelvoro.Game.Play;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Menus;

/// <summary>
/// The records screen: the ten best endless games with their figures, or, on the other tab, the
/// best clearing of every map level cleared, ten levels a page. Read from the records file when
/// the screen opens; Back (or the back intent) returns to the main menu.
/// </summary>
public sealed class RecordsMenu : Component
{
    /// <summary>Rows of a page: the whole endless table, or ten levels.</summary>
    public const int Rows = GameRecords.TableSize;

    public UiButton? EndlessTabButton;
    public UiButton? MapTabButton;
    public UiButton? VersusTabButton;
    public UiButton? PreviousButton;
    public UiButton? NextButton;

    /// <summary>The two tables; one shows at a time.</summary>
    public GameObject? EndlessTable;
    public GameObject? MapTable;
    public GameObject? VersusTable;

    /// <summary>The cells of each table, row by row: [row][column].</summary>
    public UiLabel[][] EndlessCells = [];
    public UiLabel[][] MapCells = [];
    public UiLabel[][] VersusCells = [];

    /// <summary>Shown instead of a table with nothing in it.</summary>
    public UiLabel? EmptyLabel;

    /// <summary>The note under the table, shown when a listed game or clearing had a hint.</summary>
    public UiLabel? HintedLabel;

    /// <summary>Which table shows: false the endless games, true the map levels.</summary>
    public bool ShowingMap;

    /// <summary>The versus tab is showing (it wins over <see cref="ShowingMap"/>).</summary>
    public bool ShowingVersus;

    /// <summary>The page of map levels shown, from 0.</summary>
    public int Page;

    private GameTexts _texts = GameTexts.English;
    private EndlessRecord[] _endless = [];
    private LevelRecord[] _levels = [];
    private VersusRecord[] _versus = [];
    private Sprite? _chosenTab;
    private Sprite? _otherTab;

    /// <summary>Pages of map levels: at least one.</summary>
    public int Pages => Math.Max(1, (_levels.Length + Rows - 1) / Rows);

    protected override void OnCreated()
    {
        _texts = GameTexts.Of(Services);
        _chosenTab = Services.Assets.LoadSprite(GameAssets.Button);
        _otherTab = Services.Assets.LoadSprite(GameAssets.ButtonBlue);
        var records = GameRecords.Of(Services).Load();

        // Best first and level by level, whatever order the file keeps them in.
        // A game that scored nothing is no record (one may be kept from before they were left out).
        _endless = [.. records.Endless.Where(static r => r.Score > 0)];
        Array.Sort(_endless, GameRecords.Order);
        _levels = [.. records.Levels.OrderBy(l => l.Level)];
        _versus = [.. VersusRecord.Opponents.Select(records.VersusAgainst).OfType<VersusRecord>()];
        Show();
    }

    public void ShowEndless()
    {
        ShowingMap = false;
        ShowingVersus = false;
        Show();
    }

    public void ShowMap()
    {
        ShowingMap = true;
        ShowingVersus = false;
        Show();
    }

    public void ShowVersus()
    {
        ShowingMap = false;
        ShowingVersus = true;
        Show();
    }

    public void Previous()
    {
        Page = Math.Max(0, Page - 1);
        Show();
    }

    public void Next()
    {
        Page = Math.Min(Pages - 1, Page + 1);
        Show();
    }

    public void Back() => Runtime.Scenes.Load(SceneNames.MainMenu);

    private void Show()
    {
        EndlessTable?.SetActive(!ShowingMap && !ShowingVersus);
        MapTable?.SetActive(ShowingMap);
        VersusTable?.SetActive(ShowingVersus);
        Tab(EndlessTabButton, !ShowingMap && !ShowingVersus);
        Tab(MapTabButton, ShowingMap);
        Tab(VersusTabButton, ShowingVersus);
        // A page button shows only where there is a page to go to.
        Page = Math.Clamp(Page, 0, Pages - 1);
        PreviousButton?.Owner.SetActive(ShowingMap && Page > 0);
        NextButton?.Owner.SetActive(ShowingMap && Page < Pages - 1);

        var empty = ShowingVersus ? _versus.Length == 0 : ShowingMap ? _levels.Length == 0 : _endless.Length == 0;
        if (EmptyLabel != null)
        {
            EmptyLabel.Text = ShowingVersus ? _texts.NoMatches : ShowingMap ? _texts.NoLevels : _texts.NoGames;
            EmptyLabel.Owner.SetActive(empty);
        }

        if (ShowingVersus)
        {
            ShowMatches();
        }
        else if (ShowingMap)
        {
            ShowLevels();
        }
        else
        {
            ShowEndlessGames();
        }
    }

    private void ShowEndlessGames()
    {
        var hinted = false;
        for (var r = 0; r < EndlessCells.Length; r++)
        {
            var row = EndlessCells[r];
            var game = r < _endless.Length ? _endless[r] : null;
            string[] texts = game == null
                ? ["", "", "", "", "", "", ""]
                : [Number(r + 1), Marked(game.Score, game.Hints), _texts.DateText(game.Date), Number(game.Shots), Number(game.Burst), Number(game.Dropped), Number(game.LongestFall)];
            hinted |= game is { Hints: > 0 };
            Fill(row, texts);
        }

        ShowHinted(hinted);
    }

    private void ShowLevels()
    {
        var hinted = false;
        for (var r = 0; r < MapCells.Length; r++)
        {
            var i = Page * Rows + r;
            var level = i < _levels.Length ? _levels[i] : null;
            string[] texts = level == null
                ? ["", "", "", ""]
                : [Number(level.Level), Marked(level.Shots, level.Hints), GameTexts.Duration(level.Seconds), _texts.DateText(level.Date)];
            hinted |= level is { Hints: > 0 };
            Fill(MapCells[r], texts);
        }

        ShowHinted(hinted);
    }

    // A game played with a hint is marked; the note under the table says what the mark means.
    private static string Marked(int n, int hints) => hints > 0 ? Number(n) + "*" : Number(n);

    private void ShowHinted(bool shown)
    {
        if (HintedLabel != null)
        {
            HintedLabel.Text = _texts.HintedNote;
            HintedLabel.Owner.SetActive(shown);
        }
    }

    // One row per opponent met: matches won and lost, and the fewest shots of a won round.
    private void ShowMatches()
    {
        for (var r = 0; r < VersusCells.Length; r++)
        {
            var v = r < _versus.Length ? _versus[r] : null;
            string[] texts = v == null
                ? ["", "", "", ""]
                : [v.Opponent == "friend" ? _texts.FriendRecord : $"{_texts.Computer} · {_texts.OpponentName(v.Opponent)}", Number(v.Won), Number(v.Lost), v.BestRound > 0 ? Number(v.BestRound) : "–"];
            Fill(VersusCells[r], texts);
        }
    }

    private static void Fill(UiLabel[] row, string[] texts)
    {
        for (var c = 0; c < row.Length && c < texts.Length; c++)
        {
            row[c].Text = texts[c];
        }
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    // The tab showing is the orange one.
    private void Tab(UiButton? tab, bool chosen)
    {
        if (tab?.Owner.Get<UiImage>() is { } image)
        {
            image.Sprite = chosen ? _chosenTab : _otherTab;
        }
    }
}
