/*
 * Checks the three number formats of DistanceText: kilometres from rounded metres, whole metres,
 * and kilometres with one decimal. Each case goes through InEveryCulture, which repeats the
 * assertion under several machine cultures, so a format that follows the machine instead of the
 * language passed in fails.
 */
using System.Globalization;
using TrailGuide.Screens;
using TrailGuide.State;

namespace TrailGuide.Tests.Screens;

public sealed class DistanceTextTests
{
    /// <summary>
    /// Rounding to whole metres comes first and ties go to the even one: 12345.5 becomes 12346 and
    /// 12344.5 becomes 12344. Trailing zeros and the separator are then dropped, so 12000 is "12".
    /// </summary>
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
    public void Metres_are_rounded_half_to_even_and_shown_as_kilometres_with_the_separator_of_the_language_whatever_the_machine_culture(float metres, GameManager.LanguageOptions language, string shown) =>
        InEveryCulture(() => Assert.Equal(shown, DistanceText.Kilometres(metres, language)));

    /// <summary>
    /// A small negative height such as -0.4 rounds to zero and must lose its minus sign.
    /// </summary>
    [Theory]
    [InlineData(420.4f, "420")]
    [InlineData(8848f, "8848")]
    [InlineData(-400f, "-400")]
    [InlineData(-0.4f, "0")]
    [InlineData(2.5f, "2")]
    public void Heights_and_climbs_are_whole_metres_without_digit_groups_whatever_the_machine_culture(float metres, string shown) =>
        InEveryCulture(() => Assert.Equal(shown, DistanceText.WholeMetres(metres)));

    /// <summary>
    /// Ties go to the even tenth, so 1250 gives 1.2 and 1350 gives 1.4. Unlike the format above,
    /// the decimal stays even when it is zero.
    /// </summary>
    [Theory]
    [InlineData(1234, GameManager.LanguageOptions.En, "1.2")]
    [InlineData(1250, GameManager.LanguageOptions.En, "1.2")]
    [InlineData(1350, GameManager.LanguageOptions.En, "1.4")]
    [InlineData(30, GameManager.LanguageOptions.En, "0.0")]
    [InlineData(1234, GameManager.LanguageOptions.It, "1,2")]
    [InlineData(123456, GameManager.LanguageOptions.It, "123,5")]
    public void Distances_to_walk_are_kilometres_with_one_decimal_and_the_separator_of_the_language(double metres, GameManager.LanguageOptions language, string shown) =>
        InEveryCulture(() => Assert.Equal(shown, DistanceText.TenthsOfKilometres(metres, language)));

    private static void InEveryCulture(Action test)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // These cultures differ in their decimal and grouping signs, so each language is also
            // tried on a machine that writes numbers differently.
            foreach (var culture in new[] { "it-IT", "en-GB", "de-CH" })
            {
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
                test();
            }
        }
        finally
        {
            // Restored even when an assertion throws, so that later code on this thread does not
            // inherit the test culture.
            CultureInfo.CurrentCulture = before;
        }
    }
}
