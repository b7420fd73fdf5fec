/*
 * Holds one immutable set of texts per language and picks the set that fits the game's current
 * language. Of passes the runtime's language code and the list of known codes to
 * TextLanguage.Match, then uses the index it gets back to look in All, so All and Codes must stay
 * in step. The share dialog calls Of when it is created and again at each language change, and
 * keeps the set it got in between. The static members build on one another from top to bottom: the
 * language sets first, then All, then Codes.
 */
using Pelvoro.Platform;

namespace Pelvoro.Hosting;

/// <summary>
/// What the stand-in ads and share dialog say, in the language the player reads the game in, as
/// the game's own screens do, and in the same languages. Every text is required, so one language
/// cannot be forgotten.
/// </summary>
internal sealed record StandInTexts
{
    /// <summary>
    /// The language tag Of matches against the game's language code, through Codes. It must have
    /// the form TextLanguage.Match compares, or the set is not found and the player gets English.
    /// </summary>
    public required string Code { get; init; }

    public required string Advertisement { get; init; }

    public required string InterstitialLine { get; init; }

    public required string RewardedVideo { get; init; }

    public required string RewardedLine { get; init; }

    /// <summary>
    /// The share dialog puts this on a button 160 units wide, so a translation has to stay short.
    /// </summary>
    public required string Close { get; init; }

    /// <summary>
    /// Shares the row with the close button and has the same 160 units of width; set again when the
    /// language changes.
    /// </summary>
    public required string CopyLink { get; init; }

    /// <summary>
    /// Goes on the dialog's status line only after the clipboard callback has returned true. It is
    /// read at the moment of the copy and must fit one line of 340 units.
    /// </summary>
    public required string Copied { get; init; }

    /// <summary>No clipboard took the link: it stays, selected, in the dialog.</summary>
    public required string NotCopied { get; init; }

    // Composed Unicode (NFC), as the font and the labels expect it.
    public static readonly StandInTexts Vietnamese = new()
    {
        Code = "vi",
        Advertisement = "Quảng cáo",
        InterstitialLine = "Quảng cáo toàn màn hình sẽ hiện ở đây.",
        RewardedVideo = "Video có thưởng",
        RewardedLine = "Xem hết video để nhận thưởng.",
        Close = "Đóng",
        CopyLink = "Chép liên kết",
        Copied = "Đã chép liên kết vào bảng tạm.",
        NotCopied = "Máy không có bảng tạm: hãy chép tay liên kết ở trên.",
    };

    /// <summary>
    /// Also the fallback: Of returns it when the match gives a negative index, and the share dialog
    /// holds it until its first call to Of.
    /// </summary>
    public static readonly StandInTexts English = new()
    {
        Code = "en",
        Advertisement = "Advertisement",
        InterstitialLine = "An interstitial ad would be here.",
        RewardedVideo = "Rewarded video",
        RewardedLine = "Watch to the end to earn the reward.",
        Close = "Close",
        CopyLink = "Copy link",
        Copied = "The link is on the clipboard.",
        NotCopied = "No clipboard here: copy the link above by hand.",
    };

    public static readonly StandInTexts German = new()
    {
        Code = "de",
        Advertisement = "Werbung",
        InterstitialLine = "Hier käme eine Vollbild-Werbung.",
        RewardedVideo = "Video mit Belohnung",
        RewardedLine = "Sieh bis zum Ende, um die Belohnung zu bekommen.",
        Close = "Schließen",
        CopyLink = "Link kopieren",
        Copied = "Der Link ist in der Zwischenablage.",
        NotCopied = "Keine Zwischenablage: Kopiere den Link oben von Hand.",
    };

    public static readonly StandInTexts French = new()
    {
        Code = "fr",
        Advertisement = "Publicité",
        InterstitialLine = "Une publicité plein écran apparaîtrait ici.",
        RewardedVideo = "Vidéo récompensée",
        RewardedLine = "Regardez jusqu’au bout pour obtenir la récompense.",
        Close = "Fermer",
        CopyLink = "Copier le lien",
        Copied = "Le lien est dans le presse-papiers.",
        NotCopied = "Pas de presse-papiers\u00A0: copiez le lien ci-dessus à la main.",
    };

