/*
 * Checks ReadTemplate, which builds a template from text handed in by the caller under a file
 * name, next to GetTemplate, which reads from the content folder. The tests call a ContentLibrary
 * directly, with a host only to supply the runtime. They show that the name given with a text
 * serves for messages and does not make the text a cached file.
 */
using SoundButton.Platform.Content;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Tests.Content;

/// <summary>Templates read from text that lives outside the content folder (a user's own file).</summary>
public sealed class TemplateTextTests
{
    private const string Base = """{"name": "Base", "components": [{"type": "SpriteRenderer", "fields": {"sprite": "sprites/dot.png"}}]}""";

    [Fact]
    public void Its_references_resolve_in_the_content_folder_and_each_read_gives_the_text_as_it_is_now()
    {
        using var content = new ContentFixture().Write("templates/base.json", Base);
        using var host = new HeadlessHost();
        var library = new ContentLibrary(content.Root);

        // Both calls use one name with different text. A result cached by name would return tag
        // "one" twice; the name is only passed along, and the test writes no such file.
        var first = library.ReadTemplate(host.Runtime, "/home/someone/mine.json", """{"name": "Mine", "tag": "one", "children": [{"name": "Dot", "components": [{"type": "SpriteRenderer", "fields": {"sprite": "sprites/dot.png"}}]}]}""");
        var second = library.ReadTemplate(host.Runtime, "/home/someone/mine.json", """{"name": "Mine", "tag": "two"}""");

        Assert.Equal("one", first.Tag);
        // The sprite path is looked up in the content folder although the template's own name lies
        // outside it.
        Assert.Equal("sprites/dot.png", first.Transform.Children[0].GameObject.GetComponent<SpriteRenderer>()!.Sprite!.Texture.Path);
        Assert.Equal("two", second.Tag);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Refused_text_names_the_file_and_leaves_the_library_usable()
    {
        using var content = new ContentFixture().Write("templates/base.json", Base);
        using var host = new HeadlessHost();
        var library = new ContentLibrary(content.Root);

        // The first text fails on the type of a value, the second on an image that doesn't exist,
        // so both kinds of failure are tried on one library.
        var broken = Assert.Throws<ContentException>(() => library.ReadTemplate(host.Runtime, "/home/someone/broken.json", "{\"name\": 3}"));
        var missing = Assert.Throws<ContentException>(() => library.ReadTemplate(host.Runtime, "/home/someone/missing.json", """{"name": "M", "components": [{"type": "SpriteRenderer", "fields": {"sprite": "sprites/none.png"}}]}"""));

        Assert.Contains("/home/someone/broken.json", broken.Message, StringComparison.Ordinal);
        Assert.Contains("sprites/none.png", missing.Message, StringComparison.Ordinal);
        Assert.Equal("Base", library.GetTemplate(host.Runtime, "templates/base.json").Name);
        // The same name that failed above is read again with good text, so a failed read must
        // leave nothing behind under it.
        Assert.Equal("M2", library.ReadTemplate(host.Runtime, "/home/someone/missing.json", """{"name": "M2"}""").Name);
    }

    [Fact]
    public void Text_read_under_the_name_of_a_content_file_does_not_replace_that_file_in_the_cache()
    {
        using var content = new ContentFixture().Write("templates/base.json", Base);
        using var host = new HeadlessHost();
        var library = new ContentLibrary(content.Root);

        // The text is read before the file on purpose: had it been stored under this path,
        // GetTemplate below would return "Other".
        var fromText = library.ReadTemplate(host.Runtime, "templates/base.json", """{"name": "Other"}""");

        Assert.Equal("Other", fromText.Name);
        Assert.Equal("Base", library.GetTemplate(host.Runtime, "templates/base.json").Name);
    }
}
