namespace TrailGuide.Platform.Runtime;

/// <summary>A class-wide value in one runtime.</summary>
public sealed class ClassWideValue<T>
    where T : class
{
    public T? Value { get; set; }
}
