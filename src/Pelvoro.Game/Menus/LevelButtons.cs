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
public sealed class LevelButtons : Component
{
    public const int Columns = 4;
    public const float ColumnStep = 80f;
    public const float RowStep = 60f;
    public const float PanelWidth = 400f;

    /// <summary>The button copied for every level: a button with a text label among its children.</summary>
    public GameObject? ButtonTemplate;

    /// <summary>Holds the level buttons; its size and position are set here.</summary>
    public UiRect? ParentPanel;

    /// <summary>The scrolling window around the panel: a drag over a button is no click.</summary>
    public LevelScroll? Scroll;

    private readonly List<UiButton> _buttons = [];

    /// <summary>The level buttons, highest level first, in the order they were made.</summary>
    public IReadOnlyList<UiButton> Buttons => _buttons;

    /// <summary>The button of the next level, the one clearing the highest level unlocks: shown greyed, and it takes no click.</summary>
    public UiButton? LockedButton { get; private set; }

    /// <summary>The picture of a locked level's button: grey, with a padlock.</summary>
    public Sprite? LockedPicture;

    /// <summary>The colour of a locked level's number.</summary>
    public static readonly Rgba LockedNumber = new(236, 238, 240, 255);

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
        if (Runtime.Single<GameSession>() is { } manager)
        {
            manager.Level = buttonNo;
        }

        Log.LogDebug("Level {Level} chosen", buttonNo);
        Runtime.Scenes.Load(SceneNames.MapPlay);
    }

    protected override void OnFirstFrame()
    {
        var n = SettingsKeys.HighestLevel(Services.Settings);
        var h = PanelHeight(n);
        if (ButtonTemplate != null && ParentPanel != null)
        {
            // The next level first, shown locked: the panel has room for it in every case, as it
            // keeps a row spare for every fourth level.
            LockedButton = MakeButton(n + 1, h, ParentPanel.Owner);
            if (LockedButton != null)
            {
                LockedButton.Interactable = false;
                LockedButton.Owner.Name += " (locked)";
                if (LockedButton.Owner.Get<UiImage>() is { } picture && LockedPicture != null)
                {
                    picture.Sprite = LockedPicture;
                }

                if (LockedButton.Label is { } number)
                {
                    number.Color = LockedNumber;
                    number.Outline = new Rgba(40, 44, 48, 170);
                }
            }

            for (var k = n; k >= 1; k--)
            {
                if (MakeButton(k, h, ParentPanel.Owner) is { } button)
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

        // Open on the row of the highest level, the one a returning player most likely wants,
        // and the locked one after it.
        var lastRowTop = (n - 1) / Columns * RowStep;
        var lockedRowTop = n / Columns * RowStep;
        Scroll?.Reveal(lastRowTop, lockedRowTop + RowStep + 6);
        Log.LogDebug("{Count} level buttons in a panel {Height} high", n, h);
    }

    // A copy of the template in the place of level k, numbered.
    private UiButton? MakeButton(int k, int h, GameObject panel)
    {
        var copy = Runtime.Instantiate(ButtonTemplate!, Vector2.Zero, 0, panel);
        copy.Name = "Level " + k.ToString(CultureInfo.InvariantCulture);
        copy.LocalPosition = ButtonPosition(k, h);
        if (copy.GetInChildren<UiLabel>() is { } label)
        {
            label.Text = k.ToString(CultureInfo.InvariantCulture);
        }

        return copy.Get<UiButton>();
    }

    private void LevelPressed(int level)
    {
        if (Scroll == null || Scroll.AllowsClick())
        {
            ButtonClicked(level);
        }
    }
}
