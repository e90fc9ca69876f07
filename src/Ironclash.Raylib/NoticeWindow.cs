using System.Numerics;
using Ironclash.Raylib.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ironclash.Raylib;

/// <summary>
/// A small window with a heading and a few lines of text, for a start-up problem the player must see
/// (a copy started from a desktop icon has no console). Closes on a key, a click, the close button or
/// after <c>seconds</c>.
/// </summary>
public static class NoticeWindow
{
    private const int Width = 760, Margin = 28, HeadingHeight = 52, LineHeight = 30, FooterHeight = 40;

    public static void Show(string title, string heading, IReadOnlyList<string> lines, float seconds = 20f)
    {
        if (!WindowHost.DisplayAvailable()) return;
        SetTraceLogLevel(TraceLogLevel.Warning);
        var height = Margin + HeadingHeight + lines.Count * LineHeight + FooterHeight + Margin;
        InitWindow(Width, height, title);
        SetTargetFPS(30);
        var fonts = new FontCache();
        var shown = 0f;
        try
        {
            while (!WindowShouldClose() && shown < seconds)
            {
                shown += GetFrameTime();
                // Not in the first moment: the key or click that started the game must not close it at once.
                if (shown > 0.5f && (GetKeyPressed() != 0 || IsMouseButtonPressed(MouseButton.Left))) break;
                BeginDrawing();
                ClearBackground(new Color(24, 28, 36, 255));
                fonts.Draw(heading, new Vector2(Margin, Margin), 28f, true, new Color(255, 196, 64, 255));
                var y = (float)(Margin + HeadingHeight);
                foreach (var line in lines)
                {
                    fonts.Draw(line, new Vector2(Margin, y), 20f, false, Color.RayWhite);
                    y += LineHeight;
                }
                fonts.Draw("Press any key to close.", new Vector2(Margin, height - Margin - 18f), 16f, false, new Color(150, 156, 170, 255));
                EndDrawing();
            }
        }
        finally
        {
            // Fonts are textures: they go before the context that owns them.
            fonts.Dispose();
            CloseWindow();
        }
    }
}
