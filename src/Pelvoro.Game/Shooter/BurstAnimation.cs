using Pelvoro.Platform;

namespace Pelvoro.Game.Shooter;

/// <summary>
/// The burst at a removed ball: cycles its frames once over <see cref="Duration"/> scaled seconds
/// and then ends its object, the way the shooter's 0.36-second destroy would.
/// </summary>
public sealed class BurstAnimation : Component, IPooledPart
{
    public const float Lifetime = 0.36f;

    public Sprite[] frames = [];

    public float Duration = Lifetime;

    private float _elapsed;
    private SpriteRenderer? _renderer;

    public float Elapsed => _elapsed;

    public void OnSpawned()
    {
        _elapsed = 0;
        ShowFrame();
    }

    protected override void OnCreated()
    {
        _renderer = Owner.Get<SpriteRenderer>();
        ShowFrame();
    }

    protected override void OnFrame()
    {
        _elapsed += Time.DeltaTime;
        if (_elapsed >= Duration)
        {
            Pooled.Release(Owner);
            return;
        }

        ShowFrame();
    }

    private void ShowFrame()
    {
        if (_renderer == null || frames.Length == 0)
        {
            return;
        }

        var i = (int)(_elapsed / Duration * frames.Length);
        _renderer.Sprite = frames[Math.Clamp(i, 0, frames.Length - 1)];
    }
}
