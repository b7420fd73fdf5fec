using Pelvoro.Platform;

namespace Pelvoro.Game.Shooter;

/// <summary>
/// The burst at a removed ball: cycles its frames once over <see cref="Duration"/> scaled seconds
/// and then ends its object, the way the shooter's 0.36-second destroy would.
/// </summary>
public sealed class BurstAnimation : Component, IPooledPart
{
    public const float Lifetime = 0.36f;

    public Sprite[] Frames = [];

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
        if (_renderer == null || Frames.Length == 0)
        {
            return;
        }

        var i = (int)(_elapsed / Duration * Frames.Length);
        _renderer.Sprite = Frames[Math.Clamp(i, 0, Frames.Length - 1)];
    }
}
