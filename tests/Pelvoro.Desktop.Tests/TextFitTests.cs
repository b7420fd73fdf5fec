using System.Globalization;
using System.Reflection;
using System.Text;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using Microsoft.Extensions.Logging.Abstractions;
using Pelvoro.Game.Keeping;
using Pelvoro.Game.Play;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Hosting;
using Pelvoro.Desktop.Text;
using Pelvoro.Desktop.Window;
using Pelvoro.Platform;
using Pelvoro.TestSupport;

namespace Pelvoro.Desktop.Tests;

/// <summary>
/// Every text of every language in its place on the smallest screen the game is laid out for
/// (384 x 640 dp, here at 160 dpi, where glyphs land on the fewest pixels), measured with the
/// fonts the desktop draws with: each label, shrunk as far as it may, is no wider than its
/// rectangle. No window: the scenes run on the headless host, which measures with the same fonts.
/// </summary>
public sealed class TextFitTests
{
    public const int SmallestWidth = 384;
    public const int SmallestHeight = 640;
    public const float SmallestDpi = 160;

    private static readonly Lazy<GameFonts> Fonts = new(() => new GameFonts(FileAssetLibrary.FindRoot()));

    public static TheoryData<string> Languages => [.. GameTexts.Codes];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_fits_its_label_or_button_on_the_smallest_screen(string language)
    {
        var texts = GameTexts.For(language);
        var layout = new Layout(language);
        layout.Run();

        Assert.True(layout.Overflows.Count == 0, $"{layout.Overflows.Count} texts overflow in {language}:\n{string.Join('\n', layout.Overflows)}");

        // The one text outside the game's screens: the small window of a second copy on a data folder in use.
        var notice = Fonts.Value.Measure(texts.AlreadyRunning, NoticeWindow.FittedPixels(Fonts.Value, texts.AlreadyRunning), bold: true).X;
        Assert.True(notice <= NoticeWindow.Width - (2 * NoticeWindow.Margin) + 0.5f, $"\"{texts.AlreadyRunning}\" is {notice} px wide in the notice window of {NoticeWindow.Width} px, shrunk as far as it may");
        layout.Seen.Add(texts.AlreadyRunning);

        // Every text of the language was laid out somewhere: a text with no place here is one the
        // walk above misses, and this test would not see it overflow.
        var missing = PlayerTexts(texts).Where(t => !layout.Seen.Any(s => s.Contains(t, StringComparison.Ordinal))).ToList();
        Assert.True(missing.Count == 0, $"never laid out in {language}: {string.Join(" | ", missing)}");
        var standIns = StandInTexts.All.Single(t => t.Code == texts.Code);
        var missingStandIns = StringsOf(standIns).Where(t => !layout.Seen.Contains(t)).ToList();
        Assert.True(missingStandIns.Count == 0, $"stand-in texts never laid out in {language}: {string.Join(" | ", missingStandIns)}");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_fonts_have_every_character_the_screens_show(string language)
    {
        var layout = new Layout(language);
        layout.Run();
        foreach (var file in new[] { GameFonts.RegularFile, GameFonts.BoldFile })
        {
            var face = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings()).Load(File.ReadAllBytes(System.IO.Path.Combine(FileAssetLibrary.FindRoot(), file)));
            var missing = layout.Seen.SelectMany(t => t.EnumerateRunes()).Where(r => r.Value >= ' ' && face.GetGlyphId(r.Value) == null).Distinct().ToList();
            Assert.True(missing.Count == 0, $"{file} has no {string.Join(", ", missing.Select(r => $"U+{r.Value:X4} '{r}'"))} ({language})");
        }
    }

    /// <summary>The texts a player reads, as they appear whole in some label: formats and the line-broken heads as the game composes them.</summary>
    private static IEnumerable<string> PlayerTexts(GameTexts texts)
    {
        var composed = new HashSet<string>(StringComparer.Ordinal)
        {
            nameof(GameTexts.Code), nameof(GameTexts.DateFormat), nameof(GameTexts.RankFormat), nameof(GameTexts.LevelBestFormat), nameof(GameTexts.Level),
            nameof(GameTexts.BestOfFormat), nameof(GameTexts.RoundFormat), nameof(GameTexts.WinsRoundFormat), nameof(GameTexts.WinsMatchFormat),
        };
        foreach (var property in typeof(GameTexts).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.PropertyType == typeof(string) && !composed.Contains(property.Name))
            {
                foreach (var line in ((string)property.GetValue(texts)!).Split('\n'))
                {
                    yield return line;
                }
            }
        }

