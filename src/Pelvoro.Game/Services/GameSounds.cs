using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Services;

/// <summary>
/// The sounds of play, one per event, and how loud and how high each plays: a play scene has one
/// and hands it to its board, its shooter and its controller. Bigger moments sound bigger: a
/// burst is higher and, from six balls up, heavier the more it takes; a fall is louder and lower
/// the more falls; the descent's warning ticks higher as the descent nears. The levels are set so
/// that the loudest landing over the music stays below full scale.
/// </summary>
public sealed class GameSounds : Component
{
    /// <summary>The smallest burst that has the heavy layer under its crack.</summary>
    public const int HeavyBurst = 6;

    /// <summary>
    /// Every sound of play is played this much under its clip's own level: the headroom that lets
    /// the biggest landing, with a bounce, a descent and a cleared level in the same instant and
    /// the music at full volume over it all, add up to less than full scale.
    /// </summary>
    public const float Level = 0.62f;

    public SoundClip? Launch;
    public SoundClip? Burst;
    public SoundClip? HeavyBurstLayer;
    public SoundClip? Bounce;
    public SoundClip? Land;
    public SoundClip? Fall;
    public SoundClip? DescentTick;
    public SoundClip? Descent;
    public SoundClip? LevelCleared;
    public SoundClip? GameLost;
    public SoundClip? NewBest;
    public SoundClip? HelpLift;
    public SoundClip? Hint;

    protected override void OnCreated()
    {
        var assets = Services.Assets;
        Launch = assets.LoadSound(GameAssets.ClickSound);
        Burst = assets.LoadSound(GameAssets.BreakSound);
        HeavyBurstLayer = assets.LoadSound(GameAssets.HeavyBurstSound);
        Bounce = assets.LoadSound(GameAssets.BounceSound);
        Land = assets.LoadSound(GameAssets.LandSound);
        Fall = assets.LoadSound(GameAssets.FallSound);
        DescentTick = assets.LoadSound(GameAssets.DescentTickSound);
        Descent = assets.LoadSound(GameAssets.DescentSound);
        LevelCleared = assets.LoadSound(GameAssets.LevelClearedSound);
        GameLost = assets.LoadSound(GameAssets.GameLostSound);
        NewBest = assets.LoadSound(GameAssets.NewBestSound);
        HelpLift = assets.LoadSound(GameAssets.HelpLiftSound);
        Hint = assets.LoadSound(GameAssets.HintSound);
    }

    public void PlayLaunch() => Play(Launch);

    public void PlayBounce() => Play(Bounce);

    /// <summary>
    /// A shot come to rest: the tap of the landing, the burst of <paramref name="burst"/> balls
    /// (none under three) and the fall of <paramref name="fell"/>, all in the frame it landed.
    /// </summary>
    public void PlayLanding(int burst, int fell)
    {
        Play(Land, burst > 0 ? 0.6f : 1f);
        if (burst > 0)
        {
            // A semitone higher a ball past three, up to seven; the heavy layer grows from six.
            var extra = Math.Max(0, burst - 3);
            Play(Burst, MathF.Min(1f, 0.8f + (0.04f * extra)), MathF.Min(7, extra) / 12f);
            if (burst >= HeavyBurst)
            {
                Play(HeavyBurstLayer, MathF.Min(1f, 0.55f + (0.08f * (burst - HeavyBurst))));
            }
        }

        if (fell > 0)
        {
            Play(Fall, MathF.Min(1f, 0.5f + (0.05f * fell)), -MathF.Min(0.4f, 0.03f * (fell - 1)));
        }
    }

    /// <summary>A tick of the descent's warning; <paramref name="nearness"/> goes from 0 at its start to 1 at the descent.</summary>
    public void PlayDescentTick(float nearness)
    {
        var n = Math.Clamp(nearness, 0f, 1f);
        Play(DescentTick, 0.6f + (0.4f * n), 0.75f * n);
    }

    public void PlayDescent() => Play(Descent);

    public void PlayLevelCleared() => Play(LevelCleared);

    public void PlayGameLost() => Play(GameLost);

    public void PlayNewBest() => Play(NewBest);

    public void PlayHelpLift() => Play(HelpLift);

    public void PlayHint() => Play(Hint);

    private void Play(SoundClip? clip, float volume = 1f, float pitch = 0f)
    {
        if (clip != null && Owner.IsLive)
        {
            Runtime.Audio.PlayOnce(clip, Level * volume, pitch);
        }
    }
}
