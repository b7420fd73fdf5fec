using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework.Graphics;
using Pelvoro.Platform;

namespace Pelvoro.Desktop.Painting;

/// <summary>
/// Sprite pictures as textures, with their alpha premultiplied (what SpriteBatch's alpha blending
/// expects), kept on the sprite: each picture a scene asks for becomes a texture as soon as its
/// decode ahead is done (<see cref="UploadDecoded"/>, between frames), or when it is first drawn
/// if that comes first.
/// </summary>
internal sealed class SpriteTextures(GraphicsDevice device, PrefetchingAssets assets, ILogger log) : IDisposable
{
    // Marks a sprite whose picture could not be loaded, so it is tried (and reported) once.
    private static readonly object Missing = new();

    private readonly List<Texture2D> _loaded = [];
    private readonly List<(Sprite Sprite, Task<DecodedPicture> Decoding)> _finished = [];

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

        return Upload(sprite, null);
    }

    /// <summary>Makes textures of the pictures decoded ahead that are ready; nothing to do (and nothing allocated) once a scene's pictures are in.</summary>
    public void UploadDecoded()
    {
        if (!assets.AnyPending)
        {
            return;
        }

        assets.TakeFinished(_finished);
        foreach (var (sprite, decoding) in _finished)
        {
            if (sprite.HostTexture == null)
            {
                Upload(sprite, decoding);
            }
        }

        _finished.Clear();
    }

    /// <summary>A texture of the sprite's picture, decoded ahead (<paramref name="decoded"/>) or taken from the assets now.</summary>
    private Texture2D? Upload(Sprite sprite, Task<DecodedPicture>? decoded)
    {
        try
        {
            var picture = decoded?.GetAwaiter().GetResult() ?? assets.Take(sprite);
            var texture = new Texture2D(device, picture.Width, picture.Height, false, SurfaceFormat.Color);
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
