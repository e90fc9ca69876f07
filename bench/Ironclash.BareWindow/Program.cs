using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

// The yardstick for the window benchmarks: a plain raylib window that draws what every match frame must draw at the
// least (a sky, a ground plane, a 256x256 render texture drawn again each frame, and the in-match display's 20
// rectangles and 12 labels), as fast as it can. The game's frame rate divided by this one, measured in the same run,
// is a figure that holds on a loaded machine where raw rates swing.
// Usage: Ironclash.BareWindow [seconds] [name]  -> prints "<name>.fps: N fps" and "<name>.cpu_per_frame: N ms"
var seconds = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 5.0;
var name = args.Length > 1 ? args[1] : "bare";

SetTraceLogLevel(TraceLogLevel.Warning);
SetConfigFlags(ConfigFlags.ResizableWindow);
InitWindow(1280, 720, "Ironclash bare window");
SetTargetFPS(0);
var map = LoadRenderTexture(256, 256);
var camera = new Camera3D(new Vector3(0f, 6f, -12f), new Vector3(0f, 0f, 8f), Vector3.UnitY, 60f, CameraProjection.Perspective);
var above = new Camera3D(new Vector3(0f, 100f, 0f), Vector3.Zero, Vector3.UnitZ, 200f, CameraProjection.Orthographic);
var skyTop = new Color(70, 120, 190, 255);
var skyHorizon = new Color(190, 210, 230, 255);
var ground = new Color(120, 110, 90, 255);

// A second to settle (shader compiles, first swaps), then the measured stretch.
var clock = Stopwatch.StartNew();
long frames = 0;
double measuredFrom = -1;
var cpuFrom = TimeSpan.Zero;
while (!WindowShouldClose())
{
    var t = clock.Elapsed.TotalSeconds;
    if (measuredFrom < 0 && t >= 1.0)
    {
        measuredFrom = t;
        frames = 0;
        cpuFrom = Process.GetCurrentProcess().TotalProcessorTime;
    }
    if (measuredFrom >= 0 && t - measuredFrom >= seconds) break;
    frames++;

    BeginTextureMode(map);
    ClearBackground(new Color(20, 30, 40, 255));
    BeginMode3D(above);
    DrawPlane(Vector3.Zero, new Vector2(200f, 200f), ground);
    EndMode3D();
    EndTextureMode();

    BeginDrawing();
    var w = GetScreenWidth();
    var h = GetScreenHeight();
    DrawRectangleGradientV(0, 0, w, h, skyTop, skyHorizon);
    BeginMode3D(camera);
    DrawPlane(Vector3.Zero, new Vector2(400f, 400f), ground);
    EndMode3D();
    DrawTexturePro(map.Texture, new Rectangle(0, 0, 256, -256), new Rectangle(w - 276, 20, 256, 256), Vector2.Zero, 0f, Color.White);
    for (var i = 0; i < 20; i++)
        DrawRectangle(20 + (i % 10) * 70, 20 + (i / 10) * 50, 60, 40, new Color(30, 30, 40, 200));
    for (var i = 0; i < 12; i++)
        DrawText("Score 12345", 24 + (i % 6) * 150, h - 80 + (i / 6) * 30, 20, Color.White);
    EndDrawing();
}
var elapsed = clock.Elapsed.TotalSeconds - Math.Max(0, measuredFrom);
var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuFrom).TotalMilliseconds;
UnloadRenderTexture(map);
CloseWindow();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}.fps: {(elapsed > 0 ? frames / elapsed : 0):0.0} fps"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}.cpu_per_frame: {(frames > 0 ? cpu / frames : 0):0.00} ms"));
