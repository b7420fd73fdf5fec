/*
 * Checks which language the game's labels appear in, by running the game headless and comparing
 * what its screens show with the tables in GameTexts. One test fixes the order of precedence from
 * a list of cases, one steps the language button through the whole list, and one reads the tables
 * themselves by reflection. A choice is stored before the scene loads, and a frame runs after a
 * click before the screen is read.
 */
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Tests.Play;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Menus;

/// <summary>Which language the game speaks: the system's, the player's choice over it, the command line's over both.</summary>
public class LanguageTests
{
    /// <summary>
    /// Forced beats stored and stored beats system, but an unknown stored code is passed over: "ru"
    /// with "klingon" stored gives "ru". A system region without a match takes the same language,
    /// so "pt-PT" gives "pt-BR"; an unmatched language or an empty name gives English.
    /// </summary>
    public static TheoryData<string, string?, string?, string> Choices => new()
    {
        // system, stored choice, forced (--lang): the language the main menu speaks
        { "de-DE", null, null, "de" },
        { "pt-PT", null, null, "pt-BR" },
        { "pt_BR", null, null, "pt-BR" },
        { "sr-RS", null, null, "en" },
        { "", null, null, "en" },
        { "en-GB", "tr", null, "tr" },
        { "ru", "klingon", null, "ru" },
        { "vi", "fr", "it", "it" },
        { "en", null, "pl", "pl" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_stored_choice_wins_over_the_system_language_and_the_command_line_over_both(string system, string? stored, string? forced, string spoken)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Language = system, ForcedLanguage = forced });
        if (stored != null)
        {
            host.Settings.SetString(SettingsKeys.Language, stored);
        }

        PelvoroGame.Register(host.Runtime);
        host.Load(SceneNames.MainMenu);
        host.RunFrames(1);

        var texts = GameTexts.For(spoken);
        Assert.Equal(spoken, texts.Code);
        Assert.Equal(texts.EndlessMode, host.Runtime.Objects.Single(o => o.Name == "btnEndless" && o.IsLive).GetInChildren<UiLabel>()!.Text);
    }

    [Fact]
    public void The_language_button_goes_through_every_language_stores_each_and_every_screen_speaks_it_at_once()
    {
        using var world = new EndlessWorld("en", toPlay: false);
        world.Click("btnSettings");
        world.Host.RunFrames(1);
        // Looked up afresh on each call, since a language change builds the screen again; Single
        // also fails if the old screen's object is still live beside the new one.
        string Shown(string name) => world.Runtime.Objects.Single(o => o.Name == name && o.IsLive).GetInChildren<UiLabel>()!.Text;

        var visited = new List<string>();
        for (var i = 0; i < GameTexts.All.Count; i++)
        {
            world.Click("btnLanguage");
            world.Host.RunFrames(1);
            var code = world.Host.Settings.GetString(SettingsKeys.Language);
            var texts = GameTexts.For(code);
            visited.Add(code);

            // This screen, built again; the manager the play screens copy from; the main menu next.
            Assert.Equal(SceneNames.SetUp, world.Runtime.Scenes.Current);
            Assert.Equal((texts.SettingsTitle, texts.LanguageName, texts.Back), (Shown("Title"), Shown("btnLanguage"), Shown("btnBack")));
            Assert.Equal((texts.MainMenu, texts.HelpOffer), (world.Manager.TextMainMenu, world.Manager.TextHelpOffer));
        }

        // The world opens in English, the first of Codes, so the clicks visit the second code
        // onwards and the last one wraps round to English.
        Assert.Equal([.. GameTexts.Codes.Skip(1), GameTexts.English.Code], visited);

        // From English one more click stores the second code, Vietnamese, so the main menu must
        // change from the language it first opened in.
        world.Click("btnLanguage");
        world.Host.RunFrames(1);
        world.Click("btnBack");
        world.Host.RunFrames(2);
        Assert.Equal((GameTexts.Vietnamese.EndlessMode, GameTexts.Vietnamese.Records), (Shown("btnEndless"), Shown("btnRecords")));
    }

    [Fact]
    public void Every_language_has_every_text_in_composed_unicode_and_a_code_of_its_own()
    {
        Assert.Equal(GameTexts.All.Count, GameTexts.Codes.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        foreach (var texts in GameTexts.All)
        {
            // Reflection picks up a string property added later as well, so a language left
            // without the new text fails here.
            foreach (var property in typeof(GameTexts).GetProperties().Where(p => p.PropertyType == typeof(string)))
            {
                var text = (string)property.GetValue(texts)!;
                Assert.True(text.Length > 0 && text.IsNormalized(System.Text.NormalizationForm.FormC), $"{texts.Code} {property.Name}: \"{text}\"");
            }

            // The composed texts take their numbers where the English ones do.
            Assert.Contains("{0}", texts.RankFormat, StringComparison.Ordinal);
            Assert.Contains("{1}", texts.LevelBestFormat, StringComparison.Ordinal);
        }
    }
}
