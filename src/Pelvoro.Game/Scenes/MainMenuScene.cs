using System.Numerics;
using Pelvoro.Platform;

namespace Pelvoro.Game.Scenes;

/// <summary>The first scene: the title and the ways into the game.</summary>
public static class MainMenuScene
{
    public static void Build(GameRuntime rt)
    {
        Services.ServicesScene.AddManager(rt);
        SceneKit.Camera(rt);
        SceneKit.Background(rt);
        var canvas = SceneKit.Canvas(rt, "Canvas");
        SceneKit.Image(canvas, "Logo", GameAssets.Logo, new Vector2(0, 200), new Vector2(360, 131)).PreserveAspect = true;
        SceneKit.Button(canvas, "btnThuthach", "ENDLESS", new Vector2(0, 10), new Vector2(260, 72), () => rt.Scenes.Load(SceneNames.GamePlay));
        SceneKit.Button(canvas, "btnBando", "STOMPED", new Vector2(0, -80), new Vector2(260, 72), () => rt.Scenes.Load(SceneNames.Bando_Play), GameAssets.ButtonBlue);
        SceneKit.Button(canvas, "btnSetUp", "Settings", new Vector2(0, -170), new Vector2(200, 60), () => rt.Scenes.Load(SceneNames.SetUp), GameAssets.ButtonBlue, fontSize: 22);
    }
}
