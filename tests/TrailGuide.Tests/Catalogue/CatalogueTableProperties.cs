/*
 * Generates random catalogue tables and checks that the loader's three parses agree with the
 * reference model on both the records kept and the line stopped at. Field generators feed Tables,
 * which builds whole texts from them; Parsed runs the real parse and turns its result or exception
 * into the model's Outcome, so one equality compares both. Most inputs are close to valid, with a
 * small share of hostile text, so the accepting and the stopping paths are both reached. Each
 * property runs for the time FuzzBudget gives and prints a failing table through Printable.
 */
using System.Globalization;
using CsCheck;
using TrailGuide.Catalogue;
using static TrailGuide.Tests.Catalogue.CatalogueTableModel;

namespace TrailGuide.Tests.Catalogue;

/// <summary>The loader's table parses against the reference model of the table layout and field rules, on random tables.</summary>
public sealed class CatalogueTableProperties
{
    /// <summary>
    /// The empty string is listed twice to make it likelier. The tab is also the POI separator, so
    /// in a POI table it splits a field and shifts the ones after it.
    /// </summary>
    private static readonly Gen<string> Spaces = Gen.OneOf("", "", " ", "\t", "\r", " \v\f");

    private static readonly Gen<string> Digits = Gen.Char['0', '9'].Array[1, 6].Select(digits => new string(digits));

    /// <summary>
    /// A sign may land before a negative value, giving malformed text such as "+-5". The rare cases
    /// include the values just outside the int range, 2147483648 and -2147483649.
    /// </summary>
    private static readonly Gen<string> Integers = Gen.Frequency(
        (6, Gen.Select(Spaces, Gen.OneOf("", "", "+", "-"), Gen.Int[-50, 3000], Spaces, (before, sign, value, after) => $"{before}{sign}{value}{after}")),
        (1, Gen.Int.Select(value => value.ToString(CultureInfo.InvariantCulture))),
        (1, Gen.OneOf("", "2147483648", "-2147483649", "00000000000012", "1.0", "1,000", "+-1", "1\0", "٣", "1\u00a0")));

    /// <summary>
    /// Builds sign, digits, commas, more digits, fraction and exponent separately, so "12" + "," +
    /// "234" + ".5" gives "12,234.5", while ",," or a bare "e" gives odd forms. The fixed cases add
    /// infinities, NaN and a value too large for a float, "1e40".
    /// </summary>
    private static readonly Gen<string> Numbers = Gen.Frequency(
        (6, Gen.Select(
            Gen.Select(Spaces, Gen.OneOf("", "", "+", "-"), Digits, Gen.OneOf("", "", "", ",", ",,")),
            Gen.Select(Gen.OneOf("", "", "5", "234"), Gen.OneOf("", "", ".", ".5", ".25"), Gen.OneOf("", "", "", "e3", "E-2", "e+1", "e", "e99"), Spaces),
            (head, tail) => $"{head.Item1}{head.Item2}{head.Item3}{head.Item4}{tail.Item1}{tail.Item2}{tail.Item3}{tail.Item4}")),
        (1, Gen.OneOf("", ".", ",5", "5.", ".5", "NaN", "-infinity", "Infinity ", "Inf", "1e40", "1.234.5", "1,234.5", "12,5", "45,5", "1\0", "1 2", "0x10", "1e5,")));

    private static readonly Gen<string> Texts = Gen.Char[" abcè'\r,.0123"].Array[0, 6].Select(text => new string(text));

    // Characters that cut fields, end rows or trip the number rules, anywhere in a field.
    private static readonly Gen<string> Hostile = Gen.Char["0123456789,.+-eE \t;\r\n\0aè"].Array[0, 8].Select(text => new string(text));

    [Fact]
    public void The_poi_parse_keeps_every_row_or_none_as_the_rules_say()
    {
        Tables('\t', Integers, Texts, Numbers, Numbers, Texts, Texts, Texts, Texts, Texts).Sample(text =>
        {
            // The list is new for each sample and assigned only when the parse returns. After an
            // exception it is still empty, which matches the model's rule that one bad row loses
            // all POIs.
            List<PathData> pois = [];
            var outcome = Parsed(() => pois = CatalogueParser.Pois(text, "BASE_TAB.csv"), () => pois.Select(poi => Poi(poi.id, poi.poiTitle, poi.latitude, poi.longitude,
                [poi.content1, poi.content2, poi.contentEn1!, poi.contentEn2!, poi.pathTitle])).ToList());
            Assert.Equal(CatalogueTableModel.Pois(text), outcome);
        }, time: FuzzBudget.Seconds, print: Printable);
    }

