using System.Numerics;
using Pelvoro.Game.Board;
using Pelvoro.Platform;

namespace Pelvoro.Game.Shooter;

/// <summary>
/// The red aim line from the launcher to the pointer while the player holds it down above the
/// launcher. It only shows the aim: the shooter fires on release. Outside the band 5 &lt; y &lt; 31 the
/// line keeps its last shape; every release hides it, and so does a hold that ends on the UI
/// (whose release the play never sees). While the keys or the pad aim, the line shows their aim.
/// </summary>
public sealed class Draw_line : Component
{
    public const float Width = 0.1f;
    public const float TopOfBand = 31f;

    public GameObject? myLine;
    public Vector2 shooting_position = tile_grid.Launcher;
    public bool mouse_press;

    public Rgba Colour = Rgba.Red;

    /// <summary>The aim the keys and the pad turn; its line shows while they own the aim.</summary>
    public KeyAim? keyAim;

    private LineRenderer? _line;

    public LineRenderer? Line => _line;

    protected override void OnCreated()
    {
        myLine = Runtime.Create("myLine");
        _line = myLine.Add(new LineRenderer());
        myLine.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (Input.PointerPressed)
        {
            mouse_press = true;
        }

        if (Input.PointerReleased || (mouse_press && !Input.PointerDown))
        {
            myLine?.SetActive(false);
            mouse_press = false;
            return;
        }

        if (myLine == null || _line == null || Runtime.MainCamera is not { } camera)
        {
            return;
        }

        if (mouse_press)
        {
            var p = camera.ScreenToWorld(Input.PointerPosition);
            if (p.Y > shooting_position.Y && p.Y < TopOfBand)
            {
                Show(p);
            }
        }
        else if (keyAim is { Shown: true } aim)
        {
            Show(aim.Point);
        }
        else if (myLine.ActiveSelf)
        {
            // The pointer took the aim back from the keys.
            myLine.SetActive(false);
        }
    }

    private void Show(Vector2 p)
    {
        myLine!.SetActive(true);
        myLine.Position = shooting_position;
        _line!.StartColor = Colour;
        _line.EndColor = Colour;
        _line.StartWidth = Width;
        _line.EndWidth = Width;
        _line.Start = shooting_position;
        _line.End = p;
    }
}
