namespace Pelvoro.Platform;

/// <summary>The screen the game sees: fixed for the run.</summary>
public interface IScreenInfo
{
    int Width { get; }

    int Height { get; }

    /// <summary>Dots per inch; 0 when the device does not report it.</summary>
    float Dpi { get; }

    /// <summary>The system language as a two-letter code ("vi", "en", ...), or "" when unknown.</summary>
    string SystemLanguage { get; }
}

/// <summary>The persistent store of 32-bit integers and strings.</summary>
public interface ISettingsStore
{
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

/// <summary>Where sound goes: one-shot plays and the global pause of all output.</summary>
public interface ISoundOutput
{
    void PlayOnce(SoundClip clip, float volume);

    /// <summary>Pauses or resumes all sound output.</summary>
    bool Paused { get; set; }
}

public interface IClock
{
    DateTime Now { get; }
}

/// <summary>Uniform random integers from a seedable source.</summary>
public interface IRandomSource
{
    /// <summary>An integer in [minInclusive, maxExclusive).</summary>
    int Range(int minInclusive, int maxExclusive);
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

    /// <summary>RGB bytes, top row first, of the rectangle (x, y from the top-left) clamped to the screen.</summary>
    RgbImage Read(int x, int y, int width, int height);
}

/// <summary>
/// Saves pictures of the screen as PNG files in the game's data folder, away from the frame loop:
/// the frame that asks pays only for handing the picture over.
/// </summary>
public interface IScreenshotWriter
{
    /// <summary>
    /// Hands over a picture to be written as <paramref name="fileName"/> (whole or not at all). The
    /// writer owns the picture from now on; one still waiting for its turn is replaced, so the file
    /// never goes back to an older picture. <paramref name="number"/> tells the captures apart.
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

/// <summary>What the game may ask of the program that runs it.</summary>
public interface IAppLifetime
{
    /// <summary>The player asked to leave the game: the host ends it cleanly once this frame is done.</summary>
    void RequestQuit();
}
