using SoundButton.App.Hosting;
using SoundButton.App.Tests.Support;
using SoundButton.Platform.Content;

namespace SoundButton.App.Tests.EndToEnd;

/// <summary>
/// The Windows executable as the archive holds it (built on Linux): a GUI program, so a start from Explorer opens
/// no console window, carrying the app icon and version information that Explorer and Task Manager show.
/// </summary>
public sealed class PackagedWindowsExeTests
{
    private static PeImage Exe() => PeImage.Read(File.ReadAllBytes(Environment.GetEnvironmentVariable(PackageExeFactAttribute.Variable)!));

    [PackageExeFact]
    public void It_is_a_64_bit_GUI_program()
    {
        var exe = Exe();

        Assert.Equal(PeImage.MachineAmd64, exe.Machine);
        Assert.Equal(PeImage.SubsystemWindowsGui, exe.Subsystem);
    }

    [PackageExeFact]
    public void Its_icon_group_holds_the_app_icon_at_every_size()
    {
        var exe = Exe();
        var icons = Path.Combine(ContentLibrary.Locate()!, "icons");

        var group = Assert.Single(exe.Resources, r => r.Type == PeImage.ResourceGroupIcon).Data;
        var count = BitConverter.ToUInt16(group, 4);
        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // A group entry: width, height, colours, reserved, planes, bits, bytes, then the id of its icon resource.
            var at = 6 + (14 * i);
            var size = group[at] == 0 ? 256 : group[at];
            var id = BitConverter.ToUInt16(group, at + 12);
            var icon = Assert.Single(exe.Resources, r => r.Type == PeImage.ResourceIcon && r.Name == id).Data;
            Assert.Equal(File.ReadAllBytes(Path.Combine(icons, $"soundbutton-{size}.png")), icon);
            sizes.Add(size);
        }

        Assert.Equal([16, 24, 32, 48, 64, 128, 256], sizes);
    }

    [PackageExeFact]
    public void Its_version_information_names_the_product_and_the_apps_version()
    {
        var exe = Exe();

        var resource = Assert.Single(exe.Resources, r => r.Type == PeImage.ResourceVersion).Data;
        var (fileVersion, strings) = PeImage.ReadVersion(resource);
        Assert.Equal(typeof(AppVersion).Assembly.GetName().Version, fileVersion);
        Assert.Equal("Sound Button", strings["ProductName"]);
        Assert.Equal("Sound Button", strings["FileDescription"]);
        Assert.StartsWith(AppVersion.Text.Split('+')[0], strings["ProductVersion"], StringComparison.Ordinal);
    }
}
