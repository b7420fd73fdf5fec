using Microsoft.Xna.Framework;
using Pelvoro.Desktop.Text;
using Pelvoro.Platform;

namespace Pelvoro.Desktop.Painting;

/// <summary>The pixels a draw command can touch, in whole pixels of the screen: what it damages when it comes, goes or moves.</summary>
internal sealed class CommandBounds(GameFonts fonts)
{
    /// <summary>The pixels the command can touch, a pixel more all round, inside its clip and the screen.</summary>
    public Rectangle Measure(in DrawCommand cmd, Rectangle screen)
    {
        Rectangle box;
        switch (cmd.Kind)
        {
            case DrawKind.Sprite:
                box = RotatedBounds(cmd.Rect, cmd.Rotation);
                break;
            case DrawKind.Text:
                box = Outside(fonts.Bounds(cmd));
                break;
            case DrawKind.Line:
                box = LineBounds(cmd, 0, 1);
                break;
            default:
                box = Outside(cmd.Rect);
                break;
        }

        if (cmd.HasClip)
        {
            box = Rectangle.Intersect(box, ToScissor(cmd.Clip, screen));
        }

        return Rectangle.Intersect(box, screen);
    }

    /// <summary>The box around the stretch of a line from <paramref name="t0"/> to <paramref name="t1"/> of its length, its width included.</summary>
    public static Rectangle LineBounds(in DrawCommand cmd, float t0, float t1)
    {
        var along = cmd.B - cmd.A;
        var length = along.Length();
        var normal = length < 1e-4f ? System.Numerics.Vector2.Zero : new System.Numerics.Vector2(-along.Y / length, along.X / length);
        var p0 = cmd.A + along * t0;
        var p1 = cmd.A + along * t1;
        var w0 = normal * ((cmd.WidthA + (cmd.WidthB - cmd.WidthA) * t0) / 2);
        var w1 = normal * ((cmd.WidthA + (cmd.WidthB - cmd.WidthA) * t1) / 2);
        var minX = MathF.Min(MathF.Min(p0.X - w0.X, p0.X + w0.X), MathF.Min(p1.X - w1.X, p1.X + w1.X));
        var maxX = MathF.Max(MathF.Max(p0.X - w0.X, p0.X + w0.X), MathF.Max(p1.X - w1.X, p1.X + w1.X));
        var minY = MathF.Min(MathF.Min(p0.Y - w0.Y, p0.Y + w0.Y), MathF.Min(p1.Y - w1.Y, p1.Y + w1.Y));
        var maxY = MathF.Max(MathF.Max(p0.Y - w0.Y, p0.Y + w0.Y), MathF.Max(p1.Y - w1.Y, p1.Y + w1.Y));
        return Outside(new PixelRect(minX, minY, maxX - minX, maxY - minY));
    }

    /// <summary>A clip rectangle as the whole pixels it keeps, inside the screen.</summary>
    public static Rectangle ToScissor(PixelRect r, Rectangle screen)
    {
        var x0 = (int)MathF.Floor(r.X);
        var y0 = (int)MathF.Floor(r.Y);
        var x1 = (int)MathF.Ceiling(r.X + r.Width);
        var y1 = (int)MathF.Ceiling(r.Y + r.Height);
        return Rectangle.Intersect(new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)), screen);
    }

    private static Rectangle RotatedBounds(PixelRect r, float rotation)
    {
        if (rotation == 0)
        {
            return Outside(r);
        }

        var (sin, cos) = MathF.SinCos(rotation);
        var halfW = (MathF.Abs(r.Width * cos) + MathF.Abs(r.Height * sin)) / 2;
        var halfH = (MathF.Abs(r.Width * sin) + MathF.Abs(r.Height * cos)) / 2;
        var c = r.Centre;
        return Outside(new PixelRect(c.X - halfW, c.Y - halfH, 2 * halfW, 2 * halfH));
    }

    // Whole pixels around the rectangle, one more on each side.
    private static Rectangle Outside(PixelRect r)
    {
        if (r.Width <= 0 || r.Height <= 0)
        {
            return Rectangle.Empty;
        }

        var x0 = (int)MathF.Floor(r.X) - 1;
        var y0 = (int)MathF.Floor(r.Y) - 1;
        var x1 = (int)MathF.Ceiling(r.X + r.Width) + 1;
        var y1 = (int)MathF.Ceiling(r.Y + r.Height) + 1;
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }
}
