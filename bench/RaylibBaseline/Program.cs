using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace SoundButton.RaylibBaseline;

/// <summary>
/// A bare Raylib-cs program to measure the app's desktop figures against. "fps [SECONDS]": draws the app's
/// 101-wide cover (101 x 181 = 18,281 quads of the block texture, at the cover's places and sizes, every quad's
/// scale, turn and alpha evaluated from the block's curves each frame, as the uncovering leaves them) as fast as
/// it can and prints the frame rate; "fps SECONDS WxH" does so in a window of that size, the cover centred in a
/// 540 x 960 area of it as the app centres its view between letterbox bars. "first-frame": opens the window as the
/// app does, draws one frame and exits. "picture PNG [SECONDS]": a window of the picture's size that draws it as one
/// texture every frame at 60 frames per second, and prints the process's CPU time per frame (the cost of showing
/// a still screen, to set beside the app showing the same one). "turns SECONDS WxH": as "fps", but in turns: after
/// the warm-up it prints "ready", then measures one turn of SECONDS for each line read from standard input and
/// prints its line, until the input ends (bench/desktop.sh gives the app and this program alternate short turns).
/// </summary>
public static class Program
{
    private const int Columns = 101;
    private const int Rows = 181;
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;

    // The app's portrait view: orthographic size 5, so 10 world units over the view's height.
    private const float PixelsPerUnit = WindowHeight / 10f;
    private const float FixedStep = 0.02f;
    private const float BlockAnimationTime = 3600f;

    public static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "fps";
        var seconds = 10.0;
        if (mode == "picture")
        {
            if (args.Length < 2 || !File.Exists(args[1])
                || (args.Length > 2 && !(double.TryParse(args[2], NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds > 0)))
            {
                Console.Error.WriteLine("usage: SoundButton.RaylibBaseline picture PNG (an existing file) [SECONDS above 0]");
                return 2;
            }

            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? NoDisplay() : Picture(args[1], seconds);
        }

        var (width, height) = (WindowWidth, WindowHeight);
        var measures = mode is "fps" or "turns";
        if ((!measures && mode != "first-frame")
            || (measures && args.Length > 1 && !(double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds > 0))
            || (measures && args.Length > 2 && !TryParseSize(args[2], out width, out height)))
        {
            Console.Error.WriteLine("usage: SoundButton.RaylibBaseline fps|turns [SECONDS above 0 [WxH, at least 540x960]] | first-frame");
            return 2;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return NoDisplay();
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        RL.InitWindow(width, height, "raylib baseline");
        try
        {
            if (mode == "first-frame")
            {
                RL.BeginDrawing();
                RL.ClearBackground(Color.White);
                RL.EndDrawing();
                return 0;
            }

            return Frames(seconds, (width - WindowWidth) / 2f, (height - WindowHeight) / 2f, turns: mode == "turns");
        }
        finally
        {
            RL.CloseWindow();
        }
    }

    private static int Frames(double seconds, float left, float top, bool turns)
    {
        var path = FindBlockTexture();
        if (path is null)
        {
            Console.Error.WriteLine("content/sprites/blocks/square.png not found above the working directory");
            return 2;
        }

        var texture = RL.LoadTexture(path);
        RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        RL.SetTargetFPS(0);

        var blockSize = 5f * 2f * (9f / 16f) * 1.1f / Columns;
        var half = blockSize * 0.5f;
        var centres = new Vector2[Columns * Rows];
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                centres[(r * Columns) + c] = new Vector2((blockSize * c) + half - (Columns * half), (blockSize * r) + half - (Rows * half));
            }
        }

        var scale = HermiteCurve.Scale();
        var rotation = HermiteCurve.Rotation();
        var alpha = HermiteCurve.Alpha();
        var clock = Stopwatch.StartNew();
        var fixedSteps = 0L;
        var warmUp = Math.Min(2.0, seconds / 4);
        if (turns)
        {
            // The turns are short: a longer warm-up, once, so that every turn measures the final code.
            Measure(Math.Max(2.0, warmUp));
            Console.WriteLine("ready");
            while (Console.ReadLine() is not null && !RL.WindowShouldClose())
            {
                // The first frames after a pause catch up with the clock; they are not the turn's.
                Measure(0.05);
                var (turnFrames, turnSeconds) = Measure(seconds);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare frames={turnFrames} seconds={turnSeconds:F3} fps={turnFrames / turnSeconds:F2}"));
            }

            RL.UnloadTexture(texture);
            return 0;
        }

        Measure(warmUp);
        var (frames, elapsed) = Measure(seconds);
        RL.UnloadTexture(texture);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare frames={frames} seconds={elapsed:F3} fps={frames / elapsed:F2}"));
        return 0;

