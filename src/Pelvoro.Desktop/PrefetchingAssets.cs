using System.Collections.Concurrent;
using Pelvoro.Platform;

namespace Pelvoro.Desktop;

/// <summary>
/// The asset library with one addition: every sprite a scene asks for is queued for decoding on
/// the loader's worker at once, so a scene's pictures are decoded while it is being built and
/// painted, not each one only when first drawn. Only the upload to the GPU is left for the
/// painter. A decoded picture nobody draws within a few frames is let go again.
/// </summary>
internal sealed class PrefetchingAssets(IAssetLibrary inner) : IAssetLibrary
{
    private const int KeepFrames = 3;

    private readonly ConcurrentDictionary<Sprite, Pending> _pending = new(ReferenceEqualityComparer.Instance);
    private long _frame;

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

    public SoundClip LoadSound(string path) => inner.LoadSound(path);

    /// <summary>The sprite's pixels: from the decode started ahead if there is one, else decoded now.</summary>
    public DecodedPicture Take(Sprite sprite) =>
        _pending.TryRemove(sprite, out var pending) ? pending.Decoding.GetAwaiter().GetResult() : DecodedPicture.Load(sprite.SourcePath);

    /// <summary>Called once a frame: drops pictures decoded ahead that were not drawn in time.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_pending.IsEmpty)
        {
            return;
        }

        foreach (var (sprite, pending) in _pending)
        {
            if (pending.Decoding.IsCompleted && _frame - pending.Frame > KeepFrames)
            {
                _pending.TryRemove(sprite, out _);
            }
        }
    }

    private void Prefetch(Sprite sprite)
    {
        if (sprite.HostTexture == null && !_pending.ContainsKey(sprite))
        {
            var path = sprite.SourcePath;
            _pending.TryAdd(sprite, new Pending(Loader.Run(() => DecodedPicture.Load(path)), _frame));
        }
    }

    private sealed record Pending(Task<DecodedPicture> Decoding, long Frame);
}
