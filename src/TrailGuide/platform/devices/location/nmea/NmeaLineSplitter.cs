using System.Text;

namespace TrailGuide.Platform.Devices.Location.Nmea;

/// <summary>
/// Cuts a receiver's bytes into sentences at each line feed. A line longer than any sentence is garbage: it is
/// given up at once, without being kept, and whatever follows until its line feed is dropped, so a stream of noise
/// without line ends costs no memory.
/// </summary>
public sealed class NmeaLineSplitter
{
    // Room for the longest sentence and its carriage return.
    private readonly byte[] line = new byte[NmeaSentence.MaxLength + 1];
    private int length;
    private bool overlong;

    public void Feed(ReadOnlySpan<byte> bytes, Action<NmeaSentence> take)
    {
        foreach (var value in bytes)
        {
            if (value == (byte)'\n')
            {
                if (!overlong) take(NmeaSentence.Parse(Encoding.Latin1.GetString(line, 0, length)));
                length = 0;
                overlong = false;
            }
            else if (overlong)
            {
                continue;
            }
            else if (length == line.Length)
            {
                overlong = true;
                take(new NmeaSentence(NmeaVerdict.Garbage));
            }
            else
            {
                line[length++] = value;
            }
        }
    }
}
