using Pelvoro.Platform;

namespace Pelvoro.Game.Shared;

/// <summary>
/// The rule of every static <c>Current</c> field: a component registers itself when it is
/// created unless a live one of its class is registered already; nothing clears the field. Every
/// reader goes through <see cref="LiveIn{T}"/>: a destroyed component, or one of another game
/// runtime (a second headless game in the same process), is not the live one of this game.
/// </summary>
public static class Instances
{
    /// <summary>Stores <paramref name="component"/> in <paramref name="current"/> (its class's <c>Current</c>) unless a live one of its game is there; true when it did.</summary>
    public static bool Register<T>(ref T? current, T component)
        where T : Component
    {
        if (current.LiveIn(component.Runtime) != null)
        {
            return false;
        }

        current = component;
        return true;
    }

    /// <summary>The registered component if it is live and belongs to <paramref name="runtime"/>; otherwise none.</summary>
    public static T? LiveIn<T>(this T? registered, GameRuntime runtime)
        where T : Component =>
        registered is { IsDestroyed: false } && registered.Runtime == runtime ? registered : null;
}
