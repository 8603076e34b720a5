using System.Numerics;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Content;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Input;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Runtime;
using SoundButton.Platform.UI;

namespace SoundButton.Platform.Raylib.Tests.Window;

/// <summary>
/// Small scenes built in code, each run in its own process by the window tests. They print "key value" lines and
/// save screenshots into the output folder given on the command line.
/// </summary>
public static class WindowScenes
{
    public static readonly Color Background = Color.FromBytes(40, 90, 160);

    /// <summary>World units to view pixels of the orthographic scenes: size 5 in a 960 px high view.</summary>
    public const float PixelsPerUnit = 96f;

    public static int Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: SCENE [OUTDIR]: scene, perspective, blocks, nodisplay, audio, fonts, mipmaps");
            return 2;
        }

        var dir = args.Length > 1 ? args[1] : Directory.GetCurrentDirectory();
        Directory.CreateDirectory(dir);
        return args[0] switch
        {
            "scene" => Scene(dir),
            "perspective" => Perspective(dir),
            "blocks" => Blocks(dir),
            "nodisplay" => NoDisplay(),
            "audio" => Audio(dir, args.Length > 2 ? args[2] : "tone.wav"),
            "audio-timeline" => AudioTimeline(dir),
            "input" => InputScene(dir),
            "close" => CloseScene(),
            "fonts" => FontsScene(dir),
            "mipmaps" => MipmapScene.Run(),
            _ => Unknown(args[0]),
        };
    }

    private static int Unknown(string name)
    {
        Console.Error.WriteLine($"unknown scene '{name}'");
        return 2;
    }

    /// <summary>Sprites on two layers, tints, a flipped sprite, UI items, a resize and an overlay.</summary>
    private static int Scene(string dir) => InWindow(dir, (runtime, backend) =>
    {
        runtime.SortingLayers.Set(["Back", "Front"]);
        MainCamera(runtime, orthographic: true);
        var white = new Texture("white.png", 64, 64);
        var red = new Texture("red.png", 64, 64);
        var half = new Texture("half.png", 64, 32);

        // The front sprite is created first: only the layers can put it on top.
        SpriteAt(runtime, white, new Vector3(1, 1, 0), 3f, "Front", Color.FromBytes(0, 255, 0));
        SpriteAt(runtime, red, new Vector3(-1, 1, 0), 3f, "Back", Color.White);
        SpriteAt(runtime, white, new Vector3(0, -3.5f, 0), 2f, "Front", new Color(1f, 1f, 0f, 0.5f));
        SpriteAt(runtime, half, new Vector3(-1.5f, -1.5f, 0), 2f, "Front", Color.White);
        SpriteAt(runtime, half, new Vector3(1.5f, -1.5f, 0), 2f, "Front", Color.White, flipX: true);
        SpriteAt(runtime, new Texture("missing.png", 8, 8), new Vector3(0, 4, 0), 1f, "Front", Color.White);
        SpriteAt(runtime, new Texture("broken.png", 8, 8), new Vector3(0.5f, 4, 0), 1f, "Front", Color.White);

        runtime.Render.Add(new FixedDrawable(1, 5, frame =>
        {
            UiDraw.Rect(frame, new RectF(60, 60, 300, 160), Color.White, 40f);
            UiDraw.Text(frame, new RectF(400, 60, 620, 160), "Hé ♪ ✓ ×", 80f, Color.White);
            UiDraw.Ring(frame, new RectF(20, 1700, 300, 160), Color.White, 40f, 12f);
            UiDraw.Image(frame, new RectF(760, 1700, 200, 160), red, Color.White);
        }));
        var overlay = new FixedDrawable(0, 0, frame =>
        {
            ref var dim = ref frame.Add(DrawKind.ViewRect);
            dim.FullWindow = true;
            dim.Color = new Color(0f, 0f, 0f, 0.5f);
            UiDraw.Rect(frame, new RectF(0, 0, 1080, 100), Color.FromBytes(255, 0, 255));
        })
        { IsVisible = false };
        runtime.Phases.Add(FramePhase.Overlay, rt => overlay.EmitOverlay(rt.Render.Frame));

        Steps(runtime, backend, 3);
        Shot(backend, dir, "portrait.png");
        Console.WriteLine($"allocated {SteadyStateAllocation(runtime, backend)}");
        Console.WriteLine($"runs {backend.Renderer.LastTextureRuns}");
        Console.WriteLine($"font {backend.Renderer.FontSource}");
        Console.WriteLine($"aspect {runtime.Screen.ViewAspect}");

        backend.Resize(1280, 720);
        Steps(runtime, backend, 3);
        Shot(backend, dir, "landscape.png");
        var v = backend.Layout.View;
        Console.WriteLine($"view {v.X} {v.Y} {v.Width} {v.Height}");

        overlay.IsVisible = true;
        Steps(runtime, backend, 1);
        Shot(backend, dir, "overlay.png");
    });

    /// <summary>A transition-style cover on the near plane of a perspective camera, then a card further away.</summary>
    private static int Perspective(string dir) => InWindow(dir, (runtime, backend) =>
    {
        var camera = MainCamera(runtime, orthographic: false);
        var white = new Texture("white.png", 64, 64);
        var d = camera.NearClipPlane + 1e-5f;
        var scale = 2f * d * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f) * camera.Aspect * 1.1f;
        var cover = SpriteAt(runtime, white, camera.Transform.Position + new Vector3(0, 0, d), 1f, "Default", Color.FromBytes(255, 128, 0));
        cover.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var card = SpriteAt(runtime, white, Vector3.Zero, 2f, "Default", Color.FromBytes(255, 0, 0));
        card.SetActive(false);

        Steps(runtime, backend, 2);
        Shot(backend, dir, "cover.png");
        cover.SetActive(false);
        card.SetActive(true);
        Steps(runtime, backend, 2);
        Shot(backend, dir, "card.png");
    });

    /// <summary>A wall of 2000 blocks of one texture in alternating tints, then the same between letterbox bars.</summary>
    private static int Blocks(string dir) => InWindow(dir, (runtime, backend) =>
    {
        MainCamera(runtime, orthographic: true);
        var white = new Texture("white.png", 64, 64);
        const int columns = 40, rows = 50;
        const float side = 0.125f; // 12 px
        for (var row = 0; row < rows; row++)
        {
            for (var col = 0; col < columns; col++)
            {
                var at = new Vector3((col - (columns / 2f) + 0.5f) * side, (row - (rows / 2f) + 0.5f) * side, 0f);
                var tint = (row + col) % 2 == 0 ? Color.FromBytes(255, 255, 255) : Color.FromBytes(0, 0, 0);
                SpriteAt(runtime, white, at, side * 0.9f, "Default", tint);
            }
        }

        Steps(runtime, backend, 2);
        Shot(backend, dir, "blocks.png");
        Console.WriteLine($"sprites {runtime.Render.RendererCount}");
        Console.WriteLine($"runs {backend.Renderer.LastTextureRuns}");

        // One measured frame: what the monitor is told about pixels drawn.
        var monitor = new FrameMonitor(() => 0L, 1000) { Collecting = true };
        monitor.Attach(runtime);
        backend.Renderer.Monitor = monitor;
        monitor.BeginFrame();
        runtime.Step(backend.FrameTime);
        monitor.EndFrame();
        Console.WriteLine($"overdraw {monitor.Overdraw.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)}");
        backend.Renderer.Monitor = null;

        backend.Resize(1280, 720);
        Steps(runtime, backend, 2);
        Shot(backend, dir, "blocks-landscape.png");
        Console.WriteLine($"runs-landscape {backend.Renderer.LastTextureRuns}");
    });

    /// <summary>Scripted input through the window's input source: a key in frame 2, a press held over frames 3 and 4.</summary>
    private static int InputScene(string dir)
    {
        using var log = new SceneLog();
        var script = new ScriptedInput().Key('t', 2).Press(new Vector2(540, 960), 3, frames: 2);
        using var backend = RaylibBackend.TryOpen(new WindowOptions("Input test", 540, 960) { TargetFps = 0, FixedFrameTime = 1.0 / 60.0, Script = script }, log.Log);
        if (backend is null)
        {
            return 3;
        }

        var runtime = NewRuntime(backend, log, WriteContent(dir));
        MainCamera(runtime, orthographic: true);
        for (var frame = 1; frame <= 6; frame++)
        {
            runtime.Step(backend.FrameTime);
            var input = runtime.Input;
            Console.WriteLine($"frame{frame} key={input.GetKeyDown('t')} held={input.PointerHeld} pressed={input.PointerPressed} released={input.PointerReleased} at={input.PointerPosition.X:0},{input.PointerPosition.Y:0} inView={input.PointerInView}");
        }

        runtime.Shutdown();
        return 0;
    }

    /// <summary>A window-manager close request while frames run: noticed, and still reported after it was read.</summary>
    private static int CloseScene()
    {
        using var log = new SceneLog();
        const string title = "Close test";
        using var backend = RaylibBackend.TryOpen(new WindowOptions(title, 540, 960) { TargetFps = 0, FixedFrameTime = 1.0 / 60.0 }, log.Log);
        if (backend is null)
        {
            return 3;
        }

        using var runtime = new GameRuntime(new RuntimeOptions { Input = backend.Input, Audio = backend.Audio, Renderer = backend.Renderer });
        backend.Attach(runtime, Directory.GetCurrentDirectory());
        Steps(runtime, backend, 3);
        Console.WriteLine($"before {backend.CloseRequested}");
        Console.WriteLine($"sent {WindowManagerClose.Send(title)}");
        var frames = 0;
        while (!backend.CloseRequested && frames < 120)
        {
            runtime.Step(backend.FrameTime);
            frames++;
        }

        Console.WriteLine($"noticed {backend.CloseRequested}");
        Console.WriteLine($"still {backend.CloseRequested}");
        return 0;
    }

    private static int NoDisplay()
    {
        using var log = new SceneLog();
        using var backend = RaylibBackend.TryOpen(new WindowOptions(), log.Log);
        Console.WriteLine($"opened {backend is not null}");
        return 0;
    }

    /// <summary>Plays a clip three times at once at different pitches and reports the voices.</summary>
    private static int Audio(string dir, string clipName)
    {
        using var log = new SceneLog();
        WavFile.WriteTone(Path.Combine(dir, "tone.wav"), 0.5, 440);
        using var audio = new RaylibAudio(log.Log) { ContentRoot = dir };
        var clip = new AudioClip(clipName, 0.5f);
        foreach (var pitch in new[] { 1f, 2.5f, 0.25f })
        {
            audio.Play(new AudioPlayback(clip, 0.8f, pitch, 1));
        }

        audio.Play(new AudioPlayback(clip, 0.8f, -1f, 2));
        File.WriteAllText(Path.Combine(dir, "broken.wav"), "RIFF but not really");
        var broken = new AudioClip("broken.wav", 1f);
        audio.Play(new AudioPlayback(broken, 0.8f, 1f, 2));
        audio.Play(new AudioPlayback(broken, 0.8f, 1f, 3));
        Console.WriteLine($"ready {audio.IsReady}");
        Console.WriteLine($"voices {audio.VoiceCount(clip)}");
        Console.WriteLine($"playing {audio.PlayingCount(clip)}");

        // Past the voice limit every play reuses a voice: nothing may be allocated per play.
        for (var i = 0; i < RaylibAudio.DefaultVoicesPerClip; i++)
        {
            audio.Play(new AudioPlayback(clip, 0.01f, 1f, 3));
        }

        var allocated = Allocation.FewestBytesOfThree(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                audio.Play(new AudioPlayback(clip, 0.01f, 1f + (i * 0.01f), 4));
            }
        });
        Console.WriteLine($"allocated {allocated}");
        Console.WriteLine($"voices-after {audio.VoiceCount(clip)}");
        return 0;
    }

    /// <summary>
    /// Plays for a recorder. A quiet warm-up play first takes the latency of a waking sink; then the 0.5 s tone at
    /// pitch 0.25 (2 s long) and at 2.5 (0.2 s), the 1 s tone alone, and three overlapping plays of it 0.2 s apart,
    /// each well clear of the one before.
    /// </summary>
    private static int AudioTimeline(string dir)
    {
        using var log = new SceneLog();
        WavFile.WriteTone(Path.Combine(dir, "tone.wav"), 0.5, 440);
        WavFile.WriteTone(Path.Combine(dir, "long.wav"), 1.0, 440);
        using var audio = new RaylibAudio(log.Log) { ContentRoot = dir };
        var tone = new AudioClip("tone.wav", 0.5f);
        var longTone = new AudioClip("long.wav", 1f);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        (double At, AudioClip Clip, float Volume, float Pitch)[] plays =
        [
            (0.3, tone, 0.01f, 1f),
            (1.5, tone, 0.8f, 0.25f), (4.8, tone, 0.8f, 2.5f), (5.8, longTone, 0.8f, 1f),
            (7.6, longTone, 0.8f, 1f), (7.8, longTone, 0.8f, 1.25f), (8.0, longTone, 0.8f, 1.5f),
        ];
        foreach (var (at, clip, volume, pitch) in plays)
        {
            while (clock.Elapsed.TotalSeconds < at)
            {
                Thread.Sleep(1);
            }

            audio.Play(new AudioPlayback(clip, volume, pitch, 1));
        }

        Console.WriteLine($"playing {audio.PlayingCount(longTone)}");
        Thread.Sleep(1500);
        Console.WriteLine($"ready {audio.IsReady}");
        return 0;
    }

    /// <summary>The fewest bytes the backend allocates over three windows of 20 frames of drawing and input once everything is loaded.</summary>
    private static long SteadyStateAllocation(GameRuntime runtime, RaylibBackend backend)
    {
        var frame = runtime.Render.Frame;
        backend.Renderer.Render(frame);
        backend.Input.Poll(runtime.Input, 1);
        var polls = 2;
        return Allocation.FewestBytesOfThree(() =>
        {
            for (var i = 0; i < 20; i++)
            {
                runtime.Input.BeginFrame();
                backend.Input.Poll(runtime.Input, polls++);
                backend.Renderer.Render(frame);
            }
        });
    }

    private static RaylibBackend? Open(SceneLog log) =>
        RaylibBackend.TryOpen(new WindowOptions("Window test", 540, 960) { TargetFps = 0, FixedFrameTime = 1.0 / 60.0, BundledFonts = BundledFonts() }, log.Log);

    // The repository's bundled fonts, unless SCENE_BUNDLE=none asks for a content folder without them.
    private static string[] BundledFonts()
    {
        if (Environment.GetEnvironmentVariable("SCENE_BUNDLE") == "none" || ContentLibrary.Locate() is not { } root)
        {
            return [];
        }

        return [Path.Combine(root, "fonts", "DejaVuSans-Bold.ttf"), Path.Combine(root, "fonts", "MPLUS1-Bold-subset.ttf")];
    }

    /// <summary>
    /// SCENE_TEXT (a Latin, Japanese and Korean line by default) drawn in the fonts the environment gives: prints
    /// whether the first frame was drawn while a fallback lookup was still under way, waits for that lookup (at most
    /// 30 s, a frame at a time), then prints the fonts used.
    /// </summary>
    private static int FontsScene(string dir) => InWindow(dir, (runtime, backend) =>
    {
        MainCamera(runtime, orthographic: true);
        var text = Environment.GetEnvironmentVariable("SCENE_TEXT") ?? "Hé あ日 가나다";
        runtime.Render.Add(new FixedDrawable(1, 5, frame => UiDraw.Text(frame, new RectF(40, 60, 1000, 200), text, 90f, Color.White)));
        Steps(runtime, backend, 1);
        Console.WriteLine($"first {backend.Renderer.FramesRendered} looking {backend.Renderer.LookingForFallbackFont}");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (backend.Renderer.LookingForFallbackFont && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            Steps(runtime, backend, 1);
            Thread.Sleep(10);
        }

        Steps(runtime, backend, 2);
        Console.WriteLine($"looked {!backend.Renderer.LookingForFallbackFont}");
        Console.WriteLine($"font {backend.Renderer.FontSource}");
        Console.WriteLine($"fonts {string.Join("|", backend.Renderer.FontSources)}");
        Shot(backend, dir, "fonts.png");
    });

    // Opens the scenes' window on fresh content in dir and runs a scene in a runtime of its own there: 3 when no
    // window opens, else 0 once the scene is done and the runtime shut down.
    private static int InWindow(string dir, Action<GameRuntime, RaylibBackend> scene)
    {
        using var log = new SceneLog();
        var content = WriteContent(dir);
        using var backend = Open(log);
        if (backend is null)
        {
            return 3;
        }

        var runtime = NewRuntime(backend, log, content);
        scene(runtime, backend);
        runtime.Shutdown();
        return 0;
    }

    private static GameRuntime NewRuntime(RaylibBackend backend, SceneLog log, string content)
    {
        var runtime = new GameRuntime(new RuntimeOptions
        {
            LoggerFactory = log.Factory,
            Input = backend.Input,
            Audio = backend.Audio,
            Renderer = backend.Renderer,
            RandomSeed = 1,
        });
        backend.Attach(runtime, content);
        return runtime;
    }

    private static Camera MainCamera(GameRuntime runtime, bool orthographic)
    {
        var go = runtime.World.CreateObject("Main Camera");
        go.Tag = Camera.MainCameraTag;
        go.Transform.Position = new Vector3(0, 0, -10);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 5f;
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.3f;
        camera.BackgroundColor = Background;
        return camera;
    }

    private static GameObject SpriteAt(GameRuntime runtime, Texture texture, Vector3 at, float size, string layer, Color tint, bool flipX = false)
    {
        var go = runtime.World.CreateObject(texture.Path);
        go.Transform.Position = at;
        var r = go.AddComponent<SpriteRenderer>();

        // One world unit per texture width, so that the scale is the size in units.
        r.Sprite = new Sprite(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f), texture.Width);
        go.Transform.LocalScale = new Vector3(size, size, 1f);
        r.SortingLayerName = layer;
        r.Color = tint;
        r.FlipX = flipX;
        return go;
    }

    private static void Steps(GameRuntime runtime, RaylibBackend backend, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Step(backend.FrameTime);
        }
    }

    private static void Shot(RaylibBackend backend, string dir, string name)
    {
        var path = Path.Combine(dir, name);
        Console.WriteLine($"shot {name} {backend.SaveScreenshot(path)}");
    }

    /// <summary>The scenes' images: white, red, and one half blue, half yellow (to see flips).</summary>
    private static string WriteContent(string dir)
    {
        var content = Path.Combine(dir, "content");
        Directory.CreateDirectory(content);
        PngImage.Fill(64, 64, (_, _) => (255, 255, 255, 255)).Write(Path.Combine(content, "white.png"));
        PngImage.Fill(64, 64, (_, _) => (255, 0, 0, 255)).Write(Path.Combine(content, "red.png"));
        File.WriteAllText(Path.Combine(content, "broken.png"), "this is not a PNG");
        PngImage.Fill(64, 32, (x, _) => x < 32 ? ((byte)0, (byte)0, (byte)255, (byte)255) : ((byte)255, (byte)255, (byte)0, (byte)255)).Write(Path.Combine(content, "half.png"));
        return content;
    }
}
