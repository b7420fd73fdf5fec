using System.Numerics;
using Pelvoro.Platform;

namespace Pelvoro.Game.Scenes;

/// <summary>Endless play.</summary>
public static class GamePlayScene
{
    public static void Build(GameRuntime rt)
    {
        SceneKit.Camera(rt);
        SceneKit.Background(rt);
        var canvas = SceneKit.Canvas(rt, "Canvas");
        SceneKit.Label(canvas, "Title", "Endless play", 32, new Vector2(0, 120), new Vector2(400, 60));
        SceneKit.Button(canvas, "btnBack", "Main Menu", new Vector2(0, -40), new Vector2(240, 68), () => rt.Scenes.Load(SceneNames.MainMenu));
    }
}
