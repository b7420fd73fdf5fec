using System.Numerics;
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
    public static DontDestroy_manager AddManager(GameRuntime rt)
    {
        var o = rt.Create("DontDestroy_manager");
        var manager = o.Add(new DontDestroy_manager());
        o.Add(new capture_screenshot());
        return manager;
    }

    /// <summary>The scene's own banner and, where the endless controller is, the scene interstitial.</summary>
    public static GameObject AddSceneAds(GameRuntime rt, bool interstitial)
    {
        var o = rt.Create("SceneAds");
        o.Add(new AdsBannerScript());
        if (interstitial)
        {
            o.Add(new Ads_interstitial());
        }

        return o;
    }

    /// <summary>The social network's component, for a scene whose buttons log in, log out or share.</summary>
    public static socialScript AddSocial(GameRuntime rt)
    {
        var o = rt.Create("Social");
        return o.Add(new socialScript());
    }

    /// <summary>A share button on a panel (the endless game-over panel) that shares the score.</summary>
    public static UiButton AddShareButton(GameObject panel, socialScript social, Vector2 position, Vector2? size = null) =>
        SceneKit.Button(panel, "btnShare", SceneKit.Texts(panel.Runtime).Share, position, size ?? new Vector2(180, 60), social.Share_link, GameAssets.ButtonBlue, fontSize: 22);
}
