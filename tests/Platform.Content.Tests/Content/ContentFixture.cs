/*
 * Builds a throwaway content folder under the system's temporary path, and hosts that read it. The
 * constructor lays down the folders and the image, tests chain Write calls to add their own files,
 * and Host then applies project.json, so that file has to be in place before Host is called. The
 * caller disposes the returned host itself.
 */
using SoundButton.Platform.Content;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Objects;

namespace SoundButton.Platform.Tests.Content;

/// <summary>A temporary content folder with a tiny PNG and WAV, deleted on dispose.</summary>
public sealed class ContentFixture : IDisposable
{
    // A valid 1 x 1 PNG.
    private static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==");

    public ContentFixture()
    {
        // A fresh GUID keeps tests that run at the same time out of each other's folders.
        Root = Path.Combine(Path.GetTempPath(), "sb-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "sprites"));
        File.WriteAllBytes(Path.Combine(Root, "sprites", "dot.png"), Png);
        File.WriteAllText(Path.Combine(Root, "outside.txt"), "x");
    }

    public string Root { get; }

    public ContentFixture Write(string relative, string text)
    {
        var full = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    /// <summary>A host whose build list comes from <c>project.json</c> of this folder.</summary>
    public HeadlessHost Host(out bool ok, Action<ComponentRegistry>? register = null)
    {
        var host = new HeadlessHost();
        var library = new ContentLibrary(Root);
        // Registered before the project is applied, so content read from then on can name these
        // types.
        register?.Invoke(library.Components);
        ok = ContentProject.Apply(host.Runtime, library);
        return host;
    }

    public void Dispose()
    {
        try
        {
            // An IOException is swallowed so that a failed clean-up does not fail the test; other
            // exceptions still come out.
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
