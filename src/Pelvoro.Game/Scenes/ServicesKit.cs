using System.Numerics;
using Pelvoro.Game.Play;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Scenes;

/// <summary>The objects of the persistent services, as the scene builders place them.</summary>
public static class ServicesKit
{
    /// <summary>
    /// The manager's object, for the first scene. It carries the screenshot command too, so that
    /// a release anywhere in the game saves the screen. Loading the first scene again makes a
    /// copy that removes itself.
    /// </summary>
    public static GameSession AddManager(GameRuntime rt)
    {
        var o = rt.Create("GameSession");
        var manager = o.Add(new GameSession());
        o.Add(new ScreenshotCapture());
        return manager;
    }

    /// <summary>The scene's own banner and, where the endless controller is, the scene interstitial it allows.</summary>
    public static GameObject AddSceneAds(GameRuntime rt, EndlessPlayController? interstitialAllowedBy)
    {
        var o = rt.Create("SceneAds");
        o.Add(new SceneBanner());
        if (interstitialAllowedBy != null)
        {
            o.Add(new SceneInterstitial { Controller = interstitialAllowedBy });
        }

        return o;
    }

    /// <summary>The social network's component, for a scene whose buttons log in, log out or share.</summary>
    public static SocialShare AddSocial(GameRuntime rt)
    {
        var o = rt.Create("Social");
        return o.Add(new SocialShare());
    }

    /// <summary>A share button on a panel (the endless game-over panel) that shares the score <paramref name="score"/> gives.</summary>
    public static UiButton AddShareButton(GameObject panel, SocialShare social, Func<int> score, Vector2 position, Vector2? size = null) =>
        SceneKit.Button(panel, "btnShare", SceneKit.Texts(panel.Runtime).Share, position, size ?? new Vector2(180, 60), () => social.ShareScore(score()), GameAssets.ButtonBlue, fontSize: 22);
}
