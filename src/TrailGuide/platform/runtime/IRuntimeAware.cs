namespace TrailGuide.Platform.Runtime;

/// <summary>A platform service that needs the runtime it serves (its clock, its log, its screens); the runtime attaches it once, when it is made.</summary>
public interface IRuntimeAware
{
    void Attach(AppRuntime runtime);
}
