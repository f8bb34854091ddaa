using TrailGuide.Platform.Log;

namespace TrailGuide.Catalogue.Checking;

/// <summary>A route as the loader reads it, with its line and its 1-based position among the route table's rows.</summary>
internal sealed record RouteRow(RouteData Route, int Line, int Position)
{
    public string Name => $"route {Route.id} {LogText.Quote(Route.name)}";
}
