using System.Globalization;
using ZXing.QrCode.Internal;

namespace TrailGuide.Catalogue.Authoring;

/// <summary>
/// The QR code of a route's billboard: the route id as decimal digits, which is all the scanner reads,
/// with the highest error correction, since a billboard outdoors fades and gets scratched.
/// </summary>
public static class BillboardCode
{
    /// <summary>The modules of the code, true for dark, [row, column], without the quiet zone.</summary>
    public static bool[,] Modules(int routeId)
    {
        var matrix = Encoder.encode(Text(routeId), ErrorCorrectionLevel.H).Matrix;
        var modules = new bool[matrix.Height, matrix.Width];
        for (var row = 0; row < matrix.Height; row++)
        {
            for (var column = 0; column < matrix.Width; column++) modules[row, column] = matrix[column, row] == 1;
        }

        return modules;
    }

    /// <summary>What the code holds for the route: its id as the scanner parses it.</summary>
    public static string Text(int routeId) => routeId.ToString(CultureInfo.InvariantCulture);
}
