using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Pelvoro.Game.Keeping;
using Pelvoro.Game.Play;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Menus;

/// <summary>
/// The main menu: labels the two mode buttons in the player's language, applies the menu's
/// sound setting, shows the best score and the level reached, and starts endless mode, map mode
/// (at the highest level unlocked), a game left in the middle (Continue), the set-up screen or the
/// records. Its Quit button leaves the game without asking (the settings are saved as they
/// change); the back intent (Escape) asks first, so a player backing out of another screen does
/// not leave by a key too many: a second back, or the confirm, quits.
/// </summary>
public sealed class MainMenu : Component
{

    /// <summary>The height the Continue row takes; without a game to continue, the buttons under it move up by half of it.</summary>
    public const float ContinueRoom = 80;

    /// <summary>One Continue button alone, or each of two side by side.</summary>
    public static readonly Vector2 ContinueSize = new(260, 64);

    public static readonly Vector2 ContinueHalfSize = new(176, 64);

    public GameObject? MapButton;
    public GameObject? EndlessButton;

    /// <summary>The notice panel; hidden when the menu starts.</summary>
    public GameObject? NoticePanel;

    /// <summary>The notice panel's text; nothing writes it.</summary>
    public UiLabel? NoticeLabel;

    /// <summary>The set-up button; the scene labels it in the player's language.</summary>
    public GameObject? SettingsButton;

    /// <summary>The button that leaves the game.</summary>
    public GameObject? QuitButton;

    /// <summary>The button to the records screen.</summary>
    public GameObject? RecordsButton;

    /// <summary>The Continue buttons of the games left in the middle, one per mode; shown only for a mode that has one.</summary>
    public GameObject? ContinueEndlessButton;
    public GameObject? ContinueMapButton;

    /// <summary>The buttons under the Continue row: without a game to continue they move up into its room.</summary>
    public GameObject? ButtonColumn;

    /// <summary>The best score and the level reached.</summary>
    public UiLabel? SummaryLabel;

    /// <summary>The question the back intent asks before the game is left; hidden until then.</summary>
    public GameObject? QuitPanel;

    /// <summary>The button into versus, the panel of its choices, its rounds button and its Continue.</summary>
    public GameObject? VersusButton;
    public GameObject? VersusPanel;
    public GameObject? VersusRoundsButton;
    public GameObject? ContinueVersusButton;

    private SavedGame? _endlessLeft;
    private SavedGame? _mapLeft;
    private SavedVersus? _versusLeft;

    protected override void OnCreated()
    {
        // The set-up screen writes "1" or "0"; only "1" silences the menu. The menu follows the
        // stored values while it shows, should another copy of the game have saved new ones.
        ApplyMenuSound();
        WatchSetting(SettingsKeys.MenuSoundOff, ApplyMenuSound);
        WatchSetting(SettingsKeys.Highscore, ShowSummary);
        WatchSetting(SettingsKeys.MaxLevel, ShowSummary);

        // Read once, before the first frame is drawn: a file that cannot be used is moved aside
        // here, and then there is nothing to continue.
        var kept = SavedGames.Of(Services);
        (_endlessLeft, _mapLeft) = kept.Load();
        _versusLeft = kept.LoadVersus();
        ShowContinue();
    }

