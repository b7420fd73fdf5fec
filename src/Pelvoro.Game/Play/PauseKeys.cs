using Pelvoro.Game.Shared;
using Pelvoro.Game.Rules;
using Pelvoro.Platform;

namespace Pelvoro.Game.Play;

/// <summary>A play screen that pauses and resumes, and has a sound switch.</summary>
public interface IPausablePlay
{
    bool IsPaused { get; }

    PlayState State { get; }

    void Pause();

    void Resume();

    void ToggleSound();
}

/// <summary>
/// The keys every play screen answers alike: the back and the pause intents (Escape, P, the pad's
/// B and Start) pause a running game and resume a paused one; the sound intent (M) switches the
/// sound. Behind a game-over panel or the help offer they pause nothing (the offer takes back for
/// itself: it declines).
/// </summary>
public static class PauseKeys
{
    /// <summary>
    /// No one can see the game: its window is hidden, or another window has the focus (unless the
    /// player's "pause_on_focus_loss" is 0).
    /// </summary>
    public static bool Away(PlatformServices services) => services.Lifetime.Hidden
        || (!services.Lifetime.Focused && services.Settings.GetInt(SettingsKeys.PauseOnFocusLoss, 1) != 0);

    public static void Handle(InputState input, IPausablePlay play)
    {
        if (input.KeyPressed(GameKeys.Back | GameKeys.Pause))
        {
            if (play.IsPaused)
            {
                play.Resume();
            }
            else if (play.State == PlayState.Playing)
            {
                play.Pause();
            }
        }

        if (input.KeyPressed(GameKeys.ToggleSound))
        {
            play.ToggleSound();
        }
    }
}
