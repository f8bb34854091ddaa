/*
 * Checks how an asset root and a relative name become one location, and which kind of source an
 * asset option selects.
 */
using TrailGuide.Platform.Assets;

namespace TrailGuide.Tests.Platform.Assets;

public sealed class AssetPathsTests
{
    /// <summary>
    /// A root gives the same result with or without its trailing slash, and a backslash at the end
    /// also counts as the separator.
    /// </summary>
    [Theory]
    [InlineData("/data/assets", "Gpx/lago.gpx", "/data/assets/Gpx/lago.gpx")]
    [InlineData("/data/assets/", "Gpx/lago.gpx", "/data/assets/Gpx/lago.gpx")]
    [InlineData("C:\\assets\\", "Images/a b.jpg", "C:\\assets\\Images/a b.jpg")]
    [InlineData("http://127.0.0.1:8080/assets/", "BASE_TAB.csv", "http://127.0.0.1:8080/assets/BASE_TAB.csv")]
    [InlineData("http://127.0.0.1:8080/assets", "Audio/x_it.mp3", "http://127.0.0.1:8080/assets/Audio/x_it.mp3")]
    public void Join_puts_one_separator_between_root_and_name(string root, string relative, string expected) =>
        Assert.Equal(expected, AssetPaths.Join(root, relative));

    /// <summary>
    /// The scheme at the start decides, in any letter case; "/srv/http-mirror" merely contains
    /// "http" and stays a folder.
    /// </summary>
    [Theory]
    [InlineData("http://example.invalid/assets", typeof(HttpAssetSource))]
    [InlineData("HTTPS://example.invalid/assets/", typeof(HttpAssetSource))]
    [InlineData("assets/sample", typeof(LocalFolderAssetSource))]
    [InlineData("/srv/http-mirror", typeof(LocalFolderAssetSource))]
    public void The_asset_option_chooses_a_web_or_a_folder_source(string option, Type expected) =>
        Assert.IsType(expected, AssetSources.FromOption(option));
}
