using System.Numerics;
using Pelvoro.Game.Board;
using Pelvoro.Game.Play;
using Pelvoro.Game.Services;
using Pelvoro.Platform;

namespace Pelvoro.Game.Scenes;

/// <summary>
/// A play scene that the session asks to play itself (the main menu's demo, or a tester's
/// autoplay) gets its player here, and a demo its caption over a layer that keeps every press
/// from the game: the press ends the demo instead.
/// </summary>
public static class AutoPlayKit
{
    public static void AddIfAsked(GameRuntime rt, BoardBase board, PlayControllerBase controller)
    {
        if (rt.Single<GameSession>()?.AutoPlay is not { } auto)
        {
            return;
        }

        board.KeepsNothing = true;
        rt.Create("AutoPlayer").Add(new AutoPlayer
        {
            Board = board,
            Controller = controller,
            Strength = auto.Strength,
            PaceSeconds = auto.PaceSeconds,
            Seed = auto.Seed,
            DeclinesHelp = true,
        });
        if (!auto.Demo)
        {
            rt.Create("AutoPlayRun").Add(new AutoPlayRun { Controller = controller });
            return;
        }

        var canvas = SceneKit.Canvas(rt, "DemoCanvas", sortOrder: 5);
        var layer = SceneKit.Image(canvas, "DemoLayer", null, Vector2.Zero, Vector2.Zero, color: Rgba.Transparent);
        layer.Owner.Get<UiRect>()!.Fill();
        layer.Owner.Add(new UiFocusScope { Modal = true });
        var caption = SceneKit.Label(canvas, "lblDemo", SceneKit.Texts(rt).DemoCaption, 22, new Vector2(0, -64), new Vector2(360, 36), new Vector2(0.5f, 1), SceneKit.Gold);
        caption.Outline = SceneKit.TitleOutline;
        rt.Create("DemoRun").Add(new DemoRun { Controller = controller });
    }
}
