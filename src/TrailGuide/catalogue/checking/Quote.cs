namespace TrailGuide.Catalogue.Checking;

/// <summary>Content quoted in a problem's message: in double quotes and cut to a length a terminal line can hold.</summary>
internal static class Quote
{
    private const int MaxLength = 80;

    public static string Of(string text) =>
        text.Length <= MaxLength ? $"\"{text}\"" : $"\"{text[..MaxLength]}…\" ({text.Length} characters)";
}
