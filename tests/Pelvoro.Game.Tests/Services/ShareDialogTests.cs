/*
 * Plays the share button through to the dialog that LocalSocialNetwork opens, and checks its
 * texts, its layout and its effect on game time. Game() builds a world with a panel and a share
 * button, and takes the clipboard as a function, so each test decides whether a copy succeeds, is
 * refused or throws. The tests click the buttons by name, then read the result from the network
 * (Shared, DialogLink) and from the live labels. Splitting the link into lines is also tested
 * directly, without a world.
 */
using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Pelvoro.Game.Play;
using Pelvoro.Game.Scenes;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Services;

/// <summary>The desktop's stand-in share dialog, opened by the game's share button.</summary>
[Collection(ServicesCollection.Name)]
public class ShareDialogTests
{
    [Fact]
    public void The_share_button_opens_a_dialog_that_shows_the_link_and_copies_it()
    {
        var copied = new List<string>();
        // Returning true tells the dialog that the clipboard took the text; the list shows what
        // was handed over and how often.
        var (w, network) = Game(text =>
        {
            copied.Add(text);
            return true;
        });

        w.Host.Click(w.Host.Runtime.Objects.Single(o => o.Name == "btnShare").Get<UiButton>()!);
        var link = Assert.Single(network.Shared);
        Assert.Equal(link, network.DialogLink);
        // The game stands still while the dialog is open; closing it below must bring the time
        // scale back to 1.
        Assert.Equal(0f, w.TimeScale);
        // The link is spread over several labels whose owners' names start with "Link", so the
        // pieces are joined in object order before they are compared.
        var shown = string.Concat(Labels(w).Where(l => l.Owner.Name.StartsWith("Link", StringComparison.Ordinal)).Select(l => l.Text));
        Assert.Equal(link, shown);
        Assert.Contains(Labels(w), l => l.Text == "Pelvoro - game giai tri");

        w.Host.Click(Button(w, "btnCopy"));
        Assert.Equal([link], copied);
        Assert.Equal(("The link is on the clipboard.", false), (Dialog(w).Status, Dialog(w).LinkSelected));
        w.Host.Click(Button(w, "btnClose"));
        Assert.Null(network.DialogLink);
        Assert.Equal(1f, w.TimeScale);
    }

    /// <summary>
    /// A clipboard that throws and one that returns false must end in the same status text. The
    /// Vietnamese row shows that the text follows the game's language.
    /// </summary>
    public static TheoryData<string, bool, string> NoClipboard => new()
    {
        { "en", true, "No clipboard here: copy the link above by hand." },
        { "en", false, "No clipboard here: copy the link above by hand." },
        { "vi", true, "Máy không có bảng tạm: hãy chép tay liên kết ở trên." },
    };

    /// <param name="throws">No clipboard tool at all; else a clipboard that does not give the link back.</param>
    [Theory]
    [MemberData(nameof(NoClipboard))]
    public void Where_no_clipboard_takes_the_link_it_stays_selected_in_the_dialog_and_nothing_claims_otherwise(string language, bool throws, string status)
    {
        // The clipboard function either throws or returns false; in both cases the click has to
        // end normally with the dialog still open.
        var (w, network) = Game(_ => throws ? throw new InvalidOperationException("no xsel") : false, language);
        w.Host.Click(w.Host.Runtime.Objects.Single(o => o.Name == "btnShare").Get<UiButton>()!);
        Assert.False(Dialog(w).LinkSelected);
        w.Host.Click(Button(w, "btnCopy"));

        var dialog = Dialog(w);
        Assert.Equal(status, dialog.Status);
        Assert.True(dialog.LinkSelected);
        Assert.NotNull(network.DialogLink);

        // The whole link is there, each line of it marked selected, inside the dialog's panel.
        var lines = Labels(w).Where(l => l.Owner.Name.StartsWith("Link", StringComparison.Ordinal) && l.Text.Length > 0).ToList();
        // Link labels without text were filtered out above, so the layout and colour checks below
        // run on lines that show part of the link.
        Assert.Equal(network.DialogLink, string.Concat(lines.Select(l => l.Text)));
        var panel = w.Host.Runtime.Ui.PixelRectOf(lines[0].Owner.Parent!.Get<UiRect>()!);
        var screen = new PixelRect(0, 0, w.Host.Options.Width, w.Host.Options.Height);
        // A rectangle equals its intersection with another when it lies wholly inside it. The same
        // test is used below for each line against the panel.
        Assert.Equal(panel, panel.Intersect(screen));
        foreach (var line in lines)
        {
            Assert.Equal(LocalShareDialog.Selection, line.Owner.Get<UiImage>()!.Color);
            Assert.Equal(LocalShareDialog.SelectedText, line.Color);
            var rect = w.Host.Runtime.Ui.PixelRectOf(line.Owner.Get<UiRect>()!);
            Assert.Equal(rect, rect.Intersect(panel));
        }

        // A new share shows its link as new, not selected.
        network.CloseDialog();
        // The dialog was closed with its link selected and a status showing, so this opening
        // proves that both are reset.
        w.Host.Click(w.Host.Runtime.Objects.Single(o => o.Name == "btnShare").Get<UiButton>()!);
        Assert.Equal(("", false), (Dialog(w).Status, Dialog(w).LinkSelected));
    }

