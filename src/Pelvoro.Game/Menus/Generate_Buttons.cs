using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Menus;

/// <summary>
/// Builds the level menu's buttons: one numbered button for every unlocked level, four to a row,
/// level 1 at the top left, inside a panel that grows a row (60 dp) for every four levels. A
/// button plays its level.
/// </summary>
public sealed class Generate_Buttons : Component
{
    public const int Columns = 4;
    public const float ColumnStep = 80f;
    public const float RowStep = 60f;
    public const float PanelWidth = 400f;

    /// <summary>The button copied for every level: a button with a text label among its children.</summary>
    public GameObject? buttonTemplate;

    /// <summary>Holds the level buttons; its size and position are set here.</summary>
    public UiRect? ParentPanel;

    /// <summary>The scrolling window around the panel: a drag over a button is no click.</summary>
    public LevelScroll? scroll;

    private readonly List<UiButton> _buttons = [];

    /// <summary>The level buttons, highest level first, in the order they were made.</summary>
    public IReadOnlyList<UiButton> Buttons => _buttons;

    /// <summary>The panel height for <paramref name="levels"/> buttons: a row of 60 per four levels, plus 120.</summary>
    public static int PanelHeight(int levels) => levels / Columns * (int)RowStep + 120;

    /// <summary>Where the button of level <paramref name="k"/> sits in a panel of height <paramref name="h"/>, from the panel's middle.</summary>
    public static Vector2 ButtonPosition(int k, int h)
    {
        var c = (k - 1) % Columns;
        var r = (k - 1) / Columns;
        return new Vector2(c * (int)ColumnStep - 120, h / 2 - r * (int)RowStep - 30);
    }

    /// <summary>Plays level <paramref name="buttonNo"/>.</summary>
    public void ButtonClicked(int buttonNo)
    {
        if (DontDestroy_manager.instances.LiveIn(Runtime) is { } manager)
        {
            manager.level_text = buttonNo;
        }

        Log.LogDebug("Level {Level} chosen", buttonNo);
        Runtime.Scenes.Load(SceneNames.Bando_Play);
    }

    protected override void OnFirstFrame()
    {
        var n = SettingsKeys.HighestLevel(Services.Settings);
        var h = PanelHeight(n);
        if (buttonTemplate != null && ParentPanel != null)
        {
            for (var k = n; k >= 1; k--)
            {
                var copy = Runtime.Instantiate(buttonTemplate, Vector2.Zero, 0, ParentPanel.Owner);
                copy.Name = "Level " + k.ToString(CultureInfo.InvariantCulture);
                copy.LocalPosition = ButtonPosition(k, h);
                if (copy.GetInChildren<UiLabel>() is { } label)
                {
                    label.Text = k.ToString(CultureInfo.InvariantCulture);
                }

                if (copy.Get<UiButton>() is { } button)
                {
                    var level = k;
                    button.OnClick.Add(() => LevelPressed(level));
                    _buttons.Add(button);
                }
            }
        }

        if (ParentPanel != null)
        {
            ParentPanel.SizeDelta = new Vector2(PanelWidth, h);
            ParentPanel.AnchoredPosition = new Vector2(0, h / 2);
        }

        // Open on the row of the highest level: the one a returning player most likely wants.
        var lastRowTop = (n - 1) / Columns * RowStep;
        scroll?.Reveal(lastRowTop, lastRowTop + RowStep + 6);
        Log.LogDebug("{Count} level buttons in a panel {Height} high", n, h);
    }

    private void LevelPressed(int level)
    {
        if (scroll == null || scroll.AllowsClick())
        {
            ButtonClicked(level);
        }
    }
}
