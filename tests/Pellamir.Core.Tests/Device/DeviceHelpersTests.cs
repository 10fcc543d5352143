/*
 * Checks small helpers that compute a 2D look angle, shorten asset paths to project-relative ones
 * and address files inside the installed package. The path tests work on strings under the temp
 * folder and create no files.
 */
using System.Numerics;
using Pellamir.Helpers;
using Platform;

namespace Pellamir.Core.Tests.Device;

public sealed class DeviceHelpersTests
{
    /// <summary>
    /// The direction is from minus to. In the third row that is (0, -1), an angle of -90, and the
    /// offset of -90 makes it -180; in the fourth, (1, 1) gives 45 with no offset.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, -90f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, -90f, -90f)]
    [InlineData(0f, 0f, 0f, 1f, -90f, -180f)]
    [InlineData(1f, 1f, 0f, 0f, 0f, 45f)]
    public void LookRotation2D_is_the_angle_from_to_towards_from_plus_the_offset(float fromX, float fromY, float toX, float toY, float offset, float expected) =>
        Assert.Equal(expected, GeometryHelper.LookRotation2D(new Vector2(fromX, fromY), new Vector2(toX, toY), offset), 4);

    /// <summary>
    /// A null expectation means the path comes back unchanged. The "assets2" row guards against
    /// comparing mere text prefixes, and the row with ".." shows that the path is normalised first.
    /// </summary>
    [Theory]
    [InlineData("Configs/BootConfig.json", "assets/Configs/BootConfig.json")]
    [InlineData("Configs/../Windows/Shop.json", "assets/Windows/Shop.json")]
    [InlineData("", "assets")]
    [InlineData("../assets2/Other.json", null)]
    [InlineData("../Elsewhere.json", null)]
    public void ToRelativePath_names_files_of_the_asset_folder_from_the_project_and_leaves_others(string underRoot, string? expected)
    {
        string? before = null;
        string root = Path.Combine(Path.GetTempPath(), "zembrock-project", "assets");
        try
        {
            before = AssetCatalog.Root;
            AssetCatalog.Root = root;
            string path = underRoot.Length == 0 ? root : Path.Combine(root, underRoot);

            Assert.Equal(expected ?? path, PathUtils.ToRelativePath(path));
        }
        finally
        {
            // The root is static, so the previous value is put back even when the assertion fails.
            AssetCatalog.Root = before;
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void ToRelativePath_of_no_path_is_empty(string? path) => Assert.Equal("", PathUtils.ToRelativePath(path));

    [Fact]
    public void A_packed_file_is_addressed_inside_the_package_unless_its_name_is_absolute()
    {
        Assert.Equal("jar:file://" + DeviceInfo.PackagePath + "!/assets/sheets/en.tsv", FileHelper.GetStreamingAssetsPath("sheets/en.tsv"));
        string absolute = Path.Combine(Path.GetTempPath(), "en.tsv");
        Assert.Equal(absolute, FileHelper.GetStreamingAssetsPath(absolute));
    }
}