    protected override void OnFirstFrame()
    {
        MapButton?.SetActive(true);
        EndlessButton?.SetActive(true);
        NoticePanel?.SetActive(false);
        QuitPanel?.SetActive(false);
        if (Manager is { } manager)
        {
            SetLabel(MapButton, manager.TextMapMode);
            SetLabel(EndlessButton, manager.TextEndlessMode);
        }

        var texts = GameTexts.Of(Services);
        ShowSummary();

        if (_endlessLeft != null)
        {
            SetSubtitle(ContinueEndlessButton, string.Create(CultureInfo.InvariantCulture, $"{texts.EndlessMode} · {_endlessLeft.Score}"));
        }

        if (_mapLeft != null)
        {
            SetSubtitle(ContinueMapButton, $"{texts.MapMode} · {texts.LevelCaption(_mapLeft.Level)}");
        }

        // Started into a versus match (--versus): straight into it, once.
        if (Services.Extra<VersusAtStart>() is { Done: false } versus && Manager is { } versusSession)
        {
            versus.Done = true;
            versusSession.Versus = new VersusMatch
            {
                LeftComputer = versus.Left,
                RightComputer = versus.Right,
                Rounds = StoredRounds,
                Seed = versus.Seed,
                ForTesters = versus.Left != null && versus.Right != null,
            };
            Runtime.Scenes.Load(SceneNames.Versus);
            return;
        }

        // Started to continue a kept game (--continue): straight into it, once.
        if (Services.Extra<ContinueAtStart>() is { Done: false } start)
        {
            start.Done = true;
            if (start.Mode == SavedGame.Map)
            {
                ContinueMap();
            }
            else
            {
                ContinueEndless();
            }
        }

        // Started to play itself (--autoplay): straight into that game, once.
        if (Services.Extra<AutoPlayAtStart>() is { Done: false } auto && Manager is { } session)
        {
            auto.Done = true;
            session.AutoPlay = auto.Settings;
            if (auto.IsMap)
            {
                session.Level = auto.Level;
                session.LevelRestarts = 0;
            }

            Log.LogInformation("Autoplay: {Game}", auto.IsMap ? $"map level {auto.Level}" : "an endless game");
            Runtime.Scenes.Load(auto.IsMap ? SceneNames.MapPlay : SceneNames.EndlessPlay);
        }
    }

    private void ApplyMenuSound() => Runtime.Audio.Paused = SettingsKeys.IsMenuSoundOff(Services.Settings);

    private void ShowSummary()
    {
        if (SummaryLabel != null)
        {
            var texts = GameTexts.Of(Services);
            var settings = Services.Settings;
            SummaryLabel.Text = string.Create(CultureInfo.InvariantCulture, $"{texts.Best} {Best(settings)}  ·  {texts.LevelCaption(SettingsKeys.HighestLevel(settings))}");
        }
    }

    /// <summary>
    /// The best score as the endless game's top bar shows it: the stored one, or the score of the
    /// game left in the middle when that is higher (it is stored only when that game ends).
    /// </summary>
    private int Best(ISettingsStore settings) => Math.Max(settings.GetInt(SettingsKeys.Highscore), _endlessLeft?.Score ?? 0);

    /// <summary>Brings back the endless game left in the middle.</summary>
    public void ContinueEndless() => Continue(_endlessLeft, SceneNames.EndlessPlay);

    /// <summary>Brings back the map level left in the middle, at its level and with its restarts.</summary>
    public void ContinueMap() => Continue(_mapLeft, SceneNames.MapPlay);

    public void OpenRecords() => Runtime.Scenes.Load(SceneNames.Records);

    /// <summary>Endless mode.</summary>
    public void StartEndless() => Runtime.Scenes.Load(SceneNames.EndlessPlay);

    /// <summary>Map mode, straight at the highest level unlocked (level 1 before any).</summary>
    public void StartMap()
    {
        if (Manager is { } manager)
        {
            manager.Level = SettingsKeys.HighestLevel(Services.Settings);
            Log.LogDebug("Map mode at level {Level}", manager.Level);
        }

        Runtime.Scenes.Load(SceneNames.MapPlay);
    }

    public void OpenSettings() => Runtime.Scenes.Load(SceneNames.SetUp);

    /// <summary>The back intent: asks whether to leave; asked already, it leaves.</summary>
    public void AskQuit()
    {
        if (QuitPanel == null || QuitPanel.ActiveSelf)
        {
            Quit();
            return;
        }

        QuitPanel.SetActive(true);
    }

    /// <summary>The question is answered no: the menu as it was.</summary>
    public void StayIn() => QuitPanel?.SetActive(false);

    /// <summary>The versus choices: a friend, the computer's strengths, the rounds, the match left for later.</summary>
    public void OpenVersus()
    {
        VersusPanel?.SetActive(true);
        ContinueVersusButton?.SetActive(_versusLeft != null);
        ShowVersusRounds();
    }

