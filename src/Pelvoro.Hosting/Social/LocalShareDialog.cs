using System.Numerics;
using Pelvoro.Platform;

namespace Pelvoro.Hosting;

/// <summary>
/// The stand-in social network's share dialog: the title, the description and the link over a
/// dark layer, with "Copy link" and "Close". Its frame step delivers the network's answers; the
/// dialog is a modal layer, which keeps the pointer and the keys from the game while it is open.
/// </summary>
public sealed class LocalShareDialog : Component
{
    /// <summary>Characters of the link per line: the labels hold one line each.</summary>
    public const int LineLength = 42;

    public LocalSocialNetwork Network = null!;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    private readonly UiLabel[] _linkLines = new UiLabel[4];
    private GameObject _layer = null!;
    private UiLabel _title = null!;
    private UiLabel _description = null!;
    private UiLabel _status = null!;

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
        _layer.SetActive(true);
    }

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
        var panel = StandInUi.Rect(_layer, "Panel", Middle, Vector2.Zero, new Vector2(440, 340));
        panel.Add(new UiImage { Sprite = Runtime.Services.Assets.LoadSprite(StandInUi.WhiteSprite), Color = StandInUi.Paper });
        _title = StandInUi.Label(panel, "Title", "", 30, Middle, new Vector2(0, 130), new Vector2(400, 44), StandInUi.Ink);
        _description = StandInUi.Label(panel, "Description", "", 18, Middle, new Vector2(0, 92), new Vector2(400, 28), StandInUi.Ink, bold: false);
        for (var i = 0; i < _linkLines.Length; i++)
        {
            _linkLines[i] = StandInUi.Label(panel, "Link" + i, "", 15, Middle, new Vector2(0, 50 - (i * 24)), new Vector2(420, 24), Rgba.FromHex(0x1F5FA8), bold: false);
        }

        _status = StandInUi.Label(panel, "Status", "", 16, Middle, new Vector2(0, -60), new Vector2(400, 24), StandInUi.Ink, bold: false);
        StandInUi.Button(panel, "btnCopy", "Copy link", Middle, new Vector2(-100, -120), new Vector2(170, 52), Copy);
        StandInUi.Button(panel, "btnClose", "Close", Middle, new Vector2(100, -120), new Vector2(170, 52), Network.CloseDialog);
        _layer.SetActive(false);
    }

    protected override void OnFrame() => Network.Tick();

    private void Copy() => _status.Text = Network.CopyLink() ? "The link is on the clipboard." : "No clipboard here: the link is in the log.";
}
