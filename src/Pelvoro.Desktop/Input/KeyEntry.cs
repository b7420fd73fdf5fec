using Microsoft.Xna.Framework.Input;
using Pelvoro.Platform;

namespace Pelvoro.Desktop.Input;

/// <summary>One key of the table: what it means when it goes down (with its modifier held) and while it is held.</summary>
internal readonly record struct KeyEntry(Keys Key, KeyModifier Modifier, GameKeys Pressed, GameKeys Held = GameKeys.None);
