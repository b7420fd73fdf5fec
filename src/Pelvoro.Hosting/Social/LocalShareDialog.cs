using System.Numerics;
using Pelvoro.Platform;

namespace Pelvoro.Hosting;

/// <summary>
/// The stand-in social network's share dialog: the title, the description and the link over a
/// dark layer, with "Copy link" and "Close". Its frame step delivers the network's answers; the
/// dialog is a modal layer, which keeps the pointer and the keys from the game while it is open.
/// It says the link is on the clipboard only when it is; where no clipboard took it, the link
/// stays in the dialog, shown selected, to be copied by hand.
/// </summary>
public sealed class LocalShareDialog : Component
{
    /// <summary>Characters of the link per line: the labels hold one line each.</summary>
    public const int LineLength = 36;

    public LocalSocialNetwork Network = null!;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>The link as it is shown, and as it is shown selected (after a copy no clipboard took).</summary>
    public static readonly Rgba LinkColor = Rgba.FromHex(0x1F5FA8);
    public static readonly Rgba SelectedText = Rgba.White;
    public static readonly Rgba Selection = Rgba.FromHex(0x2F6FD0);

    private readonly UiLabel[] _linkLines = new UiLabel[5];
    private readonly UiImage[] _linkMarks = new UiImage[5];
    private StandInTexts _texts = StandInTexts.English;
    private GameObject _layer = null!;
    private UiLabel _title = null!;
    private UiLabel _description = null!;
    private UiLabel _status = null!;
    private UiLabel _copyLabel = null!;
    private UiLabel _closeLabel = null!;

    public void Open(string link, string title, string description)
    {
        _title.Text = title;
        _description.Text = description;
        var lines = SplitLink(link, LineLength, _linkLines.Length);
        for (var i = 0; i < _linkLines.Length; i++)
        {
            _linkLines[i].Text = i < lines.Count ? lines[i] : "";
        }

        _status.Text = "";
        Select(false);
        _layer.SetActive(true);
    }

    /// <summary>Whether the link shows selected: a copy found no clipboard.</summary>
    public bool LinkSelected { get; private set; }

    /// <summary>What the dialog says under the link.</summary>
    public string Status => _status.Text;

    public void Close() => _layer.SetActive(false);

    /// <summary>Cuts a link into lines, after a '?' or '&amp;' where one is near the end of a line; the last line takes what is left.</summary>
    public static List<string> SplitLink(string link, int lineLength, int maxLines)
    {
        var lines = new List<string>();
        var start = 0;
        while (start < link.Length)
        {
            if (lines.Count == maxLines - 1 || link.Length - start <= lineLength)
            {
                lines.Add(link[start..]);
                break;
            }

            var end = start + lineLength;
            var cut = link.LastIndexOfAny(['&', '?'], end - 1, lineLength);
            if (cut > start + lineLength / 2)
            {
                end = cut;
            }

            lines.Add(link[start..end]);
            start = end;
        }

        return lines;
    }

    protected override void OnCreated()
    {
        _layer = StandInUi.Layer(Owner, "ShareDialog", new Rgba(0, 0, 0, 170), Network.CloseDialog);
        // Narrow enough for a phone-sized screen (384 dp across at the desktop's default).
        var panel = StandInUi.Rect(_layer, "Panel", Middle, Vector2.Zero, new Vector2(360, 360));
        panel.Add(new UiImage { Sprite = Runtime.Services.Assets.LoadSprite(StandInUi.WhiteSprite), Color = StandInUi.Paper });
        _title = StandInUi.Label(panel, "Title", "", 30, Middle, new Vector2(0, 140), new Vector2(340, 44), StandInUi.Ink);
        _description = StandInUi.Label(panel, "Description", "", 18, Middle, new Vector2(0, 104), new Vector2(340, 28), StandInUi.Ink, bold: false);

        // Each line of the link carries its own selection mark beneath its letters, drawn only
        // while the link shows selected.
        for (var i = 0; i < _linkLines.Length; i++)
        {
            var line = StandInUi.Rect(panel, "Link" + i, Middle, new Vector2(0, 64 - (i * 22)), new Vector2(340, 22));
            _linkMarks[i] = line.Add(new UiImage { Sprite = Runtime.Services.Assets.LoadSprite(StandInUi.WhiteSprite), Color = Rgba.Transparent, RaycastTarget = false });
            _linkLines[i] = line.Add(new UiLabel { Text = "", FontSize = 15, Color = LinkColor, Bold = false });
        }

        _status = StandInUi.Label(panel, "Status", "", 14, Middle, new Vector2(0, -64), new Vector2(340, 24), StandInUi.Ink, bold: false);
        _copyLabel = StandInUi.Button(panel, "btnCopy", "", Middle, new Vector2(-84, -126), new Vector2(160, 52), Copy).Label!;
        _closeLabel = StandInUi.Button(panel, "btnClose", "", Middle, new Vector2(84, -126), new Vector2(160, 52), Network.CloseDialog).Label!;
        _layer.SetActive(false);

        // The dialog outlives every scene: it follows the player's choice of language as it is made.
        UseTexts();
        Runtime.Services.Language.Changed += UseTexts;
    }

    private void UseTexts()
    {
        _texts = StandInTexts.Of(Runtime);
        _copyLabel.Text = _texts.CopyLink;
        _closeLabel.Text = _texts.Close;
    }

    protected override void OnFrame() => Network.Tick();

    private void Copy()
    {
        var copied = Network.CopyLink();
        _status.Text = copied ? _texts.Copied : _texts.NotCopied;
        Select(!copied);
    }

    private void Select(bool selected)
    {
        LinkSelected = selected;
        for (var i = 0; i < _linkLines.Length; i++)
        {
            var shown = selected && _linkLines[i].Text.Length > 0;
            _linkMarks[i].Color = shown ? Selection : Rgba.Transparent;
            _linkLines[i].Color = shown ? SelectedText : LinkColor;
        }
    }
}
