namespace Pelvoro.Desktop.Input;

/// <summary>A modifier that must be held for a key to mean what its entry says.</summary>
internal enum KeyModifier
{
    None,
    Alt,
    Control,
}
