namespace Pelvoro.Platform;

/// <summary>
/// A panel whose buttons the keys and the pad reach. While it shows, the topmost such panel has
/// the focus: the focus moves between its buttons with the focus intents, the confirm intent
/// presses the focused one, and the keys it uses (moves, confirm, fire, aim) never reach the play.
/// A modal panel takes more: every pointer event, the wheel and every key, from everything beneath
/// it, whether or not it lands on one of its buttons.
/// </summary>
public sealed class UiFocusScope : Component
{
    /// <summary>Takes every pointer event and key while it shows.</summary>
    public bool Modal;

    /// <summary>What the back intent does here; null leaves the back intent to the game.</summary>
    public Action? OnBack;

    /// <summary>The button that has the focus when the panel shows; null for its first button.</summary>
    public UiButton? First;

    /// <summary>Played when the panel comes up and takes the focus; null for none (a screen of its own, not a panel over one).</summary>
    public SoundClip? OpenSound;

    /// <summary>
    /// The player opened this panel with a key, not the game: the focus shows at once and the
    /// confirm presses the focused button at once, with no guard against a key meant for play.
    /// </summary>
    public bool AskedByKey;
}
