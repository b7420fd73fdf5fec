using Pelvoro.Platform;

namespace Pelvoro.Hosting;

/// <summary>
/// A service of the host's own that lives inside the runtime (the stand-in ads' and social
/// network's screens). The composition root attaches it before the first scene, so its
/// components run ahead of the game's in every frame.
/// </summary>
public interface IRuntimeAttached
{
    void Attach(GameRuntime runtime);
}
