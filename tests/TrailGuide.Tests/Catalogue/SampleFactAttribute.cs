namespace TrailGuide.Tests.Catalogue;

/// <summary>A test over the bundled sample content; skipped, and so reported, while the repository has none.</summary>
public sealed class SampleFactAttribute : FactAttribute
{
    public SampleFactAttribute()
    {
        if (!SampleContent.IsPresent) Skip = "assets/sample holds no catalogue";
    }
}
