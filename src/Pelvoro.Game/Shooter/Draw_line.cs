using System.Numerics;
using Pelvoro.Game.Board;
using Pelvoro.Platform;

namespace Pelvoro.Game.Shooter;

/// <summary>
/// The red aim line from the launcher to the pointer while the player holds it down above the
/// launcher. It only shows the aim: the shooter fires on release. Outside the band 5 &lt; y &lt; 31 the
/// line keeps its last shape; every release hides it.
/// </summary>
public sealed class Draw_line : Component
{
    public const float Width = 0.1f;
    public const float TopOfBand = 31f;

    public GameObject? myLine;
    public Vector2 shooting_position = tile_grid.Launcher;
    public bool mouse_press;

    public Rgba Colour = Rgba.Red;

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

        if (Input.PointerReleased)
        {
            myLine?.SetActive(false);
            mouse_press = false;
            return;
        }

        if (!mouse_press || myLine == null || _line == null || Runtime.MainCamera is not { } camera)
        {
            return;
        }

        var p = camera.ScreenToWorld(Input.PointerPosition);
        if (p.Y > shooting_position.Y && p.Y < TopOfBand)
        {
            myLine.SetActive(true);
            myLine.Position = shooting_position;
            _line.StartColor = Colour;
            _line.EndColor = Colour;
            _line.StartWidth = Width;
            _line.EndWidth = Width;
            _line.Start = shooting_position;
            _line.End = p;
        }
    }
}