        // Draws frames for about the given time; returns how many and how long they took.
        (long Frames, double Seconds) Measure(double duration)
        {
            var start = clock.Elapsed.TotalSeconds;
            var count = 0L;
            double now;
            while ((now = clock.Elapsed.TotalSeconds) - start < duration && !RL.WindowShouldClose())
            {
                DrawFrame(now);
                count++;
            }

            return (count, clock.Elapsed.TotalSeconds - start);
        }

        void DrawFrame(double now)
        {
            // The app advances its blocks on a 0.02 s fixed step; so does this loop.
            while (fixedSteps * FixedStep < now)
            {
                fixedSteps++;
            }

            var t = 1f - (fixedSteps * FixedStep / BlockAnimationTime);
            RL.BeginDrawing();
            RL.ClearBackground(Color.White);
            Rlgl.DisableBackfaceCulling();
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (var i = 0; i < centres.Length; i++)
            {
                // Each quad's own evaluation, as each block of the app evaluates its own curves.
                var s = blockSize * scale.Evaluate(t) * PixelsPerUnit * 0.5f;
                var (sin, cos) = MathF.SinCos(rotation.Evaluate(t) * MathF.Tau);
                var a = (byte)MathF.Round(Math.Clamp(alpha.Evaluate(t), 0f, 1f) * 255f);
                var x = left + (WindowWidth / 2f) + (centres[i].X * PixelsPerUnit);
                var y = top + (WindowHeight / 2f) - (centres[i].Y * PixelsPerUnit);
                var ux = new Vector2(cos * s, -sin * s);
                var uy = new Vector2(-sin * s, -cos * s);
                Rlgl.Color4ub(140, 115, 242, a);
                Rlgl.TexCoord2f(0f, 1f);
                Rlgl.Vertex2f(x - ux.X - uy.X, y - ux.Y - uy.Y);
                Rlgl.TexCoord2f(1f, 1f);
                Rlgl.Vertex2f(x + ux.X - uy.X, y + ux.Y - uy.Y);
                Rlgl.TexCoord2f(1f, 0f);
                Rlgl.Vertex2f(x + ux.X + uy.X, y + ux.Y + uy.Y);
                Rlgl.TexCoord2f(0f, 0f);
                Rlgl.Vertex2f(x - ux.X + uy.X, y - ux.Y + uy.Y);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
            RL.EndDrawing();
        }
    }

    // raylib would crash the process without a display; say why instead.
    private static int NoDisplay()
    {
        Console.Error.WriteLine("no DISPLAY: run under xvfb-run -a");
        return 3;
    }

    private static int Picture(string path, double seconds)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = RL.LoadImage(path);
        if (!RL.IsImageValid(image))
        {
            Console.Error.WriteLine($"{path}: not a picture raylib can read");
            return 2;
        }

        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        RL.InitWindow(image.Width, image.Height, "raylib baseline picture");
        try
        {
            var texture = RL.LoadTextureFromImage(image);
            RL.UnloadImage(image);
            RL.SetTargetFPS(60);
            using var process = Process.GetCurrentProcess();
            var clock = Stopwatch.StartNew();
            var warmUp = Math.Min(2.0, seconds / 4);
            var frames = 0L;
            var start = -1.0;
            var cpuStart = TimeSpan.Zero;
            while (!RL.WindowShouldClose())
            {
                var now = clock.Elapsed.TotalSeconds;
                if (start < 0 && now >= warmUp)
                {
                    start = now;
                    frames = 0;
                    process.Refresh();
                    cpuStart = process.TotalProcessorTime;
                }
                else if (start >= 0 && now - start >= seconds)
                {
                    break;
                }

                RL.BeginDrawing();
                RL.ClearBackground(Color.Black);
                RL.DrawTexture(texture, 0, 0, Color.White);
                RL.EndDrawing();
                frames++;
            }

            var elapsed = clock.Elapsed.TotalSeconds - start;
            process.Refresh();
            var cpu = (process.TotalProcessorTime - cpuStart).TotalMilliseconds;
            RL.UnloadTexture(texture);
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"bare-picture frames={frames} seconds={elapsed:F3} fps={frames / elapsed:F2} cpu_ms_per_frame={cpu / Math.Max(1, frames):F2}"));
            return 0;
        }
        finally
        {
            RL.CloseWindow();
        }
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var x = text.IndexOf('x', StringComparison.Ordinal);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= WindowWidth and <= 8192 && height is >= WindowHeight and <= 8192;
    }

    private static string? FindBlockTexture()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "sprites", "blocks", "square.png");
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
        }

        return null;
    }
}
