using System.Numerics;
using Pelvoro.Game.Keeping;
using Pelvoro.Game.Menus;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Scenes;

/// <summary>
/// The records screen: the title, a tab for each mode, the table on a light panel under its
/// column heads, and at the bottom (above the banner) Back between the page buttons of the
/// level table. The table's block hangs from the top of the screen and Back sits on its bottom,
/// so the screen reads the same from a short wide window to a tall phone.
/// </summary>
public static class RecordsScene
{
    /// <summary>The table's panel: its width and where its top is below the screen's top.</summary>
    public const float PanelWidth = 372;
    public const float PanelTop = 116;

    /// <summary>Back's height above the screen's bottom: clear of the banner.</summary>
    public const float BackY = 90;

    public const float HeadHeight = 30;
    public const float RowHeight = 24;

    /// <summary>The panel's frame: what the table keeps clear of at the top and the bottom.</summary>
    public const float FrameTop = 26;
    public const float FrameBottom = 36;

    /// <summary>
    /// Column widths of the endless table (place, score, date, shots, burst, dropped, longest
    /// fall) and of the level table (level, shots, time, date): each shares out the 320 dp inside
    /// the panel's frame.
    /// </summary>
    public static readonly float[] EndlessColumns = [24, 44, 74, 40, 40, 46, 52];
    public static readonly float[] MapColumns = [64, 70, 80, 106];

    /// <summary>Column widths of the versus table: opponent, won, lost, best round.</summary>
    public static readonly float[] VersusColumns = [130, 50, 50, 90];

    public static void Build(GameRuntime rt)
    {
        SceneKit.Camera(rt);
        SceneKit.Background(rt);
        var texts = SceneKit.Texts(rt);
        var menu = new RecordsMenu();
        var canvas = SceneKit.Canvas(rt, "Canvas");
        var top = new Vector2(0.5f, 1);

        // The title, the tabs and the table hang from the top of a short screen; on a taller one
        // they come down to the middle of the room above Back.
        var height = FrameTop + HeadHeight + (RecordsMenu.Rows * RowHeight) + FrameBottom;
        var room = rt.Ui.ScreenDp.Height - (BackY + 27 + 24) - (PanelTop + height);
        var down = MathF.Max(0, room / 2);

        var title = SceneKit.Label(canvas, "Title", texts.RecordsTitle, 36, new Vector2(0, -40 - down), new Vector2(360, 50), top, SceneKit.PanelTitle);
        title.Outline = SceneKit.TitleOutline;

        menu.EndlessTabButton = SceneKit.Button(canvas, "btnEndless", texts.EndlessMode, new Vector2(-124, -90 - down), new Vector2(120, 42), menu.ShowEndless, anchor: top, fontSize: 15);
        menu.MapTabButton = SceneKit.Button(canvas, "btnMap", texts.MapMode, new Vector2(0, -90 - down), new Vector2(120, 42), menu.ShowMap, GameAssets.ButtonBlue, anchor: top, fontSize: 15);
        menu.VersusTabButton = SceneKit.Button(canvas, "btnVersusTab", texts.Versus, new Vector2(124, -90 - down), new Vector2(120, 42), menu.ShowVersus, GameAssets.ButtonBlue, anchor: top, fontSize: 15);

        var panel = SceneKit.Panel(canvas, "Panel", Vector2.Zero, new Vector2(PanelWidth, height));
        var panelRect = panel.Get<UiRect>()!;
        panelRect.AnchorMin = panelRect.AnchorMax = top;
        panelRect.Pivot = top;
        panel.LocalPosition = new Vector2(0, -PanelTop - down);
        panel.Get<UiImage>()!.RaycastTarget = false;

        (menu.EndlessTable, menu.EndlessCells) = Table(panel, "EndlessTable", height, EndlessColumns,
            ["#", texts.HeadScore, texts.HeadDate, texts.HeadShots, texts.HeadBurst, texts.HeadDropped, texts.HeadLongestFall]);
        (menu.MapTable, menu.MapCells) = Table(panel, "MapTable", height, MapColumns,
            [texts.HeadLevel, texts.HeadShots.Replace('\n', ' '), texts.HeadTime, texts.HeadDate]);
        (menu.VersusTable, menu.VersusCells) = Table(panel, "VersusTable", height, VersusColumns,
            [texts.HeadOpponent, texts.HeadWon, texts.HeadLost, texts.HeadBestRound], VersusRecord.Opponents.Length);
        menu.EmptyLabel = SceneKit.Label(panel, "lblEmpty", "", 17, new Vector2(0, -10), new Vector2(330, 30), color: SceneKit.TextDark);
        menu.EmptyLabel.Outline = Rgba.Transparent;
        menu.HintedLabel = SceneKit.Label(panel, "lblHinted", "", 13, new Vector2(0, 16 - (height / 2)), new Vector2(330, 20), color: SceneKit.TextDark);
        menu.HintedLabel.Outline = Rgba.Transparent;
        menu.HintedLabel.Bold = false;
        menu.HintedLabel.Owner.SetActive(false);

        var bottom = new Vector2(0.5f, 0);
        var back = SceneKit.Button(canvas, "btnBack", texts.Back, new Vector2(0, BackY), new Vector2(180, 54), menu.Back, GameAssets.ButtonBlue, bottom, 20);
        menu.PreviousButton = SceneKit.Button(canvas, "btnPrevious", "◀", new Vector2(-132, BackY), new Vector2(46, 46), menu.Previous, GameAssets.ButtonSmall, bottom, 20);
        menu.NextButton = SceneKit.Button(canvas, "btnNext", "▶", new Vector2(132, BackY), new Vector2(46, 46), menu.Next, GameAssets.ButtonSmall, bottom, 20);
        menu.PreviousButton.Owner.Get<UiImage>()!.Slice = 0;
        menu.NextButton.Owner.Get<UiImage>()!.Slice = 0;

        // The keys and the pad reach the tabs, the pages and Back; back returns to the main menu.
        canvas.Add(new UiFocusScope { First = back, OnBack = menu.Back });
        rt.Create("RecordsMenu").Add(menu);
        SceneKit.MenuMusic(rt);
    }

