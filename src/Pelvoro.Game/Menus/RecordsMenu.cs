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

    public UiButton? btnEndless;
    public UiButton? btnMap;
    public UiButton? btnPrevious;
    public UiButton? btnNext;

    /// <summary>The two tables; one shows at a time.</summary>
    public GameObject? endlessTable;
    public GameObject? mapTable;

    /// <summary>The cells of each table, row by row: [row][column].</summary>
    public UiLabel[][] endlessCells = [];
    public UiLabel[][] mapCells = [];

    /// <summary>Shown instead of a table with nothing in it.</summary>
    public UiLabel? lblEmpty;

    /// <summary>Which table shows: false the endless games, true the map levels.</summary>
    public bool showingMap;

    /// <summary>The page of map levels shown, from 0.</summary>
    public int page;

    private GameTexts _texts = GameTexts.English;
    private EndlessRecord[] _endless = [];
    private LevelRecord[] _levels = [];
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
        _endless = [.. records.Endless];
        Array.Sort(_endless, GameRecords.Order);
        _levels = [.. records.Levels.OrderBy(l => l.Level)];
        Show();
    }

    public void ShowEndless()
    {
        showingMap = false;
        Show();
    }

    public void ShowMap()
    {
        showingMap = true;
        Show();
    }

    public void Previous()
    {
        page = Math.Max(0, page - 1);
        Show();
    }

    public void Next()
    {
        page = Math.Min(Pages - 1, page + 1);
        Show();
    }

    public void Back() => Runtime.Scenes.Load(SceneNames.MainMenu);

    private void Show()
    {
        endlessTable?.SetActive(!showingMap);
        mapTable?.SetActive(showingMap);
        Tab(btnEndless, !showingMap);
        Tab(btnMap, showingMap);
        // A page button shows only where there is a page to go to.
        page = Math.Clamp(page, 0, Pages - 1);
        btnPrevious?.Owner.SetActive(showingMap && page > 0);
        btnNext?.Owner.SetActive(showingMap && page < Pages - 1);

        var empty = showingMap ? _levels.Length == 0 : _endless.Length == 0;
        if (lblEmpty != null)
        {
            lblEmpty.Text = showingMap ? _texts.NoLevels : _texts.NoGames;
            lblEmpty.Owner.SetActive(empty);
        }

        if (showingMap)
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
        for (var r = 0; r < endlessCells.Length; r++)
        {
            var row = endlessCells[r];
            var game = r < _endless.Length ? _endless[r] : null;
            string[] texts = game == null
                ? ["", "", "", "", "", "", ""]
                : [Number(r + 1), Number(game.Score), _texts.DateText(game.Date), Number(game.Shots), Number(game.Burst), Number(game.Dropped), Number(game.LongestFall)];
            Fill(row, texts);
        }
    }

    private void ShowLevels()
    {
        for (var r = 0; r < mapCells.Length; r++)
        {
            var i = page * Rows + r;
            var level = i < _levels.Length ? _levels[i] : null;
            string[] texts = level == null
                ? ["", "", "", ""]
                : [Number(level.Level), Number(level.Shots), GameTexts.Duration(level.Seconds), _texts.DateText(level.Date)];
            Fill(mapCells[r], texts);
        }
    }

    private static void Fill(UiLabel[] row, string[] texts)
    {
        for (var c = 0; c < row.Length && c < texts.Length; c++)
        {
            row[c].Text = texts[c];
        }
    }

    private static string Number(int n) => GamePlayController.ScoreText(n);

    // The tab showing is the orange one.
    private void Tab(UiButton? tab, bool chosen)
    {
        if (tab?.Owner.Get<UiImage>() is { } image)
        {
            image.Sprite = chosen ? _chosenTab : _otherTab;
        }
    }
}
