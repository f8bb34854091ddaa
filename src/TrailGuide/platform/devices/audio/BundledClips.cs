using System.Collections.Concurrent;
using System.Reflection;

namespace TrailGuide.Platform.Devices.Audio;

/// <summary>Sounds that come with the app as resources of an assembly, not from the asset root; each is decoded once, on whichever thread first asks for it.</summary>
public sealed class BundledClips(Assembly assembly, string resourcePrefix)
{
    private readonly ConcurrentDictionary<string, Lazy<AudioClip>> decoded = new(StringComparer.Ordinal);

    /// <summary>The clip of the resource named by the prefix and <paramref name="fileName"/>.</summary>
    public AudioClip Get(string fileName) => decoded.GetOrAdd(fileName, name => new Lazy<AudioClip>(() => Decode(name))).Value;

    private AudioClip Decode(string fileName)
    {
        using var stream = assembly.GetManifestResourceStream(resourcePrefix + fileName)
            ?? throw new InvalidOperationException($"The app has no sound {fileName}");
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return Mp3Decoder.Decode(bytes.ToArray(), fileName);
    }
}
