/*
 * Checks how the app tells a source checkout from an installed copy, and that the advice for a
 * missing display fits each. Folder layouts are built in a temporary directory, and the check
 * looks for the solution file from the program's folder upwards.
 */
using SoundButton.App.Hosting;

namespace SoundButton.App.Tests.Hosting;

public sealed class AppInstallTests
{
    [Theory]
    [InlineData("", "", true)] // the program beside the solution file
    [InlineData("", "src/App/bin/Debug/net10.0", true)] // a checkout's build
    [InlineData("checkout", "SoundButton-0.1.0-linux-x64", false)] // an archive unpacked next to a checkout
    [InlineData(null, "usr/lib/soundbutton", false)] // an installed package
    public void A_checkout_is_a_solution_file_in_the_program_folder_or_above(string? solutionIn, string program, bool checkout)
    {
        using var root = new TempDirectory("sb-install-");
        // An empty program path combines to the root itself, which gives the case where program
        // and solution file share a folder.
        var programFolder = Directory.CreateDirectory(Path.Combine(root.Path, program)).FullName;
        // Null writes no solution file. With "checkout" it lies in a sister folder, which the way
        // up from the program does not pass.
        if (solutionIn is not null)
        {
            var folder = Directory.CreateDirectory(Path.Combine(root.Path, solutionIn)).FullName;
            File.WriteAllText(Path.Combine(folder, AppInstall.SolutionFile), "<Solution />");
        }

        Assert.Equal(checkout, AppInstall.IsInCheckout(programFolder));
    }

    [Fact]
    public void Only_a_checkout_is_told_about_dotnet_run()
    {
        Assert.Contains("dotnet run", AppInstall.NoDisplayAdvice(sourceCheckout: true), StringComparison.Ordinal);
        var installed = AppInstall.NoDisplayAdvice(sourceCheckout: false);
        Assert.DoesNotContain("dotnet", installed, StringComparison.Ordinal);
        Assert.Contains("desktop session", installed, StringComparison.Ordinal);
        Assert.Contains("--headless", installed, StringComparison.Ordinal);
    }
}
