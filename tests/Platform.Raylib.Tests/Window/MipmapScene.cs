/*
 * Measures how far the mip chain made on the CPU is from the driver's, printing one line an image
 * for a test to parse. Run looks up the GL functions it calls directly, opens a window for the GL
 * context, then hands seeded random images and the content's PNGs to Compare. Each image travels
 * in one RGBA array that holds all levels back to back, largest first.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using SoundButton.Platform.Content;
using SoundButton.Platform.Content.Formats;
using RL = Raylib_cs.Raylib;

namespace SoundButton.Platform.Raylib.Tests.Window;

/// <summary>
/// Uploads images of awkward sizes, lets the GL driver make their mipmaps, reads every level back and sets it beside
/// the level <see cref="MipChain"/> makes: prints the GL renderer, then "mips WxH DRIVER-LEVELS CHAIN-LEVELS
/// DIFFERING-BYTES LARGEST-DIFFERENCE" a size.
/// </summary>
internal static unsafe class MipmapScene
{
    private const int Texture2D = 0x0DE1;
    private const int PackAlignment = 0x0D05;
    private const int Rgba = 0x1908;
    private const int UnsignedByte = 0x1401;
    private const int Renderer = 0x1F01;

    /// <summary>
    /// MipmapWindowTests walks this list too and looks up a "mips WxH" line for each entry, so a
    /// size added here is also checked there.
    /// </summary>
    public static readonly (int Width, int Height)[] Sizes =
        [(1, 1), (2, 1), (1, 7), (3, 2), (5, 7), (8, 8), (13, 3), (64, 48), (135, 240), (540, 960), (1023, 5), (1024, 1024)];

    public static int Run()
    {
        // Looked up before the window opens, so a failure can return at once with nothing to
        // close. The test accepts only exit code 0, so 3 fails it.
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)
            || !NativeLibrary.TryGetExport(gl, "glGetTexImage", out var getTexImage)
            || !NativeLibrary.TryGetExport(gl, "glBindTexture", out var bindTexture)
            || !NativeLibrary.TryGetExport(gl, "glPixelStorei", out var pixelStore)
            || !NativeLibrary.TryGetExport(gl, "glGetString", out var getString))
        {
            Console.Error.WriteLine("no libGL with glGetTexImage");
            return 3;
        }

        var read = (delegate* unmanaged<int, int, int, int, byte*, void>)getTexImage;
        var bind = (delegate* unmanaged<int, uint, void>)bindTexture;
        var store = (delegate* unmanaged<int, int, void>)pixelStore;
        // raylib logs to standard output, the same stream the test reads its figures from, so its
        // informational lines are turned off before the window opens.
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(64, 64, "mipmaps");
        Console.WriteLine($"renderer {Marshal.PtrToStringUTF8((IntPtr)((delegate* unmanaged<int, byte*>)getString)(Renderer))}");
        var random = new Random(23);
        foreach (var (width, height) in Sizes)
        {
            var levels = new byte[MipChain.TotalBytes(width, height)];
            // Only level 0 gets random pixels; the rest of the array is room for the levels
            // MipChain.Build writes in Compare.
            random.NextBytes(levels.AsSpan(0, width * height * 4));
            Console.WriteLine($"mips {width}x{height} {Compare(levels, width, height, read, bind, store)}");
        }

        // The content's own images, premultiplied as the backend uploads them.
        var root = ContentLibrary.Locate()!;
        foreach (var path in Directory.GetFiles(root, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // The callback supplies the array the pixels are decoded into. Compare builds the
            // chain in that same array, so it must have room for the smaller levels too.
            var png = PngReader.Decode(File.ReadAllBytes(path), static info => MipmappedUpload.Buffer(info.Width, info.Height)).Value!;
            var (width, height) = (png.Info.Width, png.Info.Height);
            Premultiply.Rgba(png.Pixels.AsSpan(0, width * height * 4));
            Console.WriteLine($"content {Path.GetRelativePath(root, path)} {width} {height} {Compare(png.Pixels, width, height, read, bind, store)}");
        }

        RL.CloseWindow();
        return 0;
    }

    // Uploads level 0 of levels, lets the driver make the rest, makes the chain in levels and compares:
    // "DRIVER-LEVELS CHAIN-LEVELS DIFFERING-BYTES LARGEST-DIFFERENCE".
    private static string Compare(byte[] levels, int width, int height, delegate* unmanaged<int, int, int, int, byte*, void> read, delegate* unmanaged<int, uint, void> bind, delegate* unmanaged<int, int, void> store)
    {
        {
            Texture2D texture;
            fixed (byte* data = levels)
            {
                // Mipmaps = 1 declares level 0 alone, so the driver has to make the others itself.
                texture = RL.LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            }

            // Passed by reference because raylib updates the texture's Mipmaps, which bounds the
            // read-back loop below.
            RL.GenTextureMipmaps(ref texture);
            MipChain.Build(levels, width, height);
            var gpu = new byte[levels.Length];
            bind(Texture2D, texture.Id);
            store(PackAlignment, 1);
            int at = 0, w = width, h = height;
            fixed (byte* target = gpu)
            {
                for (var level = 0; level < texture.Mipmaps; level++)
                {
                    read(Texture2D, level, Rgba, UnsignedByte, target + at);
                    // Moves past the level just read, then halves the sides, rounding down but not
                    // below 1. For 5x7, level 0 takes 140 bytes, 2x3 starts at 140 and takes 24,
                    // and 1x1 starts at 164.
                    at += w * h * 4;
                    w = Math.Max(1, w / 2);
                    h = Math.Max(1, h / 2);
                }
            }

            bind(Texture2D, 0);
            RL.UnloadTexture(texture);
            var differing = 0;
            var largest = 0;
            // Level 0 is compared as well, which checks the upload and read-back themselves.
            // Levels the driver did not make stay zero in gpu.
            for (var i = 0; i < levels.Length; i++)
            {
                var d = Math.Abs(levels[i] - gpu[i]);
                differing += d == 0 ? 0 : 1;
                largest = Math.Max(largest, d);
            }

            return $"{texture.Mipmaps} {MipChain.LevelCount(width, height)} {differing} {largest}";
        }
    }
}
