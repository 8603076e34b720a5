/*
 * Checks ElfSymbols.FindFunctions on the Linux raylib library in the test's output folder, and on
 * missing or damaged files in a scratch folder. xUnit makes a new instance for each test case, so
 * each has its own scratch folder, which Dispose deletes.
 */
namespace SoundButton.Platform.Raylib.Tests;

public sealed class ElfSymbolsTests : IDisposable
{
    private static readonly string Library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
    private static readonly string[] Wanted = ["glfwSetMouseButtonCallback", "glfwGetCurrentContext", "PollInputEvents", "GetWindowHandle"];

    private readonly string _scratch = Directory.CreateTempSubdirectory("sb-elf-").FullName;

    [Fact]
    public void The_shipped_raylib_library_has_the_hidden_GLFW_functions_the_click_recorder_needs()
    {
        var found = ElfSymbols.FindFunctions(Library, Wanted);

        // Both sides are sorted, so the order in which symbols are found does not matter.
        Assert.Equal(Wanted.Order(), found.Keys.Order());
        Assert.All(found.Values, offset => Assert.True(offset > 0));
        // Distinct offsets rule out one address being given to several names.
        Assert.Equal(4, found.Values.Distinct().Count());
    }

    [Fact]
    public void Names_that_are_not_functions_of_the_library_are_not_found()
    {
        var found = ElfSymbols.FindFunctions(Library, ["NoSuchFunction", "platform", ""]);

        Assert.Empty(found);
    }

    public static TheoryData<string> BadFiles => new() { "missing", "text", "truncated", "garbled" };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_a_whole_64_bit_library_gives_no_symbols_and_no_error(string kind)
    {
        var path = Path.Combine(_scratch, kind);
        var library = File.ReadAllBytes(Library);
        // "missing" has no case here, so nothing is written and the path leads to no file.
        switch (kind)
        {
            case "text":
                File.WriteAllText(path, "not a library\n");
                break;
            case "truncated":
                File.WriteAllBytes(path, library[..4096]);
                break;
            case "garbled":
                // The section table's offset points far past the end of the file.
                var copy = library.ToArray();
                // In a 64-bit ELF header the eight bytes at 0x28 hold the section table's offset.
                // Half of ulong.MaxValue is long.MaxValue, so it stays positive as a signed number
                // but overflows when a size is added.
                BitConverter.GetBytes(ulong.MaxValue / 2).CopyTo(copy, 0x28);
                File.WriteAllBytes(path, copy);
                break;
        }

        Assert.Empty(ElfSymbols.FindFunctions(path, Wanted));
    }

    public void Dispose() => Directory.Delete(_scratch, recursive: true);
}
