using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Pelvoro.Desktop.Text;
using Pelvoro.Platform;

namespace Pelvoro.Desktop.Painting;

/// <summary>
/// Paints the runtime's draw list: world sprites, lines, UI pictures (stretched, nine-sliced or
/// plain colour, clipped by masks) and text, into the game screen's render target, which keeps
/// its pixels from frame to frame. Only what changed is painted: the <see cref="DamageFinder"/>
/// says where, and each rectangle of that damage is filled with the background colour and every
/// command that reaches into it is drawn again, clipped to it, in the list's order: inside it the
/// pixels come out exactly as a whole repaint makes them, and outside it nothing that covers them
/// changed. A frame whose list is the same as the last one is not painted at all. With a software
/// GL, filling pixels is nearly all that painting costs, so a frame where only the aim line moves
/// costs a small part of a whole repaint. The painter allocates nothing once the textures and
/// glyphs it uses are in.
/// </summary>
internal sealed class DrawListPainter : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly PaintBatch _batch;
    private readonly DamageFinder _damage;
    private readonly SpritePainter _sprites;
    private readonly ImagePainter _images;
    private readonly LinePainter _lines;
    private readonly GameFonts _fonts;
    private readonly bool _paintWhole;

    /// <param name="paintWhole">Every changed frame painted whole (--paint-whole): the picture the changed parts must add up to.</param>
    public DrawListPainter(GraphicsDevice device, SpriteTextures textures, GameFonts fonts, bool paintWhole = false)
    {
        _paintWhole = paintWhole;
        _device = device;
        _batch = new PaintBatch(device);
        _damage = new DamageFinder(new CommandBounds(fonts));
        _sprites = new SpritePainter(textures);
        _images = new ImagePainter(device, textures);
        _lines = new LinePainter(device);
        _fonts = fonts;
    }

    /// <summary>What the last <see cref="Paint"/> changed, in screen pixels; empty when it painted nothing.</summary>
    public Damage Painted => _damage.Damage;

    // The target's pixels: what every command and every rectangle of damage is kept inside.
    private Rectangle Screen => Painted.Bounds;

    /// <summary>
    /// Paints the list into <paramref name="target"/>: the damage only, when the target holds the
    /// last list's picture; the whole list otherwise. False (and nothing done) when the target
    /// already holds this very picture.
    /// </summary>
    public bool Paint(DrawList list, RenderTarget2D target)
    {
        if (!_damage.Find(list, target, _paintWhole))
        {
            return false;
        }

        _device.SetRenderTarget(target);
        if (Painted.Whole)
        {
            PaintWhole(list);
        }
        else
        {
            foreach (var r in Painted.Rects)
            {
                PaintRect(list, r);
            }
        }

        return true;
    }

    public void Dispose()
    {
        _batch.Dispose();
        _images.Dispose();
        _lines.Dispose();
    }

    private void PaintWhole(DrawList list)
    {
        _device.Clear(PaintBatch.Premultiplied(list.ClearColor));
        _batch.Begin(PaintBatch.Blend, null);
        foreach (ref readonly var cmd in list.Items)
        {
            if (cmd.HasClip)
            {
                var clip = CommandBounds.ToScissor(cmd.Clip, Screen);
                if (clip.IsEmpty)
                {
                    continue;
                }

                _batch.SetScissor(clip);
            }
            else
            {
                _batch.SetScissor(null);
            }

            PaintCommand(cmd);
        }

        _batch.End();
    }

    // The rectangle as a whole repaint leaves it: the background colour, then every command that reaches into it.
    private void PaintRect(DrawList list, Rectangle r)
    {
        _batch.Begin(BlendState.Opaque, r);
        _images.Fill(_batch.Sprites, r.X, r.Y, r.Width, r.Height, PaintBatch.Premultiplied(list.ClearColor));
        _batch.End();

        _batch.Begin(PaintBatch.Blend, r);
        var items = list.Items;
        var bounds = _damage.Bounds;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var cmd = ref items[i];
            if (!bounds[i].Intersects(r))
            {
                continue;
            }

            var clip = cmd.HasClip ? Rectangle.Intersect(r, CommandBounds.ToScissor(cmd.Clip, Screen)) : r;
            if (clip.IsEmpty)
            {
                continue;
            }

            _batch.SetScissor(clip);
            PaintCommand(cmd);
        }

        _batch.End();
    }

    private void PaintCommand(in DrawCommand cmd)
    {
        switch (cmd.Kind)
        {
            case DrawKind.Sprite:
                _sprites.Paint(_batch.Sprites, cmd);
                break;
            case DrawKind.Image:
                _images.Paint(_batch.Sprites, cmd);
                break;
            case DrawKind.Text:
                _fonts.Draw(_batch.Sprites, cmd);
                break;
            case DrawKind.Line:
                _lines.Paint(_batch, cmd, Screen);
                break;
        }
    }
}
