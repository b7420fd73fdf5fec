using System.Globalization;
using System.Numerics;
using Pelvoro.Platform;

namespace Pelvoro.Hosting;

/// <summary>
/// The stand-in ads' screens: banner strips, the interstitial and the rewarded video, on a canvas
/// above the game that survives scene loads. The loads and the rewarded video's countdown are its
/// routines, in real (unscaled) seconds; a full-screen ad is a modal layer, which keeps the pointer
/// and the keys from the game.
/// </summary>
internal sealed class LocalAdOverlay : Component
{
    public LocalAdProvider Provider = null!;

    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0, 1);

    /// <summary>The full-screen ads' Close button, from the top right corner.</summary>
    public static readonly Vector2 CloseAt = new(-70, -40);
    public static readonly Vector2 CloseSize = new(120, 48);

    /// <summary>The kind of ad, left-aligned from the top left corner: as wide as the screen may give it beside Close.</summary>
    public static readonly Vector2 KindAt = new(16, -40);
    public static readonly Vector2 KindSize = new(170, 30);

    private GameObject _banners = null!;

    private GameObject _interstitial = null!;
    private GameObject _rewarded = null!;
    private UiLabel _countdown = null!;
    private string[] _secondsText = [];
    private string _bannerText = "";
    private readonly List<UiLabel> _bannerLabels = [];
    private UiLabel _interstitialKind = null!;
    private UiLabel _interstitialLine = null!;
    private UiLabel _interstitialClose = null!;
    private UiLabel _rewardedKind = null!;
    private UiLabel _rewardedLine = null!;
    private UiLabel _rewardedClose = null!;

    private void UseTexts()
    {
        var texts = StandInTexts.Of(Runtime);
        _interstitialKind.Text = texts.Advertisement;
        _interstitialLine.Text = texts.InterstitialLine;
        _interstitialClose.Text = texts.Close;
        _rewardedKind.Text = texts.RewardedVideo;
        _rewardedLine.Text = texts.RewardedLine;
        _rewardedClose.Text = texts.Close;
        _bannerText = texts.Advertisement;
        foreach (var label in _bannerLabels)
        {
            label.Text = _bannerText;
        }
    }

    protected override void OnCreated()
    {
        // Children draw in order: banners first, beneath the full-screen ads.
        _banners = Runtime.Create("Banners", Owner);
        _banners.Add(new UiRect()).Fill();

        // The kind of ad at the top left, the Close button at the top right: on a narrow screen
        // the two never meet.
        _interstitial = StandInUi.Layer(Owner, "Interstitial", StandInUi.Ink, Provider.CloseFullScreen);
        _interstitialKind = Kind(_interstitial);
        StandInUi.Label(_interstitial, "Title", "Pelvoro", 56, Middle, new Vector2(0, 40), new Vector2(400, 80), StandInUi.Paper);
        _interstitialLine = StandInUi.Label(_interstitial, "Line", "", 18, Middle, new Vector2(0, -30), new Vector2(420, 30), StandInUi.Muted, bold: false);
        _interstitialClose = StandInUi.Button(_interstitial, "btnClose", "", TopRight, CloseAt, CloseSize, Provider.CloseFullScreen).Label!;
        _interstitial.SetActive(false);

        _rewarded = StandInUi.Layer(Owner, "RewardedVideo", StandInUi.Ink, Provider.CloseFullScreen);
        _rewardedKind = Kind(_rewarded);
        _countdown = StandInUi.Label(_rewarded, "Countdown", "", 96, Middle, new Vector2(0, 40), new Vector2(300, 120), StandInUi.Paper);
        _rewardedLine = StandInUi.Label(_rewarded, "Line", "", 18, Middle, new Vector2(0, -50), new Vector2(420, 30), StandInUi.Muted, bold: false);
        _rewardedClose = StandInUi.Button(_rewarded, "btnClose", "", TopRight, CloseAt, CloseSize, Provider.CloseFullScreen).Label!;
        _rewarded.SetActive(false);

        // The canvas outlives every scene: it follows the player's choice of language as it is made.
        UseTexts();
        Runtime.Services.Language.Changed += UseTexts;

        // The countdown's texts, made once: the frame step allocates nothing.
        var seconds = (int)MathF.Ceiling(Provider.Options.RewardSeconds) + 1;
        _secondsText = new string[seconds + 1];
        for (var i = 0; i <= seconds; i++)
        {
            _secondsText[i] = i.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ShowFullScreen(LocalAd ad)
    {
        var panel = ad is LocalRewardedVideo ? _rewarded : _interstitial;
        panel.SetActive(true);
    }

    public void HideFullScreen()
    {
        _interstitial.SetActive(false);
        _rewarded.SetActive(false);
    }

    public void SetCountdown(int secondsLeft) =>
        _countdown.Text = secondsLeft >= 0 && secondsLeft < _secondsText.Length ? _secondsText[secondsLeft] : secondsLeft.ToString(CultureInfo.InvariantCulture);

    public void ShowBanner(LocalBanner banner)
    {
        if (banner.View != null)
        {
            banner.View.SetActive(true);
            return;
        }

        var height = SmartBanner.HeightDp(Runtime.Ui.ScreenDp.Height);
        var top = banner.Position == AdPosition.Top;
        var o = Runtime.Create("Banner", _banners);
        o.Add(new UiRect
        {
            AnchorMin = new Vector2(0, top ? 1 : 0),
            AnchorMax = new Vector2(1, top ? 1 : 0),
            Pivot = new Vector2(0.5f, top ? 1 : 0),
            SizeDelta = new Vector2(0, height),
        });
        o.Add(new UiImage { Sprite = Runtime.Services.Assets.LoadSprite(StandInUi.WhiteSprite), Color = StandInUi.Ink });
        var label = Runtime.Create("Text", o);
        label.Add(new UiRect()).Fill();
        _bannerLabels.Add(label.Add(new UiLabel { Text = _bannerText, FontSize = MathF.Round(height * 0.4f), Color = StandInUi.Muted, Bold = false }));
        banner.View = o;
    }

    private static UiLabel Kind(GameObject layer)
    {
        var label = StandInUi.Label(layer, "Kind", "", 18, TopLeft, KindAt, KindSize, StandInUi.Muted, bold: false);
        label.Align = TextAlign.Left;
        label.Owner.Get<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        return label;
    }

    public void HideBanner(LocalBanner banner)
    {
        if (banner.View == null)
        {
            return;
        }

        if (banner.IsDestroyed)
        {
            _bannerLabels.RemoveAll(l => l.Owner.Parent == banner.View);
            Runtime.Destroy(banner.View);
            banner.View = null;
        }
        else
        {
            banner.View.SetActive(false);
        }
    }
}
