using Microsoft.Extensions.Logging;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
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
    public static MainMenu_manager? instances;

    /// <summary>True from creation; nothing reads it.</summary>
    public bool sound_isOn = true;

    public GameObject? btnBando;
    public GameObject? btnThuthach;

    /// <summary>The notice panel; hidden when the menu starts.</summary>
    public GameObject? thongbao_board;

    /// <summary>The notice panel's text; nothing writes it.</summary>
    public UiLabel? lblThongbao;

    /// <summary>The set-up button; the scene labels it in the player's language.</summary>
    public GameObject? btnSetUp;

    /// <summary>The button that leaves the game.</summary>
    public GameObject? btnQuit;

    protected override void OnCreated()
    {
        Instances.Register(ref instances, this);
        sound_isOn = true;

        // The set-up screen writes "1" or "0"; only "1" silences the menu.
        Runtime.Audio.Paused = SettingsKeys.IsMenuSoundOff(Services.Settings);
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
    }

    /// <summary>Endless mode.</summary>
    public void _ThuThach() => Runtime.Scenes.Load(SceneNames.EndlessPlay);

    /// <summary>Map mode, straight at the highest level unlocked (level 1 before any).</summary>
    public void _BanDo()
    {
        if (Manager is { } manager)
        {
            manager.level_text = SettingsKeys.HighestLevel(Services.Settings);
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

    private DontDestroy_manager? Manager => DontDestroy_manager.instances.LiveIn(Runtime);

    private static void SetLabel(GameObject? button, string text)
    {
        if (button?.GetInChildren<UiLabel>() is { } label)
        {
            label.Text = text;
        }
    }
}
