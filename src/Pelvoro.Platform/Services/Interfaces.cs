namespace Pelvoro.Platform;

/// <summary>
/// The screen the game sees: the host's size for the run, except that a scene may ask for it
/// several times as wide (<see cref="Span"/>: two boards side by side).
/// </summary>
public interface IScreenInfo
{
    /// <summary>The width the game sees now: the host's width times <see cref="Span"/>.</summary>
    int Width { get; }

    int Height { get; }

    /// <summary>Dots per inch; 0 when the device does not report it.</summary>
    float Dpi { get; }

    /// <summary>The system's language as a language code ("vi", "en", "pt-BR", ...), or "" when unknown.</summary>
    string SystemLanguage { get; }

    /// <summary>
    /// How many of the host's screens side by side the game sees: 1, or 2 while versus shows two
    /// boards. Every scene load starts at 1 and a scene's build may set it; the host makes its
    /// picture (and its window, where it has one) that wide before the scene's first frame is drawn.
    /// </summary>
    int Span { get; set; }
}

/// <summary>The size text takes as the host draws it, for labels that shrink their font to fit.</summary>
public interface ITextMeasure
{
    /// <summary>The width and height in pixels of <paramref name="text"/>, every line of it, at a font size of <paramref name="fontPixels"/>.</summary>
    System.Numerics.Vector2 Measure(string text, float fontPixels, bool bold);
}

/// <summary>The persistent store of 32-bit integers and strings.</summary>
public interface ISettingsStore
{
    /// <summary>
    /// Raised with a key once the value stored under it is a different one: after a set that
    /// stored another value, and after the store has read back a value another copy of the game
    /// saved meanwhile. The store already answers with the new value; a set of the same value
    /// raises nothing. A component watches a setting with <see cref="Component.WatchSetting"/>.
    /// </summary>
    event Action<string>? Changed;

    int GetInt(string key, int defaultValue = 0);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetString(string key, string value);

    /// <summary>
    /// Stores <paramref name="value"/> unless the stored integer is as large already: for a record
    /// that never goes down (a high score, the highest unlocked level), even when another copy of
    /// the game has stored a larger one meanwhile.
    /// </summary>
    void RaiseInt(string key, int value)
    {
        if (!HasKey(key) || GetInt(key, int.MinValue) < value)
        {
            SetInt(key, value);
        }
    }

    bool HasKey(string key);
}

/// <summary>Sprites and sounds by asset path.</summary>
public interface IAssetLibrary
{
    /// <summary>Every sprite of an asset folder, ordered by file name.</summary>
    Sprite[] LoadSpriteFolder(string folder);

    Sprite LoadSprite(string path);

    SoundClip LoadSound(string path);
}

/// <summary>
/// Where sound goes: one-shot plays, the looping voices of the music, and the global pause of all
/// output. The fades are the runtime's (<see cref="AudioSystem"/>): a host only starts, stops and
/// sets the gain of a voice.
/// </summary>
public interface ISoundOutput
{
    /// <summary>Plays a clip once at <paramref name="volume"/> (0 to 1), <paramref name="pitch"/> octaves up (-1 to 1; 0 as made).</summary>
    void PlayOnce(SoundClip clip, float volume, float pitch);

    /// <summary>Pauses or resumes all sound output, the music where it was.</summary>
    bool Paused { get; set; }

    /// <summary>
    /// Starts music voice <paramref name="voice"/> looping <paramref name="loop"/> from its start,
    /// silent until its gain is set; voices started in the same frame keep in step. A loop the host
    /// cannot play is silence.
    /// </summary>
    void StartMusic(int voice, SoundClip loop);

    void StopMusic(int voice);

    /// <summary>The gain of a music voice, 0 to 1.</summary>
    void SetMusicGain(int voice, float gain);
}

public interface IClock
{
    DateTime Now { get; }
}

/// <summary>Uniform random integers from a seedable source whose state can be kept and put back.</summary>
public interface IRandomSource
{
    /// <summary>An integer in [minInclusive, maxExclusive).</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>The source's whole state: put back with <see cref="RestoreState"/>, the same numbers come again.</summary>
    int[] SaveState();

    /// <summary>Puts back a state that <see cref="SaveState"/> gave; false (and nothing changed) for one it cannot have given.</summary>
    bool RestoreState(ReadOnlySpan<int> state);
}

/// <summary>An HTTP GET that completes across frames.</summary>
public interface IHttpClient
{
    HttpGet Get(string url);
}

/// <summary>Reads the drawn frame back, after drawing, in the game screen's pixels.</summary>
public interface IFrameReader
{
    int Width { get; }

    int Height { get; }

    /// <summary>
    /// Copies the screen's rectangle with its top-left corner at (x, y) and the size of
    /// <paramref name="into"/> into that picture, top row first. The rectangle must lie on the
    /// screen. The picture is the caller's, kept from one read to the next.
    /// </summary>
    void Read(int x, int y, RgbImage into);
}

/// <summary>
/// Saves pictures of the screen as PNG files in the game's data folder, away from the frame loop:
/// the frame that asks pays only for handing the picture over.
/// </summary>
public interface IScreenshotWriter
{
    /// <summary>
    /// Hands over a picture to be written as <paramref name="fileName"/> (whole or not at all). The
    /// writer takes a copy, so the caller may read the next frame into the same picture at once;
    /// one still waiting for its turn is replaced, so the file never goes back to an older picture.
    /// <paramref name="number"/> tells the captures apart.
    /// </summary>
    void Submit(RgbImage image, string fileName, int number);
}

/// <summary>Files in the game's data folder, each written whole or not at all.</summary>
public interface IDataFolder
{
    string Path { get; }

    /// <summary>Writes to a temporary file and renames it over the old one; false (and a log line) on failure.</summary>
    bool WriteAllBytes(string fileName, ReadOnlySpan<byte> bytes);
}

/// <summary>
/// Small files of the game's own beside its settings in the data folder (the game left for later,
/// the records), each read whole and written whole or not at all. Names are plain file names.
/// </summary>
public interface IGameFiles
{
    /// <summary>
    /// The file's bytes; null when there is none. One that is no file of ours (a folder, a pipe,
    /// larger than the game ever writes) is moved aside with a warning and counts as none.
    /// </summary>
    byte[]? Read(string name);

    /// <summary>
    /// Reads the file and writes what <paramref name="change"/> makes of it, under the data
    /// folder's lock, so another copy of the game on the same folder cannot come in between.
    /// <paramref name="change"/> gets the bytes as they are now (null for no file) and answers the
    /// new bytes, or null to leave the file as it is. False (with a warning) when the file could
    /// not be written.
    /// </summary>
    bool Update(string name, Func<byte[]?, byte[]?> change);

    /// <summary>
    /// Keeps a file the game cannot use out of its way: it is renamed to "name.bad-" and the time,
    /// with a warning that gives <paramref name="reason"/>. Nothing of the player's is deleted.
    /// </summary>
    void MoveAside(string name, string reason);
}

/// <summary>What the game may ask of the program that runs it, and whether anyone can see it.</summary>
public interface IAppLifetime
{
    /// <summary>The player asked to leave the game: the host ends it cleanly once this frame is done.</summary>
    void RequestQuit();

    /// <summary>The game's window is hidden (minimised, or taken off the screen): no one sees the game.</summary>
    bool Hidden => false;

    /// <summary>The game's window has the keyboard; false once another window took it.</summary>
    bool Focused => true;
}
