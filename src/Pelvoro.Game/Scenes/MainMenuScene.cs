using System.Numerics;
using Pelvoro.Game.Menus;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Scenes;

/// <summary>The first scene: the title and the ways into the game.</summary>
public static class MainMenuScene
{
    public static void Build(GameRuntime rt)
    {
        ServicesKit.AddManager(rt);
        SceneKit.Camera(rt);
        SceneKit.Background(rt);
        var texts = SceneKit.Texts(rt);
        var menu = new MainMenu_manager();
        var canvas = SceneKit.Canvas(rt, "Canvas");
        SceneKit.Image(canvas, "Logo", GameAssets.Logo, new Vector2(0, 200), new Vector2(360, 131)).PreserveAspect = true;
        var endless = SceneKit.Button(canvas, "btnThuthach", texts.Thuthach, new Vector2(0, 10), new Vector2(260, 72), menu._ThuThach);
        var map = SceneKit.Button(canvas, "btnBando", texts.Bando, new Vector2(0, -80), new Vector2(260, 72), menu._BanDo, GameAssets.ButtonBlue);
        var setUp = SceneKit.Button(canvas, "btnSetUp", texts.Settings, new Vector2(-66, -170), new Vector2(124, 60), menu._SetUp, GameAssets.ButtonBlue, fontSize: 22);
        var quit = SceneKit.Button(canvas, "btnQuit", texts.Quit, new Vector2(66, -170), new Vector2(124, 60), menu._Quit, GameAssets.ButtonBlue, fontSize: 22);

        // The keys and the pad reach the menu's buttons; back (Escape) quits, as the Quit button does.
        canvas.Add(new UiFocusScope { First = endless, OnBack = menu._Quit });

        // The notice panel: the menu hides it when it starts.
        var notice = SceneKit.Panel(canvas, "thongbao_board", new Vector2(0, 0), new Vector2(320, 200));
        var noticeText = SceneKit.Label(notice, "lblThongbao", "", 20, Vector2.Zero, new Vector2(290, 60), color: SceneKit.TextDark);
        noticeText.Outline = Rgba.Transparent;

        menu.btnThuthach = endless.Owner;
        menu.btnBando = map.Owner;
        menu.btnSetUp = setUp.Owner;
        menu.btnQuit = quit.Owner;
        menu.thongbao_board = notice;
        menu.lblThongbao = noticeText;
        rt.Create("MainMenu_manager").Add(menu);
    }
}
