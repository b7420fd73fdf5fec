using Pelvoro.Platform;

namespace Pelvoro.Game.Board;

/// <summary>
/// The rule every <c>instances</c> field follows: a component registers itself when it is created
/// unless a live one of its class is registered already. A component of another game runtime (a
/// second headless game in the same process) is not the live one of this game.
/// </summary>
public static class InstanceRule
{
    public static bool CanRegister(Component? registered, Component candidate) =>
        !Component.IsLiveComponent(registered) || registered!.Runtime != candidate.Runtime;
}