    public void CloseVersus() => VersusPanel?.SetActive(false);

    /// <summary>The rounds a match is the best of, in turn: 1, 3, 5.</summary>
    public void NextVersusRounds()
    {
        var rounds = StoredRounds;
        var at = Array.IndexOf(VersusMatch.RoundChoices, rounds);
        Services.Settings.SetInt(SettingsKeys.VersusRounds, VersusMatch.RoundChoices[(at + 1) % VersusMatch.RoundChoices.Length]);
        ShowVersusRounds();
    }

    /// <summary>A new versus match against a friend (<paramref name="computer"/> null) or the computer at a strength; the person plays the left board.</summary>
    public void StartVersus(Rules.SolverStrength? computer)
    {
        if (Manager is not { } manager)
        {
            return;
        }

        manager.Versus = new VersusMatch
        {
            RightComputer = computer,
            Rounds = StoredRounds,
            Seed = Services.Random.Range(0, int.MaxValue),
        };
        Log.LogInformation("Versus against {Opponent}, best of {Rounds}", manager.Versus.Opponent, manager.Versus.Rounds);
        Runtime.Scenes.Load(SceneNames.Versus);
    }

    /// <summary>Brings back the versus match left in the middle.</summary>
    public void ContinueVersus()
    {
        if (_versusLeft == null || Manager is not { } manager)
        {
            return;
        }

        manager.VersusToContinue = _versusLeft;
        Log.LogInformation("Continue the versus match left on {Saved}", _versusLeft.Saved);
        Runtime.Scenes.Load(SceneNames.Versus);
    }

    private void ShowVersusRounds()
    {
        var rounds = StoredRounds;
        SetLabel(VersusRoundsButton, string.Format(CultureInfo.InvariantCulture, GameTexts.Of(Services).BestOfFormat, rounds));
    }

    /// <summary>Leaves the game: the host ends it once this frame is done.</summary>
    public void Quit()
    {
        Log.LogInformation("Quit from the main menu");
        Services.Lifetime.RequestQuit();
    }

    private GameSession? Manager => Runtime.Single<GameSession>();

    // The rounds a match is the best of, as stored ("versus_rounds"), read as one of the choices.
    private int StoredRounds => VersusMatch.StoredRounds(Services.Settings);

    private void Continue(SavedGame? game, string scene)
    {
        if (game == null || Manager is not { } manager)
        {
            return;
        }

        manager.GameToContinue = game;
        if (game.Mode == SavedGame.Map)
        {
            manager.Level = game.Level;
            manager.LevelRestarts = game.Restarts;
        }

        Log.LogInformation("Continue the {Mode} game left on {Saved}", game.Mode, game.Saved);
        Runtime.Scenes.Load(scene);
    }

    /// <summary>A Continue button for each mode that has a game to continue: alone it is wide, two share the row.</summary>
    private void ShowContinue()
    {
        var both = _endlessLeft != null && _mapLeft != null;
        var half = (ContinueHalfSize.X / 2) + 4;
        Place(ContinueEndlessButton, _endlessLeft != null, both ? -half : 0, both);
        Place(ContinueMapButton, _mapLeft != null, both ? half : 0, both);
        if (ButtonColumn != null)
        {
            ButtonColumn.LocalPosition = new Vector2(0, _endlessLeft != null || _mapLeft != null ? 0 : ContinueRoom / 2);
        }
    }

    private static void Place(GameObject? button, bool shown, float x, bool half)
    {
        if (button == null)
        {
            return;
        }

        button.SetActive(shown);
        button.LocalPosition = new Vector2(x, button.LocalPosition.Y);
        if (button.Get<UiRect>() is { } rect)
        {
            rect.SizeDelta = half ? ContinueHalfSize : ContinueSize;
        }
    }

    private static void SetSubtitle(GameObject? button, string text)
    {
        if (button?.FindChild("Subtitle")?.Get<UiLabel>() is { } label)
        {
            label.Text = text;
        }
    }

    private static void SetLabel(GameObject? button, string text)
    {
        if (button?.GetInChildren<UiLabel>() is { } label)
        {
            label.Text = text;
        }
    }
}
