using Pelvoro.Platform;

namespace Pelvoro.Hosting;

/// <summary>
/// What the stand-in ads and share dialog say, in the player's language as the game's own
/// screens do: Vietnamese on a Vietnamese system, English everywhere else. Every text is
/// required, so one language cannot be forgotten.
/// </summary>
internal sealed record StandInTexts
{
    public required string Advertisement { get; init; }

    public required string InterstitialLine { get; init; }

    public required string RewardedVideo { get; init; }

    public required string RewardedLine { get; init; }

    public required string Close { get; init; }

    public required string CopyLink { get; init; }

    public required string Copied { get; init; }

    /// <summary>No clipboard took the link: it stays, selected, in the dialog.</summary>
    public required string NotCopied { get; init; }

    // Composed Unicode (NFC), as the font and the labels expect it.
    public static readonly StandInTexts Vietnamese = new()
    {
        Advertisement = "Quảng cáo",
        InterstitialLine = "Quảng cáo toàn màn hình sẽ hiện ở đây.",
        RewardedVideo = "Video có thưởng",
        RewardedLine = "Xem hết video để nhận thưởng.",
        Close = "Đóng",
        CopyLink = "Chép liên kết",
        Copied = "Đã chép liên kết vào bảng tạm.",
        NotCopied = "Máy không có bảng tạm: hãy chép tay liên kết ở trên.",
    };

    public static readonly StandInTexts English = new()
    {
        Advertisement = "Advertisement",
        InterstitialLine = "An interstitial ad would be here.",
        RewardedVideo = "Rewarded video",
        RewardedLine = "Watch to the end to earn the reward.",
        Close = "Close",
        CopyLink = "Copy link",
        Copied = "The link is on the clipboard.",
        NotCopied = "No clipboard here: copy the link above by hand.",
    };

    /// <summary>The texts for the language of the screen the runtime shows.</summary>
    public static StandInTexts Of(GameRuntime runtime) =>
        string.Equals(runtime.Services.Screen.SystemLanguage, "vi", StringComparison.OrdinalIgnoreCase) ? Vietnamese : English;
}
