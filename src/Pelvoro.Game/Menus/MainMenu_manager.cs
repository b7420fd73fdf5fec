using Microsoft.Extensions.Logging;
using Pelvoro.Game.Board;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Services;
using Pelvoro.Platform;

namespace Pelvoro.Game.Menus;

/// <summary>
/// The main menu: labels the two mode buttons in the player's language, applies the menu's
/// sound setting, and starts endless mode, map mode (at the highest level unlocked) or the
/// set-up screen. Its Quit button, and the back intent (Escape), leave the game without asking:
/// the settings are saved as they change.
/// </summary>
public sealed class MainMenu_manager : Component
{
    public const string MaxLevelKey = "max_level";

    public static MainMenu_manager? instances;

    /// <summary>True from creation; nothing reads it.</summary>
    public bool sound_isOn = true;

    public GameObject? btnBando;
    public GameObject? btnThuthach;

    /// <summary>The notice panel; hidden when the menu starts.</summary>
    public GameObject? thongbao_board;

    /// <summary>The notice panel's text; nothing writes it.</summary>
    public UiLabel? lblThongbao;

    /// <summary>The set-up button, labelled in the player's language with the other two.</summary>
    public GameObject? btnSetUp;

    /// <summary>The button that leaves the game.</summary>
    public GameObject? btnQuit;

    protected override void OnCreated()
    {
        if (InstanceRule.CanRegister(instances, this))
        {
            instances = this;
        }

        sound_isOn = true;

        // The set-up screen writes "1" or "0"; only "1" silences the menu.
        Runtime.Audio.Paused = SetUpSettings.IsMenuSoundOff(Services.Settings);
    }

    protected override void OnFirstFrame()
    {
        btnBando?.SetActive(true);
        btnThuthach?.SetActive(true);
        thongbao_board?.SetActive(false);
        if (Manager is { } manager)
        {
            SetLabel(btnBando, manager.txtBando);
            SetLabel(btnThuthach, manager.txtThuthach);
        }

        var more = SetUpTexts.For(Services.Screen.SystemLanguage);
        SetLabel(btnSetUp, more.Settings);
        SetLabel(btnQuit, more.Quit);
    }

    /// <summary>Endless mode.</summary>
    public void _ThuThach() => Runtime.Scenes.Load(SceneNames.GamePlay);

    /// <summary>Map mode, straight at the highest level unlocked (level 1 before any).</summary>
    public void _BanDo()
    {
        var level = Services.Settings.GetInt(MaxLevelKey);
        if (Manager is { } manager)
        {
            manager.level_text = level == 0 ? 1 : level;
            Log.LogDebug("Map mode at level {Level}", manager.level_text);
        }

        Runtime.Scenes.Load(SceneNames.Bando_Play);
    }

    public void _SetUp() => Runtime.Scenes.Load(SceneNames.SetUp);

    /// <summary>Leaves the game: the host ends it once this frame is done.</summary>
    public void _Quit()
    {
        Log.LogInformation("Quit from the main menu");
        Services.Lifetime.RequestQuit();
    }

    // A manager left by another game in the same process is not this game's.
    private DontDestroy_manager? Manager =>
        DontDestroy_manager.instances is { IsDestroyed: false } m && m.Runtime == Runtime ? m : null;

    private static void SetLabel(GameObject? button, string text)
    {
        if (button?.GetInChildren<UiLabel>() is { } label)
        {
            label.Text = text;
        }
    }
}
