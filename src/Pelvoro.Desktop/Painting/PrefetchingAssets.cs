using System.Collections.Concurrent;
using Pelvoro.Desktop.Startup;
using Pelvoro.Platform;

namespace Pelvoro.Desktop.Painting;

/// <summary>
/// The asset library with one addition: every sprite a scene asks for is queued for decoding on
/// the loader's worker at once, so a scene's pictures are decoded while it is being built and
/// painted, not each one only when first drawn (a burst's first picture decoded on the main
/// thread in the middle of play is a hitch). Only the upload to the GPU is left for the window,
/// which takes each decoded picture as soon as it is ready. A sound is handed to the sound output
/// to be decoded ahead the same way (<see cref="Sound.SoundSwitch.Prepare"/>).
/// </summary>
internal sealed class PrefetchingAssets(IAssetLibrary inner, Sound.SoundSwitch? sound = null) : IAssetLibrary
{
    private readonly ConcurrentDictionary<Sprite, Task<DecodedPicture>> _pending = new(ReferenceEqualityComparer.Instance);

    public Sprite[] LoadSpriteFolder(string folder)
    {
        var sprites = inner.LoadSpriteFolder(folder);
        foreach (var s in sprites)
        {
            Prefetch(s);
        }

        return sprites;
    }

    public Sprite LoadSprite(string path)
    {
        var sprite = inner.LoadSprite(path);
        Prefetch(sprite);
        return sprite;
    }

    public SoundClip LoadSound(string path)
    {
        var clip = inner.LoadSound(path);
        sound?.Prepare(clip);
        return clip;
    }

    /// <summary>Whether pictures are being decoded ahead or wait to be taken.</summary>
    public bool AnyPending => !_pending.IsEmpty;

    /// <summary>The sprite's pixels: from the decode started ahead if there is one, else decoded now.</summary>
    public DecodedPicture Take(Sprite sprite) =>
        _pending.TryRemove(sprite, out var decoding) ? decoding.GetAwaiter().GetResult() : DecodedPicture.Load(sprite.SourcePath);

    /// <summary>Sprites whose decode ahead has finished (or failed), taken off the queue into <paramref name="into"/>.</summary>
    public void TakeFinished(List<(Sprite Sprite, Task<DecodedPicture> Decoding)> into)
    {
        foreach (var (sprite, decoding) in _pending)
        {
            if (decoding.IsCompleted && _pending.TryRemove(sprite, out _))
            {
                into.Add((sprite, decoding));
            }
        }
    }

    private void Prefetch(Sprite sprite)
    {
        if (sprite.HostTexture == null && !_pending.ContainsKey(sprite))
        {
            var path = sprite.SourcePath;
            _pending.TryAdd(sprite, Loader.Run(() => DecodedPicture.Load(path)));
        }
    }
}
