/*
 * Tests how the map panel moves between its small and big masks, how it takes in position reports,
 * and which controls its labels avoid. xUnit makes a new instance of the class for each test, so
 * each one has its own HostedPanel, a headless host already started and stepped once. A test sets
 * a fix on the receiver or calls the controller, steps the host where components have to react,
 * and then reads the view, the marker and the screen objects.
 */
using System.Numerics;
using TrailGuide.Map;
using TrailGuide.Platform.Devices.Location;
using TrailGuide.Platform.Log;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.Runtime;
using TrailGuide.Tests.Platform.Devices.Location;

namespace TrailGuide.Tests.Map;

public sealed class MapPanelTests : IDisposable
{
    private readonly HostedPanel panel;

    public MapPanelTests()
    {
        panel = new HostedPanel();
    }

    public void Dispose() => panel.Host.Dispose();

    [Theory]
    [InlineData(true, "BigMask", 2000, true)]
    [InlineData(false, "SmallMask", 1024, false)]
    public void Resizing_moves_the_map_into_its_mask_at_its_size_and_shows_the_big_container_only_when_full_screen(bool full, string mask, float side, bool containerShown)
    {
        // Moves the map off the origin first, so that the zero position asserted below can only
        // come from the resize. Its starting size, 900, likewise differs from both expected sizes.
        panel.Map.Rect = panel.Map.Rect with { Position = new Vector2(33, 44) };
        // Read after the rectangle was changed, so that only redraws from the resize onwards
        // count.
        var redraws = panel.View.RedrawCount;

        panel.Gui.ResizeMap(full);
        panel.Host.Step();

        Assert.Equal(mask, panel.Map.Parent!.Name);
        Assert.Equal(new Vector2(side, side), panel.Map.Rect.Size);
        Assert.Equal(Vector2.Zero, panel.Map.Rect.Position);
        Assert.Equal(containerShown, panel.Gui.bigMapContainer!.ActiveSelf);
        Assert.True(panel.View.RedrawCount > redraws);
    }

    [Fact]
    public void Resizing_to_small_twice_leaves_the_same_state_as_once()
    {
        panel.Gui.ResizeMap(true);
        panel.Gui.ResizeMap(false);
        var once = (panel.Map.Parent, panel.Map.Rect.Size, panel.Map.Rect.Position, panel.Gui.bigMapContainer!.ActiveSelf);
        panel.Gui.ResizeMap(false);

        Assert.Equal(once, (panel.Map.Parent, panel.Map.Rect.Size, panel.Map.Rect.Position, panel.Gui.bigMapContainer!.ActiveSelf));
        // Comparing the parent alone would miss a map listed twice among the mask's children, so
        // this counts its entries there.
        Assert.Single(panel.Gui.maskSmallMap!.Children, child => child == panel.Map);
    }

    [Fact]
    public void A_position_report_moves_the_player_marker_and_not_the_map()
    {
        var player = Assert.Single(panel.View.Markers.Items);
        // The marker exists before any report, but hidden and at zero; the step in HostedPanel's
        // constructor has already run by now.
        Assert.Equal((MarkerGps.LabelIt, Vector2.Zero, false), (player.Label, player.Position, player.Visible));
        var center = panel.View.Center;

        // The new fix reaches the marker through the location service during the step, so the step
        // has to come before the asserts.
        panel.Receiver.Fix = new LocationReading(new Vector2(7.3f, 45.9f), 1);
        panel.Host.Step();

        Assert.Equal((new Vector2(7.3f, 45.9f), true), (player.Position, player.Visible));
        Assert.Equal(center, panel.View.Center);
    }

    [Fact]
    public void Bringing_the_map_to_my_position_needs_a_known_position()
    {
        var (center, zoom) = (panel.View.Center, panel.View.Zoom);
        // With no fix yet, the call must leave both centre and zoom as they were.
        panel.Gui.UpdateMyPosition();
        Assert.Equal((center, zoom), (panel.View.Center, panel.View.Zoom));

        panel.Receiver.Fix = new LocationReading(new Vector2(7.3f, 45.9f), 1);
        panel.Host.Step();
        panel.Gui.UpdateMyPosition();

        // The centre may differ from the fix by 0.0001, while the marker's position in the test
        // above must equal it exactly.
        Assert.Equal(7.3f, panel.View.Center.X, 0.0001f);
        Assert.Equal(45.9f, panel.View.Center.Y, 0.0001f);
        Assert.Equal(zoom, panel.View.Zoom);
    }

