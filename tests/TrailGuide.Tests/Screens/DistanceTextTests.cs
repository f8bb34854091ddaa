using System.Globalization;
using TrailGuide.Screens;
using TrailGuide.State;

namespace TrailGuide.Tests.Screens;

public sealed class DistanceTextTests
{
    [Theory]
    [InlineData(12345.5f, GameManager.LanguageOptions.En, "12.346")]
    [InlineData(12344.5f, GameManager.LanguageOptions.En, "12.344")]
    [InlineData(12000f, GameManager.LanguageOptions.En, "12")]
    [InlineData(999.4f, GameManager.LanguageOptions.En, "0.999")]
    [InlineData(2.5f, GameManager.LanguageOptions.En, "0.002")]
    [InlineData(1234567.8f, GameManager.LanguageOptions.En, "1234.568")]
    [InlineData(12345.5f, GameManager.LanguageOptions.It, "12,346")]
    [InlineData(12344.5f, GameManager.LanguageOptions.It, "12,344")]
    [InlineData(4389f, GameManager.LanguageOptions.It, "4,389")]
    [InlineData(1234567.8f, GameManager.LanguageOptions.It, "1234,568")]
    [InlineData(12000f, GameManager.LanguageOptions.It, "12")]
    public void Metres_are_rounded_half_to_even_and_shown_as_kilometres_with_the_separator_of_the_language_whatever_the_machine_culture(float metres, GameManager.LanguageOptions language, string shown)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            foreach (var culture in new[] { "it-IT", "en-GB", "de-CH" })
            {
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);

                Assert.Equal(shown, DistanceText.Kilometres(metres, language));
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
