using Pelvoro.Desktop.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Pelvoro.Platform;

namespace Pelvoro.Desktop.Window;

/// <summary>
/// A small window with one sentence, for a copy of the game that must not play (the data folder
/// is in use by another copy): it shows the sentence until the player clicks, presses a key or
/// closes it (or --frames have run), and touches no file.
/// </summary>
internal sealed class NoticeWindow : Microsoft.Xna.Framework.Game
{
    internal const int Width = 480;
    private const int Height = 160;

    /// <summary>The sentence's size in pixels, and the room it keeps at either end.</summary>
    internal const float TextPixels = 20;
    internal const float Margin = 16;

    private readonly string _text;
    private readonly GameFonts _fonts;
    private readonly float _textPixels;
    private readonly int? _frames;
    private SpriteBatch? _batch;
    private int _frame;

    public NoticeWindow(string text, GameFonts fonts, int? frames)
    {
        _text = text;
        _fonts = fonts;
        _textPixels = FittedPixels(fonts, text);
        _frames = frames;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = Width, PreferredBackBufferHeight = Height };
        IsMouseVisible = true;
        Window.Title = "Pelvoro";
    }

    /// <summary>
    /// The sentence's size: <see cref="TextPixels"/>, or less where a language's words are longer,
    /// as the game's labels shrink (to 0.72 of it at most).
    /// </summary>
    internal static float FittedPixels(GameFonts fonts, string text) =>
        UiLabel.ShrinkToFit(fonts, text, bold: true, TextPixels, TextPixels * 0.72f, Width - (2 * Margin));

    protected override void LoadContent() => _batch = new SpriteBatch(GraphicsDevice);

    protected override void Update(GameTime gameTime)
    {
        // The first frames only show the sentence: a key still held from the start closes nothing.
        _frame++;
        var pressed = _frame > 30 && (Keyboard.GetState().GetPressedKeyCount() > 0 || Mouse.GetState().LeftButton == ButtonState.Pressed);
        if (pressed || _frame >= _frames)
        {
            Exit();
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(40, 44, 52));
        _batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend);
        _fonts.Draw(_batch, new DrawCommand
        {
            Kind = DrawKind.Text,
            Text = _text,
            Rect = new PixelRect(0, 0, Width, Height),
            Color = Rgba.White,
            FontPixels = _textPixels,
            Align = TextAlign.Centre,
            Bold = true,
        });
        _batch.End();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _batch?.Dispose();
            _fonts.Dispose();
        }

        base.Dispose(disposing);
    }
}
