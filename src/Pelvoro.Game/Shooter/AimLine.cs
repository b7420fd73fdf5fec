using System.Numerics;
using Pelvoro.Game.Board;
using Pelvoro.Game.Rules;
using Pelvoro.Platform;

namespace Pelvoro.Game.Shooter;

/// <summary>
/// The red aim line from the launcher to the pointer while the player holds it down above the
/// launcher. It only shows the aim: the shooter fires on release. Outside the band 5 &lt; y &lt; 31 the
/// line keeps its last shape; every release hides it, and so does a hold that ends on the UI
/// (whose release the play never sees). While the keys or the pad aim, the line shows their aim,
/// until the board's game or round is over.
/// </summary>
public sealed class AimLine : Component
{
    public const float Width = 0.1f;
    public const float TopOfBand = 31f;

    public GameObject? LineObject;
    public Vector2 LauncherPosition = BoardGrid.Launcher;
    public bool PointerHeld;

    public Rgba Colour = Rgba.Red;

    /// <summary>The aim the keys and the pad turn; its line shows while they own the aim.</summary>
    public KeyAim? KeyAim;

    /// <summary>The board this line aims at: once its game is over, the keys' line goes.</summary>
    public BoardBase? Board;

    /// <summary>Whether the pointer's hold shows this line (not on a board the pointer does not play).</summary>
    public bool FollowsPointer = true;

    /// <summary>Where the board stands in the world: the keys' aim, in the board's own coordinates, is shown from here.</summary>
    public Vector2 Origin;

    private LineRenderer? _line;

    public LineRenderer? Line => _line;

    protected override void OnCreated()
    {
        LineObject = Runtime.Create("AimLineSegment");
        _line = LineObject.Add(new LineRenderer());
        LineObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (FollowsPointer && Input.PointerPressed)
        {
            PointerHeld = true;
        }

        if ((FollowsPointer && Input.PointerReleased) || (PointerHeld && !Input.PointerDown))
        {
            LineObject?.SetActive(false);
            PointerHeld = false;
            return;
        }

        if (LineObject == null || _line == null || Runtime.MainCamera is not { } camera)
        {
            return;
        }

        if (PointerHeld)
        {
            var p = camera.ScreenToWorld(Input.PointerPosition);
            if (p.Y > LauncherPosition.Y && p.Y < TopOfBand)
            {
                Show(p);
            }
        }
        else if (KeyAim is { Shown: true } aim && Board is not { State: PlayState.BottomRowReached or PlayState.GameOver })
        {
            Show(Origin == default ? aim.Point : aim.Point + Origin);
        }
        else if (LineObject.ActiveSelf)
        {
            // The pointer took the aim back from the keys.
            LineObject.SetActive(false);
        }
    }

    private void Show(Vector2 p)
    {
        LineObject!.SetActive(true);
        LineObject.Position = LauncherPosition;
        _line!.StartColor = Colour;
        _line.EndColor = Colour;
        _line.StartWidth = Width;
        _line.EndWidth = Width;
        _line.Start = LauncherPosition;
        _line.End = p;
    }
}