    /// <summary>A table on the panel: its column heads (a head with a line break takes two lines) and the empty cells of its rows.</summary>
    private static (GameObject Table, UiLabel[][] Cells) Table(GameObject panel, string name, float panelHeight, float[] columns, string[] heads, int rows = RecordsMenu.Rows)
    {
        var table = panel.Runtime.Create(name, panel);
        table.Add(new UiRect()).Fill();
        var width = columns.Sum();
        var headY = (panelHeight / 2) - FrameTop - (HeadHeight / 2);
        var x = -width / 2;
        var cells = new UiLabel[rows][];
        for (var r = 0; r < cells.Length; r++)
        {
            cells[r] = new UiLabel[columns.Length];
        }

        for (var c = 0; c < columns.Length; c++)
        {
            var centre = x + (columns[c] / 2);
            // Each head keeps to its own column, so that neighbours never run together.
            var lines = heads[c].Split('\n');
            for (var l = 0; l < lines.Length; l++)
            {
                var offset = lines.Length == 1 ? 0 : (l == 0 ? 6 : -6);
                var head = SceneKit.Label(table, "Head", lines[l], 11, new Vector2(centre, headY + offset), new Vector2(columns[c], 14), color: SceneKit.PanelTitle);
                head.Outline = Rgba.Transparent;
            }

            for (var r = 0; r < cells.Length; r++)
            {
                var y = headY - (HeadHeight / 2) - (RowHeight * (r + 0.5f));
                var cell = SceneKit.Label(table, "Cell", "", c == 1 ? 16 : 13, new Vector2(centre, y), new Vector2(columns[c], RowHeight), color: SceneKit.TextDark);
                cell.Outline = Rgba.Transparent;
                cell.Bold = c <= 1;
                cells[r][c] = cell;
            }

            x += columns[c];
        }

        return (table, cells);
    }
}
