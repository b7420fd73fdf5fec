using System.Numerics;

namespace Pelvoro.Game.Rules;

/// <summary>
/// The directions a shot can be aimed in and the point an aim names: a direction in degrees
/// anticlockwise from the right (90 is straight up), between nearly flat to the left and nearly
/// flat to the right, and its point where the ray from the launcher leaves the playfield.
/// </summary>
public static class AimLimits
{
    /// <summary>The flattest aim from the horizontal, degrees, on either side: its point stays above the launcher's height.</summary>
    public const float MinAngle = 8f;

    public const float MaxAngle = 180f - MinAngle;

    /// <summary>The aim's point is where its ray leaves the playfield: the inner faces of the side walls, or this height.</summary>
    public const float LeftEdge = PlayField.LeftWallFace;

    public const float RightEdge = PlayField.RightWallFace;

    public const float TopEdge = 27f;

    /// <summary>The aim's point for a direction: the ray from <paramref name="launcher"/> to the first of the side walls and the top edge.</summary>
    public static Vector2 PointAt(float degrees, Vector2 launcher)
    {
        var radians = degrees * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var reach = (TopEdge - launcher.Y) / dir.Y;
        if (dir.X > 0)
        {
            reach = MathF.Min(reach, (RightEdge - launcher.X) / dir.X);
        }
        else if (dir.X < 0)
        {
            reach = MathF.Min(reach, (LeftEdge - launcher.X) / dir.X);
        }

        return launcher + (dir * reach);
    }

    /// <summary>The aim's point from the launcher.</summary>
    public static Vector2 PointAt(float degrees) => PointAt(degrees, BoardGrid.Launcher);

    /// <summary>The direction of a world point as seen from the launcher, degrees, within the aim's limits.</summary>
    public static float AngleOf(Vector2 point, Vector2 launcher)
    {
        var v = point - launcher;
        var degrees = MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);
        return Math.Clamp(degrees, MinAngle, MaxAngle);
    }
}
