using System.Numerics;
using Korvanex.Engine.Rendering;
using Korvanex.Engine.UI;
using Raylib_cs;

namespace Korvanex.Engine.Hosting;

/// <summary>
/// What the window shows when the game cannot go on (a broken data file at start-up): a heading, the one-line
/// message wrapped to the window, and how to leave. The game asks for it with <see cref="GameRuntime.QuitWithError"/>.
/// </summary>
public sealed class FatalErrorScreen
{
    public const string TITLE = "The game cannot start";
    public const string HINT = "Close the window (or press Esc) to quit.";

    static readonly Color Background = new(0.10f, 0.08f, 0.16f);
    static readonly Color TitleColor = new(1f, 0.55f, 0.45f);
    static readonly Color TextColor = new(0.95f, 0.95f, 0.97f);
    static readonly Color HintColor = new(0.70f, 0.68f, 0.78f);

    readonly string message;
    readonly List<string> lines = new();
    int wrappedWidth = -1, wrappedHeight = -1;
    float size;

    public FatalErrorScreen(string message) => this.message = message;

    /// <summary>The message as drawn at the last size, one entry a line.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Draws one frame at the backend's size; the text is wrapped again only when the size changes.</summary>
    public void Draw(IDrawBackend backend, FontHandle font)
    {
        int width = backend.Width, height = backend.Height;
        float margin = MathF.Max(16f, width * 0.07f);
        if (width != wrappedWidth || height != wrappedHeight)
        {
            size = Math.Clamp(MathF.Min(width, height) / 22f, 14f, 30f);
            Wrap(backend, font, message, size, width - 2 * margin, lines);
            wrappedWidth = width;
            wrappedHeight = height;
        }

        float titleSize = size * 1.35f, lineHeight = size * 1.3f, gap = size * 1.2f;
        float block = titleSize + gap + lines.Count * lineHeight + gap + size;
        float y = MathF.Max(margin, (height - block) * 0.5f);

        backend.BeginFrame(Background);
        backend.DrawText(font, TITLE, new Vector2(margin, y), titleSize, 0f, TitleColor);
        y += titleSize + gap;
        for (int i = 0; i < lines.Count; i++, y += lineHeight)
            backend.DrawText(font, lines[i], new Vector2(margin, y), size, 0f, TextColor);
        backend.DrawText(font, HINT, new Vector2(margin, y + gap), size, 0f, HintColor);
        backend.EndFrame();
    }

    /// <summary>
    /// Breaks <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/>: at spaces, and a word too
    /// long for a line (a file path) after its last '/' that fits, or wherever it must.
    /// </summary>
    public static void Wrap(IDrawBackend backend, FontHandle font, string text, float size, float maxWidth, List<string> into)
    {
        into.Clear();
        string line = "";
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string joined = line.Length == 0 ? word : line + " " + word;
            if (Fits(joined)) { line = joined; continue; }
            if (line.Length > 0) into.Add(line);
            line = word;
            while (!Fits(line))
            {
                int cut = line.Length - 1;
                while (cut > 1 && !Fits(line.AsSpan(0, cut))) cut--;
                int slash = line.LastIndexOf('/', cut - 1);
                if (slash > 0) cut = slash + 1;
                into.Add(line[..cut]);
                line = line[cut..];
            }
        }
        if (line.Length > 0) into.Add(line);

        bool Fits(ReadOnlySpan<char> s) => backend.MeasureText(font, s, size, 0f).X <= maxWidth;
    }

    /// <summary>
    /// Shows the screen in the open window until it is closed, Esc is pressed, <paramref name="stopped"/> turns true
    /// (SIGTERM) or, when <paramref name="frames"/> is above 0, that many frames were drawn.
    /// </summary>
    public static void RunInWindow(IDrawBackend backend, UIFonts fonts, string message, long frames, Func<bool> stopped)
    {
        Raylib.SetWindowTitle("Pinfall: " + TITLE);
        Raylib.SetTargetFPS(30);
        var screen = new FatalErrorScreen(message);
        var font = fonts.Get(null, 32);
        for (long frame = 0; !Raylib.WindowShouldClose() && !stopped() && (frames <= 0 || frame < frames); frame++)
        {
            screen.Draw(backend, font);
            if (Raylib.IsKeyPressed(KeyboardKey.Escape)) break;
        }
    }
}
