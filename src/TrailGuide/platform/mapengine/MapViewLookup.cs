using TrailGuide.Platform.Runtime;

namespace TrailGuide.Platform.MapEngine;

/// <summary>How a map component finds the map view it works on.</summary>
public static class MapViewLookup
{
    /// <summary>The map view nearest up the component's object tree, its own object first; else the first live one on the loaded screens.</summary>
    public static MapView? NearestMapView(this Component component)
    {
        for (var node = component.Object; node is not null; node = node.Parent)
        {
            if (node.GetComponent<MapView>() is { } map) return map;
        }

        return component.Runtime.FindComponent<MapView>();
    }
}
