/*
 * Checks that a distance in metres is rounded to whole metres, with halves going to the even
 * neighbour, before it is written as kilometres: 12344.5 becomes 12344 and shows as 12.344, while
 * 12345.5 becomes 12346.
 */
using System.Globalization;
using TrailGuide.Screens;

namespace TrailGuide.Tests.Screens;

public sealed class DistanceTextTests
{
    [Theory]
    [InlineData(12345.5f, "en-GB", "12.346")]
    [InlineData(12344.5f, "en-GB", "12.344")]
    [InlineData(12000f, "en-GB", "12")]
    [InlineData(999.4f, "en-GB", "0.999")]
    [InlineData(2.5f, "en-GB", "0.002")]
    [InlineData(1234567.8f, "en-GB", "1234.568")]
    [InlineData(12345.5f, "it-IT", "12,346")]
    [InlineData(12344.5f, "it-IT", "12,344")]
    public void Metres_are_rounded_half_to_even_and_shown_as_kilometres_in_the_current_culture(float metres, string culture, string shown)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);

            Assert.Equal(shown, DistanceText.Kilometres(metres));
        }
        finally
        {
            // Restored even when the assertion throws, so the culture doesn't leak into later
            // tests.
            CultureInfo.CurrentCulture = before;
        }
    }
}