    [Fact]
    public void The_route_parse_keeps_the_rows_before_the_first_bad_one()
    {
        Tables(';', Integers, Texts, Texts, Texts, Numbers).Sample(text =>
        {
            // Unlike the POI parse, this one adds to the caller's list, so the rows before a bad
            // one are still there after the exception.
            var routes = new List<RouteData>();
            var outcome = Parsed(() => CatalogueParser.AddRoutes(text, "ROUTE.csv", routes), () => routes.Select(route => Route(route.id, route.name, route.gpxFileName, route.duration, route.distance)).ToList());
            Assert.Equal(CatalogueTableModel.Routes(text), outcome);
        }, time: FuzzBudget.Seconds, print: Printable);
    }

    [Fact]
    public void The_media_parse_gives_each_poi_the_first_picture_named_for_its_number()
    {
        // Up to eight POIs share the numbers 0 to 6, so duplicates are common and each must get
        // the picture. Media rows also use 7, which names no POI.
        var numbers = Gen.Int[0, 6].Array[0, 8];
        Gen.Select(Tables(';', Gen.Frequency((4, Gen.Int[0, 7].Select(number => number.ToString(CultureInfo.InvariantCulture))), (1, Integers)), Texts, Texts), numbers).Sample((text, poiNumbers) =>
        {
            var pois = poiNumbers.Select(number => new PathData(number, "", "", 0, 0, "", "", "", "")).ToList();
            var outcome = Parsed(() => CatalogueParser.AddPictures(text, "MEDIA.csv", pois), () => pois.Select(poi => $"{poi.id}={poi.imgUrl}").ToList());
            // For POIs 3 and 3, the rows "3;img;" and "3;img;a.jpg" must give both "a.jpg", since
            // an empty picture does not count as the first.
            Assert.Equal(Pictures(text, poiNumbers), outcome);
        }, time: FuzzBudget.Seconds, print: input => Printable(input.Item1) + " POIs " + string.Join(',', input.Item2));
    }

    /// <summary>Tables whose rows mostly follow the given fields (a few too many or too few), with blank rows, both line ends, and sometimes no final or no line feed at all.</summary>
    private static Gen<string> Tables(char separator, params Gen<string>[] fields)
    {
        // The field count runs from 0 to two more than the table has: 0 to 7 for the five route
        // fields. Fields keep their table order, and those past the end are plain text.
        var row = Gen.Frequency(
            (8, Gen.Int[0, fields.Length + 2].SelectMany(count => Sequence(Enumerable.Range(0, count).Select(index => index < fields.Length ? fields[index] : Texts))).Select(values => string.Join(separator, values))),
            (1, Hostile),
            (1, Gen.OneOf("", " ", "\r", "\t")));
        var ending = Gen.OneOf("\n", "\n", "\r\n");
        var lines = Gen.Select(row, ending, (text, end) => text + end).Array[0, 6].Select(string.Concat);
        // The header is hostile text too and may hold a line feed, in which case its remainder
        // becomes the first row. One time in four a tail row follows without a line feed.
        return Gen.Frequency(
            (12, Gen.Select(Hostile, ending, lines, Gen.Frequency((3, (IGen<string>)Gen.Const("")), (1, row)), (header, end, body, tail) => header + end + body + tail)),
            (1, Hostile));
    }

    /// <summary>
    /// Folds the generators into one that draws the fields in order. Each step copies the list
    /// instead of adding to it, so no draw changes a list that another draw started from.
    /// </summary>
    private static Gen<List<string>> Sequence(IEnumerable<Gen<string>> fields) =>
        fields.Aggregate(Gen.Const(() => new List<string>()), (values, field) => values.SelectMany(list => field.Select(value => new List<string>(list) { value })));

    // The records the parse kept, also after it stopped at a row, and the line it stopped at.
    private static Outcome Parsed(Action parse, Func<List<string>> records)
    {
        // Records are read after the parse ends, so they show what it left behind. A
        // FormatException carries no line and maps to 1, the model's value for a text without a
        // line feed; any other exception escapes and fails the property.
        try
        {
            parse();
            return new Outcome(records(), null);
        }
        catch (CatalogueRowException bad)
        {
            return new Outcome(records(), bad.Line);
        }
        catch (FormatException)
        {
            return new Outcome(records(), 1);
        }
    }

    /// <summary>
    /// A line feed prints as its escape followed by a real line break, so a failing table still
    /// reads row by row.
    /// </summary>
    private static string Printable(string text) => text.Replace("\0", "\\0").Replace("\t", "\\t").Replace("\r", "\\r").Replace("\n", "\\n\n");
}