    public static readonly StandInTexts Spanish = new()
    {
        Code = "es",
        Advertisement = "Publicidad",
        InterstitialLine = "Aquí aparecería un anuncio a pantalla completa.",
        RewardedVideo = "Vídeo con recompensa",
        RewardedLine = "Míralo hasta el final para ganar la recompensa.",
        Close = "Cerrar",
        CopyLink = "Copiar enlace",
        Copied = "El enlace está en el portapapeles.",
        NotCopied = "No hay portapapeles: copia a mano el enlace de arriba.",
    };

    /// <summary>
    /// The one set whose code carries a region as well as a language.
    /// </summary>
    public static readonly StandInTexts BrazilianPortuguese = new()
    {
        Code = "pt-BR",
        Advertisement = "Publicidade",
        InterstitialLine = "Aqui apareceria um anúncio em tela cheia.",
        RewardedVideo = "Vídeo premiado",
        RewardedLine = "Assista até o fim para ganhar o prêmio.",
        Close = "Fechar",
        CopyLink = "Copiar link",
        Copied = "O link está na área de transferência.",
        NotCopied = "Sem área de transferência: copie à mão o link acima.",
    };

    public static readonly StandInTexts Italian = new()
    {
        Code = "it",
        Advertisement = "Pubblicità",
        InterstitialLine = "Qui comparirebbe una pubblicità a schermo intero.",
        RewardedVideo = "Video con premio",
        RewardedLine = "Guardalo fino alla fine per ottenere il premio.",
        Close = "Chiudi",
        CopyLink = "Copia link",
        Copied = "Il link è negli appunti.",
        NotCopied = "Niente appunti: copia a mano il link qui sopra.",
    };

    public static readonly StandInTexts Polish = new()
    {
        Code = "pl",
        Advertisement = "Reklama",
        InterstitialLine = "Tu pojawiłaby się reklama pełnoekranowa.",
        RewardedVideo = "Film z nagrodą",
        RewardedLine = "Obejrzyj do końca, aby dostać nagrodę.",
        Close = "Zamknij",
        CopyLink = "Kopiuj link",
        Copied = "Link jest w schowku.",
        NotCopied = "Brak schowka: skopiuj powyższy link ręcznie.",
    };

    public static readonly StandInTexts Russian = new()
    {
        Code = "ru",
        Advertisement = "Реклама",
        InterstitialLine = "Здесь была бы полноэкранная реклама.",
        RewardedVideo = "Видео с наградой",
        RewardedLine = "Досмотрите до конца, чтобы получить награду.",
        Close = "Закрыть",
        CopyLink = "Копировать ссылку",
        Copied = "Ссылка скопирована в буфер обмена.",
        NotCopied = "Буфера обмена нет: скопируйте ссылку выше вручную.",
    };

    public static readonly StandInTexts Turkish = new()
    {
        Code = "tr",
        Advertisement = "Reklam",
        InterstitialLine = "Burada tam ekran bir reklam olurdu.",
        RewardedVideo = "Ödüllü video",
        RewardedLine = "Ödülü kazanmak için sonuna kadar izle.",
        Close = "Kapat",
        CopyLink = "Bağlantıyı kopyala",
        Copied = "Bağlantı panoya kopyalandı.",
        NotCopied = "Pano yok: yukarıdaki bağlantıyı elle kopyala.",
    };

    /// <summary>
    /// Static initialisers run in textual order, so this must come after every set it lists; a set
    /// declared below it would go in as null. A new language needs its own set above and an entry
    /// here, as Of can return no unlisted one.
    /// </summary>
    public static IReadOnlyList<StandInTexts> All { get; } =
        [English, Vietnamese, German, French, Spanish, BrazilianPortuguese, Italian, Polish, Russian, Turkish];

    /// <summary>
    /// Derived from All so that the indexes agree: German is third in both, so a match of 2 gives
    /// All[2], German. It must stay below All, which would still be null if this ran first, and the
    /// type would then fail to initialise.
    /// </summary>
    private static readonly string[] Codes = [.. All.Select(t => t.Code)];

    /// <summary>The texts in the language the player reads the game in now; English for one they are not in.</summary>
    public static StandInTexts Of(GameRuntime runtime) =>
        TextLanguage.Match(runtime.Services.Language.Code, Codes) is var i and >= 0 ? All[i] : English;
}
