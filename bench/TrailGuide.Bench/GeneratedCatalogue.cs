/*
 * Writes the three catalogue tables as text, computing each value from the row number without
 * randomness, so equal arguments give equal tables. `Pois` is tab-separated, while `Media` and
 * `Routes` use semicolons. `Media` refers to POIs by id, so its `poiCount` must match the count
 * given to `Pois`.
 */
using System.Globalization;
using System.Text;

namespace TrailGuide.Bench;

/// <summary>Catalogue tables of a large invented park, shaped like the real ones (distinct two-paragraph texts, CR LF line ends).</summary>
internal static class GeneratedCatalogue
{
    private const string ParagraphFormat =
        "Il sentiero sale tra faggi e larici fino alla radura {0}, dove lo sguardo si apre sulla valle e sulle creste rocciose. " +
        "In primavera i prati si coprono di genziane e orchidee selvatiche, e non è raro incontrare camosci al pascolo.";

    public static string Pois(int count)
    {
        var text = new StringBuilder("id\ttitolo\tlat\tlon\tit1\tit2\ten1\ten2\tpercorso\r\n");
        for (var i = 1; i <= count; i++)
        {
            // Latitude repeats every 1,000 rows and longitude every 977. These share no factor, so
            // a pair recurs only after 977,000 rows. The invariant culture keeps the decimal point
            // on any machine.
            var latitude = (45.5 + i % 1000 * 0.0007).ToString("0.000000", CultureInfo.InvariantCulture);
            var longitude = (7.1 + i % 977 * 0.0009).ToString("0.000000", CultureInfo.InvariantCulture);
            text.Append(CultureInfo.InvariantCulture, $"{i}\tPunto panoramico dell'Alpe {i}\t{latitude}\t{longitude}\t")
                .AppendFormat(CultureInfo.InvariantCulture, ParagraphFormat, i).Append('\t')
                .AppendFormat(CultureInfo.InvariantCulture, ParagraphFormat, i + 1).Append('\t')
                .AppendFormat(CultureInfo.InvariantCulture, ParagraphFormat, i + 2).Append('\t')
                .AppendFormat(CultureInfo.InvariantCulture, ParagraphFormat, i + 3).Append('\t')
                .Append(CultureInfo.InvariantCulture, $"Sentiero {i % 1000 + 1}, Anello {i % 37 + 1}\r\n");
        }

        return text.ToString();
    }

    public static string Media(int count, int poiCount)
    {
        var text = new StringBuilder("id;tipo;file\r\n");
        // Scatters the rows over the POIs instead of following their order: row 1 goes to POI 7920
        // and row 2 to 5839. As 7919 shares no factor with 10,000, that many rows reach each of
        // 10,000 POIs once. The product fits an `int` up to row 271,181.
        for (var i = 1; i <= count; i++) text.Append(CultureInfo.InvariantCulture, $"{(i * 7919) % poiCount + 1};img;alpe_{i}.jpg\r\n");
        return text.ToString();
    }

    public static string Routes(int count)
    {
        var text = new StringBuilder("id;nome;gpx;durata;distanza\r\n");
        // The distance has a literal decimal comma, whatever the culture: route 1 gets "2 h 30
        // min" and "13,5".
        for (var i = 1; i <= count; i++) text.Append(CultureInfo.InvariantCulture, $"{i};Sentiero {i};sentiero_{i}.gpx;{i % 6 + 1} h 30 min;{i * 13 % 20000},5\r\n");
        return text.ToString();
    }
}