        yield return texts.LevelCaption(999);
        yield return texts.RankText(10);
        yield return texts.LevelBestText(999, 5999);
        yield return string.Format(CultureInfo.InvariantCulture, texts.BestOfFormat, 3);
        yield return string.Format(CultureInfo.InvariantCulture, texts.RoundFormat, 1);
        yield return string.Format(CultureInfo.InvariantCulture, texts.WinsRoundFormat, texts.LeftPlayer);
        yield return string.Format(CultureInfo.InvariantCulture, texts.WinsMatchFormat, texts.LeftPlayer);
    }

    private static IEnumerable<string> StringsOf(StandInTexts texts) =>
        typeof(StandInTexts).GetProperties().Where(p => p.PropertyType == typeof(string) && p.Name != nameof(StandInTexts.Code)).Select(p => (string)p.GetValue(texts)!);

    /// <summary>One run of the game in one language through every screen, in the states that show each text, checking every label on the way.</summary>
    private sealed class Layout
    {
        private readonly ScriptedHost _host;
        private readonly Queue<bool> _clipboardAnswers = new([false, true]);
        private readonly LocalSocialNetwork _social;

        public Layout(string language)
        {
            var ads = new LocalAdProvider(new LocalAdOptions { Loading = LocalAdLoading.Now }, NullLogger.Instance);
            var social = _social = new LocalSocialNetwork("Player", _ => _clipboardAnswers.Count > 0 && _clipboardAnswers.Dequeue(), NullLogger.Instance);
            _host = new ScriptedHost(new HeadlessOptions
            {
                Width = SmallestWidth,
                Height = SmallestHeight,
                Dpi = SmallestDpi,
                Language = language,
                TextMeasure = Fonts.Value,
                Extras = new Dictionary<Type, object> { [typeof(IAdProvider)] = ads, [typeof(ISocialNetwork)] = social, [typeof(GameConfig)] = GameConfig.Default },
            });
            PelvoroGame.Register(_host.Runtime);
        }

        /// <summary>Each label that overflows, once, with the first screen it did on.</summary>
        public List<string> Overflows { get; } = [];

        private readonly HashSet<string> _overflowing = new(StringComparer.Ordinal);

        public HashSet<string> Seen { get; } = new(StringComparer.Ordinal);

        private GameRuntime Runtime => _host.Runtime;

        public void Run()
        {
            // The longest figures the screens show: a five-digit score, a three-digit level, full tables.
            var settings = _host.Services.Settings;
            settings.SetInt(SettingsKeys.Highscore, 99999);
            settings.SetInt(SettingsKeys.MaxLevel, 999);
            var records = GameRecords.Of(_host.Services);
            for (var i = 0; i < GameRecords.TableSize; i++)
            {
                records.AddEndless(new EndlessRecord { Score = 99999 - i, Date = new DateTime(2026, 12, 28), Shots = 9999, Burst = 9999, Dropped = 9999, LongestFall = 999 });
                records.AddLevel(new LevelRecord { Level = 999 - i, Shots = 999, Seconds = 5999, Date = new DateTime(2026, 12, 28) });
            }

            foreach (var opponent in VersusRecord.Opponents)
            {
                records.AddVersus(opponent, won: true, bestRound: 999);
            }

            Show(SceneNames.MainMenu);

            // The main menu's demo, which plays a game under its caption.
            var session = Runtime.Find<GameSession>()!;
            Show(session.StartDemo(1));
            session.EndDemo();
            Show(SceneNames.MainMenu);

            // A game of each mode left in the middle: the menu's two Continue buttons share a row.
            Show(SceneNames.EndlessPlay);
            Runtime.Find<EndlessPlayController>()!.Score = 99999;
            PanelTexts();
            Runtime.Find<SocialShare>()!.ShareScore(99999);
            Frames("the share dialog");
            Click("btnCopy", "the share dialog, no clipboard");
            Click("btnCopy", "the share dialog, copied");
            _social.CloseDialog();
            Runtime.Find<EndlessPlayController>()!.GoToMainMenu();
            Frames("the main menu, an endless game kept");
            Click("btnMap", "map level 999");
            PanelTexts();
            Runtime.Find<MapPlayController>()!.GoToMainMenu();
            Frames("the main menu, both games kept");

            Show(SceneNames.LevelMenu);
            Show(SceneNames.Records);
            Click("btnMap", "the records, the map tab");
            Click("btnVersusTab", "the records, the versus tab");

            // Versus: the main menu's choices; a friend's round with the keys' line, its pause panel
            // and the round's panel at a round's end and at the match's; against the computer, the
            // person's and the computer's wins.
            Show(SceneNames.MainMenu);
            Click("btnVersus", "the versus choices");
            Versus(new VersusMatch { Seed = 1, Rounds = 3 }, [VersusSide.Left, VersusSide.Left], "a friend's match");
            Versus(new VersusMatch { Seed = 1, Rounds = 3, RightComputer = SolverStrength.Normal }, [VersusSide.Left], "a round the person won");
            Versus(new VersusMatch { Seed = 1, Rounds = 1, RightComputer = SolverStrength.Normal }, [VersusSide.Left], "a match the person won");
            Versus(new VersusMatch { Seed = 1, Rounds = 1, RightComputer = SolverStrength.Normal }, [VersusSide.Right], "a match the computer won");

            // Each switch of the settings screen in its other state too.
            Show(SceneNames.SetUp);
            foreach (var button in new[] { "btnMenuSound", "btnGameSound", "btnTheme", "btnSymbols" })
            {
                Click(button, "the settings, " + button + " switched");
            }

            // The records screen again with nothing in it.
            _host.Services.Files.Update(GameRecords.FileName, _ => Encoding.UTF8.GetBytes("{\"version\":1,\"endless\":[],\"levels\":[]}"));
            Show(SceneNames.Records);
            Click("btnMap", "the empty records, the map tab");
            Click("btnVersusTab", "the empty records, the versus tab");
        }

        /// <summary>A versus round from its start (the keys' line shown), paused, then won by each of <paramref name="winners"/> in turn, round after round.</summary>
        private void Versus(VersusMatch match, VersusSide[] winners, string place)
        {
            _host.Services.Settings.SetInt(SettingsKeys.VersusHelpShown, 0);
            Runtime.Find<GameSession>()!.Versus = match;
            Show(SceneNames.Versus);
            var controller = Runtime.Find<VersusController>()!;
            controller.Pause();
            Frames(place + ", paused");
            controller.Resume();
            for (var i = 0; i < winners.Length; i++)
            {
                if (i > 0)
                {
                    controller.NextRound();
                    Frames(place + ", the next round");
                    controller = Runtime.Find<VersusController>()!;
                }

                controller.PlayerOf(winners[i] == VersusSide.Left ? VersusSide.Right : VersusSide.Left)!.Board.State = PlayState.BottomRowReached;
                Frames(place + ", the round's end");
            }
        }

        /// <summary>The play panels' lines that show only at a game's end, as the game composes them.</summary>
        private void PanelTexts()
        {
            var texts = GameTexts.Of(_host.Services);
            var rank = Named("lblRank").Get<UiLabel>()!;
            foreach (var line in new[] { texts.RankText(10), texts.RankText(0), texts.RankText(null), texts.LevelBestText(999, 5999) })
            {
                rank.Text = line;
                Check("the game-over panel's records line");
            }
        }

        private void Show(string scene)
        {
            _host.Load(scene);
            Frames(scene);
        }

        private void Click(string button, string place)
        {
            _host.Click(Named(button).Get<UiButton>()!);
            Frames(place);
        }

        private void Frames(string place)
        {
            _host.RunFrames(3);
            Check(place);
        }

        private GameObject Named(string name) => Runtime.Objects.First(o => o.Name == name && !o.IsDestroyed && !o.IsTemplate);

        /// <summary>Every label of the screen, shown or hidden, at the size it is drawn at.</summary>
        private void Check(string place)
        {
            var ui = Runtime.Ui;
            foreach (var o in Runtime.Objects)
            {
                if (o.IsDestroyed || o.IsTemplate || o.Get<UiLabel>() is not { Text.Length: > 0 } label || o.Get<UiRect>() is not { } rect)
                {
                    continue;
                }

                Seen.Add(label.Text);
                var box = ui.PixelRectOf(rect);
                var pixels = label.FittedPixels(Fonts.Value, label.FontSize * ui.ScaleOf(rect.Canvas) * MathF.Abs(o.LocalScale.Y), box);
                var width = Fonts.Value.Measure(label.Text, pixels, label.Bold).X;
                if (width > box.Width + 0.5f && _overflowing.Add(Path(o) + "\n" + label.Text))
                {
                    Overflows.Add(string.Create(CultureInfo.InvariantCulture, $"  {place}: {Path(o)} \"{label.Text}\" is {width:0.#} px at {pixels:0.#} px, its place {box.Width:0.#} px"));
                }
            }
        }

        private static string Path(GameObject o) => o.Parent == null ? o.Name : Path(o.Parent) + "/" + o.Name;
    }
}
