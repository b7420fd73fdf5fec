using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework.Graphics;
using Pelvoro.Platform;

namespace Pelvoro.Desktop;

/// <summary>
/// Sprite pictures as textures: each PNG becomes a texture the first time it is drawn, with its
/// alpha premultiplied (what SpriteBatch's alpha blending expects), and is kept on the sprite.
/// </summary>
internal sealed class SpriteTextures(GraphicsDevice device, PrefetchingAssets assets, ILogger log) : IDisposable
{
    // Marks a sprite whose picture could not be loaded, so it is tried (and reported) once.
    private static readonly object Missing = new();

    private readonly List<Texture2D> _loaded = [];

    public Texture2D? Get(Sprite sprite)
    {
        if (sprite.HostTexture is Texture2D texture)
        {
            return texture;
        }

        if (sprite.HostTexture != null)
        {
            return null;
        }

        try
        {
            var picture = assets.Take(sprite);
            texture = new Texture2D(device, picture.Width, picture.Height, false, SurfaceFormat.Color);
            texture.SetData(picture.Rgba);
            sprite.HostTexture = texture;
            _loaded.Add(texture);
            return texture;
        }
        catch (Exception e)
        {
            sprite.HostTexture = Missing;
            log.LogWarning("Picture {Path} could not be loaded: {Reason}", sprite.SourcePath, e.Message.ReplaceLineEndings(" "));
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var t in _loaded)
        {
            t.Dispose();
        }

        _loaded.Clear();
    }
}
