/*
 * Tests how LaunchOptionsParser treats the map options: paths are resolved, while "none", web
 * templates and route names pass through unchanged.
 */
using TrailGuide.Platform.Startup;

namespace TrailGuide.Tests.Platform.MapEngine;

public sealed class MapOptionsTests
{
    [Theory]
    [InlineData("none", "none")]
    [InlineData("https://tiles.example/{z}/{x}/{y}.png", "https://tiles.example/{z}/{x}/{y}.png")]
    public void The_tiles_option_keeps_none_and_web_templates_as_given(string value, string kept) =>
        Assert.Equal(kept, LaunchOptionsParser.Parse(["--tiles", value]).Tiles);

    [Fact]
    public void Tile_files_folders_and_the_cache_folder_are_made_absolute_and_the_route_is_kept()
    {
        // The expected paths use Path.GetFullPath, so they depend on the current directory, as the
        // parsed ones do.
        var options = LaunchOptionsParser.Parse(["--tiles", "maps/area.mbtiles", "--tile-cache", "cache", "--route", "Anello del Lago"]);

        Assert.Equal(Path.GetFullPath("maps/area.mbtiles"), options.Tiles);
        Assert.Equal(Path.GetFullPath("cache"), options.TileCache);
        Assert.Equal("Anello del Lago", options.Route);
    }

    /// <summary>
    /// The option is the last argument, so no value follows it and parsing must throw instead of
    /// leaving the option unset.
    /// </summary>
    [Theory]
    [InlineData("--tiles")]
    [InlineData("--tile-cache")]
    [InlineData("--route")]
    public void A_map_option_without_its_value_is_refused(string option) =>
        Assert.Throws<LaunchOptionsException>(() => LaunchOptionsParser.Parse([option]));
}
