using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace TrailGuide.Platform.MapEngine;

/// <summary>
/// Latitudes and longitudes of track points. A number of the plain form [+-]digits[.digits] with at most 15
/// digits is exact as its digits over a power of ten, and one division rounds it to the double the full
/// parse gives, several times faster; any other form is parsed in full.
/// </summary>
internal static class DecimalDegrees
{
    private static readonly double[] PowersOfTen = [1e0, 1e1, 1e2, 1e3, 1e4, 1e5, 1e6, 1e7, 1e8, 1e9, 1e10, 1e11, 1e12, 1e13, 1e14, 1e15];

    /// <summary>The number as the invariant culture's full parse reads it, when it is finite and within ±<paramref name="limit"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool TryParse(ReadOnlySpan<char> value, double limit, out double degrees)
    {
        if (!TryPlainDecimal(value, out degrees) && !double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out degrees)) return false;
        return double.IsFinite(degrees) && Math.Abs(degrees) <= limit;
    }

    /// <summary>The same for a number written in UTF-8.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool TryParse(ReadOnlySpan<byte> value, double limit, out double degrees)
    {
        if (!TryPlainDecimal(value, out degrees) && !double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out degrees)) return false;
        return double.IsFinite(degrees) && Math.Abs(degrees) <= limit;
    }

    // Characters or UTF-8 bytes: the plain form is ASCII either way. The digits before and after the point are
    // read in two tight loops; the count of digits is checked at the end, since a wrapped sum is then thrown away.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool TryPlainDecimal<TUnit>(ReadOnlySpan<TUnit> value, out double result)
        where TUnit : unmanaged, IBinaryInteger<TUnit>
    {
        result = 0;
        var first = value.IsEmpty ? 0 : int.CreateTruncating(value[0]);
        var negative = first == '-';
        var i = first is '-' or '+' ? 1 : 0;
        var start = i;
        long digits = 0;
        for (uint digit; i < value.Length && (digit = uint.CreateTruncating(value[i]) - '0') <= 9; i++) digits = digits * 10 + digit;
        var intDigits = i - start;
        var fraction = 0;
        if (i < value.Length)
        {
            if (int.CreateTruncating(value[i]) != '.') return false;
            start = ++i;
            for (uint digit; i < value.Length && (digit = uint.CreateTruncating(value[i]) - '0') <= 9; i++) digits = digits * 10 + digit;
            fraction = i - start;
            if (fraction == 0 || i < value.Length) return false;
        }

        if (intDigits == 0 || intDigits + fraction > 15) return false;
        var magnitude = fraction > 0 ? digits / PowersOfTen[fraction] : digits;
        result = negative ? -magnitude : magnitude;
        return true;
    }
}
