namespace Pelvoro.Game.Rules;

/// <summary>
/// The playfield a shot flies through, world units: the two side walls, the top the board hangs
/// from (the endless top bar, or the map's wall at <see cref="BoardState.WallY"/>), the size of a
/// ball and the shot's speed. The scenes build their pictures on these numbers; the flight and the
/// landing are computed from them.
/// </summary>
public static class PlayField
{
    /// <summary>Flight speed, world units per second.</summary>
    public const float Speed = 45f;

    /// <summary>A release fires only strictly between the launcher's height and this height.</summary>
    public const float HighestRelease = 28f;

    /// <summary>The reach of a ball of the board; balls of one row are 2 units apart.</summary>
    public const float TileRadius = 0.9f;

    /// <summary>The reach of the shot ball.</summary>
    public const float ShotRadius = 0.8f;

    /// <summary>The side walls' inner faces, just outside columns 0 and 14 (a ball is 2 units across).</summary>
    public const float LeftWallFace = -1f;
    public const float RightWallFace = 15f;

    public const float SideWallThickness = 0.5f;

    /// <summary>The side walls' height and the height of their middle: they reach from below the launcher to above the top.</summary>
    public const float SideWallHeight = 32f;
    public const float SideWallMiddle = 15f;

    /// <summary>Just above the balls of row 12 (at y 27.6): the lower face of the endless top bar, and of the map's wall at the start of a level.</summary>
    public const float TopFace = 28.6f;

    /// <summary>The top bar and the map's wall: a slab this wide and high, centred over the board's middle column.</summary>
    public const float TopWidth = 20f;
    public const float TopHeight = 2f;
    public const float TopMiddleX = 7f;

    /// <summary>Where the side walls' middles are.</summary>
    public const float LeftWallX = LeftWallFace - (SideWallThickness / 2);
    public const float RightWallX = RightWallFace + (SideWallThickness / 2);
}
