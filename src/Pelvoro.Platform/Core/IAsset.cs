namespace Pelvoro.Platform;

/// <summary>Marks an immutable shared asset (a sprite, a sound clip): copies of a template share it.</summary>
public interface IAsset;
