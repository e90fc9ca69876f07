using System.Numerics;
using Ironclash.Engine.Input;
using Ironclash.Engine.Logging;
using static Raylib_cs.Raylib;

namespace Ironclash.Raylib;

/// <summary>
/// F12: the frame just shown goes to a PNG in the screenshots folder, and a small notice at the bottom middle says
/// where for a few seconds. The notice is drawn by the window alone, after the game's interface, and left out of the
/// frame a shot is taken of, so one shot never shows the notice of the one before.
/// </summary>
public sealed partial class WindowHost
{
    public const Key ScreenshotKey = Key.F12;

    /// <summary>Seconds the notice stays up.</summary>
    public const float NoticeSeconds = 3.5f;

    private const float NoticeFontSize = 18f;

    private string? noticeText;
    private float noticeLeft;

    /// <summary>Where F12 writes; null until the data folder is known, and then no shot is taken.</summary>
    public string? ScreenshotFolder { get; set; }

    /// <summary>The last screenshot F12 wrote, or null.</summary>
    public string? LastScreenshot { get; private set; }

    private bool ScreenshotAsked() => Engine.Input.GetKeyDown(ScreenshotKey);

    private void TakePlayerScreenshot()
    {
        var folder = ScreenshotFolder;
        if (folder == null) return;
        string path;
        try
        {
            Directory.CreateDirectory(folder);
            path = ScreenshotFiles.NextPath(folder, DateTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not make the screenshot folder {folder}: {e.Message}");
            ShowNotice("Screenshot failed: the folder cannot be written");
            return;
        }
        var image = LoadImageFromScreen();
        try
        {
            if (ExportImage(image, path))
            {
                LastScreenshot = path;
                Log.Notice($"Screenshot saved: {path}");
                ShowNotice($"Screenshot saved to {path}");
            }
            else
            {
                Log.Error($"Could not write screenshot {path}");
                ShowNotice("Screenshot failed: see the log");
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }

    private void ShowNotice(string text)
    {
        noticeText = text;
        noticeLeft = NoticeSeconds;
    }

    private void DrawNotice(float dt, bool hide)
    {
        if (noticeText == null) return;
        noticeLeft -= dt;
        if (noticeLeft <= 0f)
        {
            noticeText = null;
            return;
        }
        if (hide) return;
        // Bottom middle, under the main menu's START and between a match's steering and boost controls, so it covers
        // no button (at the bottom left it hid QUIT); smaller with a window smaller than the layout's 1280x720.
        var scale = Math.Clamp(Math.Min(GetScreenWidth() / 1280f, GetScreenHeight() / 720f), 0.6f, 1.5f);
        var fontSize = NoticeFontSize * Math.Min(1f, scale);
        var size = fonts.Measure(noticeText, fontSize, isBold: false);
        var at = new Vector2((GetScreenWidth() - size.X) / 2f, GetScreenHeight() - size.Y - 8f * scale);
        // Fades over its last half second rather than vanishing mid-read.
        var alpha = Math.Clamp(noticeLeft / 0.5f, 0f, 1f);
        DrawRectangleRounded(new Raylib_cs.Rectangle(at.X - 8f, at.Y - 5f, size.X + 16f, size.Y + 10f), 0.4f, 6,
            new Raylib_cs.Color(10, 12, 18, (int)(200 * alpha)));
        fonts.Draw(noticeText, at, fontSize, false, new Raylib_cs.Color(235, 238, 245, (int)(255 * alpha)));
    }
}
