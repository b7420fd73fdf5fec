/*
 * Builds a plain settings screen in one pass: camera, background, then a canvas holding a title
 * and a single button back to the main menu.
 */
using System.Numerics;
using Pelvoro.Platform;

namespace Pelvoro.Game.Scenes;

/// <summary>Settings.</summary>
public static class SetUpScene
{
    public static void Build(GameRuntime rt)
    {
        SceneKit.Camera(rt);
        SceneKit.Background(rt);
        var canvas = SceneKit.Canvas(rt, "Canvas");
        SceneKit.Label(canvas, "Title", "Settings", 32, new Vector2(0, 120), new Vector2(400, 60));
        // The lambda captures rt, so the main menu loads when the button is clicked, not while the
        // scene is being built.
        SceneKit.Button(canvas, "btnBack", "Main Menu", new Vector2(0, -40), new Vector2(240, 68), () => rt.Scenes.Load(SceneNames.MainMenu));
    }
}