    [Fact]
    public void The_dialog_made_at_the_start_speaks_a_language_chosen_later()
    {
        var (w, _) = Game(_ => false);
        // The language changes after the scene has been built in English and before the dialog is
        // first opened, so texts fixed at building time would still be English below.
        w.Host.Services.Language.Set("de");
        w.Host.Click(w.Host.Runtime.Objects.Single(o => o.Name == "btnShare").Get<UiButton>()!);
        w.Host.Click(Button(w, "btnCopy"));
        Assert.Equal(("Link kopieren", "Schließen"), (Button(w, "btnCopy").Label!.Text, Button(w, "btnClose").Label!.Text));
        Assert.Equal("Keine Zwischenablage: Kopiere den Link oben von Hand.", Dialog(w).Status);
    }

    [Theory]
    [InlineData("https://pelvoro.example/pelvoro.html?score=1234&id=1357924680&usn=Anh%20T%C3%BA&hh=9&minute=5&dd=3&mm=3")]
    [InlineData("https://pelvoro.example/pelvoro.html?score=1&id=1&usn=aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa&hh=9&minute=5&dd=3&mm=3")]
    public void The_link_is_cut_into_lines_that_put_it_back_whole(string link)
    {
        // Allows at most 4 lines. Joined without separators they must give the link back, so a cut
        // may neither drop a character nor add one, even beside a percent escape.
        var lines = LocalShareDialog.SplitLink(link, LocalShareDialog.LineLength, 4);
        Assert.Equal(link, string.Concat(lines));
        Assert.InRange(lines.Count, 2, 4);
        // No line before the last may be empty or longer than LineLength; the last is left out of
        // this check.
        Assert.All(lines.SkipLast(1), l => Assert.InRange(l.Length, 1, LocalShareDialog.LineLength));
    }

    /// <summary>
    /// Objects without the component give null, which OfType drops; Single then fails if the scene
    /// has no dialog or more than one.
    /// </summary>
    private static LocalShareDialog Dialog(ServicesWorld w) =>
        w.Host.Runtime.Objects.Select(o => o.Get<LocalShareDialog>()).OfType<LocalShareDialog>().Single();

    /// <summary>
    /// Loads the scene and returns with its first frame run. The extras put the network in as the
    /// ISocialNetwork service, and the button shares a fixed score of 1234. At 200 dpi the 480
    /// pixels are 480 * 160 / 200 = 384 dp.
    /// </summary>
    private static (ServicesWorld World, LocalSocialNetwork Network) Game(Func<string, bool> copy, string language = "en")
    {
        var network = new LocalSocialNetwork("Lan", copy, NullLogger.Instance);
        var w = new ServicesWorld(
            language: language,
            screen: (480, 800, 200), // the desktop's default: 384 dp across
            extras: [new(typeof(ISocialNetwork), network)],
            build: rt =>
            {
                var canvas = Scenes.SceneKit.Canvas(rt, "Canvas");
                var panel = Scenes.SceneKit.Panel(canvas, "GameOverPanel", Vector2.Zero, new Vector2(400, 300));
                ServicesKit.AddShareButton(panel, ServicesKit.AddSocial(rt), () => 1234, new Vector2(0, -100));
            });
        w.Start();
        return (w, network);
    }

    /// <summary>
    /// Labels on objects that are not live are left out, so the tests compare what is on show.
    /// </summary>
    private static IEnumerable<UiLabel> Labels(ServicesWorld w) =>
        w.Host.Runtime.Objects.Where(o => o.IsLive).Select(o => o.Get<UiLabel>()).OfType<UiLabel>();

    private static UiButton Button(ServicesWorld w, string name) =>
        w.Host.Runtime.Objects.Single(o => o.Name == name && o.IsLive).Get<UiButton>()!;
}