    [Fact]
    public void Without_a_location_provider_the_player_marker_stays_put_and_one_error_says_how_to_add_one()
    {
        // This host has a map and a marker but no LocationProvider, so it can't use the shared
        // panel.
        using var bare = new HeadlessHost(new ScreenRegistry().Add("Bare", root =>
        {
            root.AddChild("Map").AddComponent<MapView>();
            root.AddChild("Gps").AddComponent<MarkerGps>();
        }));
        bare.Start("Bare");
        // Several steps, so that an error logged again at each step would fail the Assert.Single
        // below.
        bare.Step(3);

        var error = Assert.Single(bare.Log.Lines, line => line.Level == LogLevel.Error);
        Assert.Contains("LocationProvider", error.Text);
        Assert.Equal(Vector2.Zero, Assert.Single(bare.Find<MapView>().Markers.Items).Position);
    }

    [Fact]
    public void Labels_keep_clear_of_the_showing_controls_of_the_container_the_map_is_in()
    {
        var small = panel.Map.Parent!;
        var big = panel.Gui.maskBigMap!;
        var smallControl = small.Parent!.AddChild("SmallControl", LayoutRect.At(40, 260, 120, 120));
        var hiddenControl = small.Parent.AddChild("Hidden", LayoutRect.At(40, 400, 120, 120));
        // Registered below like the others but inactive, so it must add no obstacle.
        hiddenControl.SetActive(false);
        var bigControl = big.AddChild("BigControl", LayoutRect.At(600, 600, 200, 120));
        // Each mask carries its own MapOverlays. The map's parent decides which one applies, so
        // moving the map to the other mask swaps the obstacles.
        var smallOverlays = small.AddComponent<MapOverlays>();
        smallOverlays.Add(smallControl);
        smallOverlays.Add(hiddenControl);
        big.AddComponent<MapOverlays>().Add(bigControl);
        var clearance = MapOverlays.Clearance;

        panel.View.RequestRedraw();
        // The control's rectangle grows by the clearance on all four sides: were it 10, a control
        // at (40, 260) of 120 by 120 would give (30, 250) and 140 by 140. The position stays the
        // control's own, not relative to the mask at (28, 240).
        Assert.Equal([new RectF(40 - clearance, 260 - clearance, 120 + 2 * clearance, 120 + 2 * clearance)], panel.View.Frame.LabelObstacles);

        panel.Gui.ResizeMap(true);
        Assert.Equal([new RectF(600 - clearance, 600 - clearance, 200 + 2 * clearance, 120 + 2 * clearance)], panel.View.Frame.LabelObstacles);
    }

    /// <summary>
    /// Builds the panel's screen and keeps the objects that the tests reach for. The screen's
    /// builder sets Map, View and Gui, so they are null until it has run.
    /// </summary>
    private sealed class HostedPanel
    {
        public HostedPanel()
        {
            Host = new HeadlessHost(new ScreenRegistry().Add("Panel", root =>
            {
                var small = root.AddChild("SmallMask", LayoutRect.At(28, 240, 1024, 1024));
                Map = small.AddChild("Map", LayoutRect.Centered(0.5f, 0.5f, 900, 900));
                View = Map.AddComponent<MapView>();
                Map.AddComponent<LocationProvider>();
                Map.AddComponent<MarkerGps>();
                var big = root.AddChild("BigContainer");
                var bigMask = big.AddChild("BigMask");
                // Starts hidden, as in the small state, so a test can see the resize turn it on.
                big.SetActive(false);
                Gui = root.AddComponent<MapGuiController>();
                Gui.map = Map;
                Gui.maskSmallMap = small;
                Gui.maskBigMap = bigMask;
                Gui.bigMapContainer = big;
            }), new AppServices { Location = new ReceiverLocationService(Receiver) });
            // Receiver has an initializer, which runs before this constructor's body, so the
            // location service above already gets the stub that tests later give a fix.
            Host.Start("Panel");
            Host.Step();
        }

        public HeadlessHost Host { get; }

        /// <summary>Where the panel's positions come from; none until the test gives one.</summary>
        public StubReceiver Receiver { get; } = new();

        public ScreenObject Map { get; private set; } = null!;

        public MapView View { get; private set; } = null!;

        public MapGuiController Gui { get; private set; } = null!;
    }
}
