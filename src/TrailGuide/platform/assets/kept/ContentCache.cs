using System.Security.Cryptography;
using System.Text;
using TrailGuide.Platform.Log;

namespace TrailGuide.Platform.Assets.Kept;

/// <summary>
/// The files of a web asset root kept in a folder, each with the server's validators. A file and its
/// description are each written under a temporary name and moved into place, and a file is used only
/// while its length and checksum match the description, so a power cut never leaves half a file that is
/// later served as whole. The folder is bounded: past its capacity the files used longest ago go first.
/// A folder that cannot be written is one warning, after which the cache is not used at all.
/// Safe across threads.
/// </summary>
public sealed class ContentCache
{
    public const long DefaultCapacityBytes = 1L << 30;

    private const string RecordExtension = ".kept";
    private const int Stripes = 64;

    private readonly string rootFolder;
    private readonly long capacityBytes;
    private readonly AppLog? log;
    private readonly TimeProvider time;
    private readonly Lock[] stripes = [.. Enumerable.Range(0, Stripes).Select(_ => new Lock())];
    private readonly Lock indexGate = new();
    private readonly Lazy<bool> usable;
    private Dictionary<string, (long Bytes, DateTimeOffset Used)>? index;
    private long totalBytes;
    private int failed;

    /// <param name="folder">The cache folder; the files of each asset root go to a folder of their own below it.</param>
    /// <param name="root">The asset root whose files this keeps.</param>
    public ContentCache(string folder, string root, long capacityBytes = DefaultCapacityBytes, AppLog? log = null, TimeProvider? time = null)
    {
        Folder = Path.GetFullPath(folder);
        rootFolder = Path.Combine(Folder, Hex(SHA256.HashData(Encoding.UTF8.GetBytes(root)))[..16]);
        this.capacityBytes = capacityBytes;
        this.log = log;
        this.time = time ?? TimeProvider.System;
        usable = new Lazy<bool>(Probe);
    }

    public string Folder { get; }

    /// <summary>False once the folder turned out not to be writable; the warning was logged then.</summary>
    public bool Usable => Volatile.Read(ref failed) == 0 && usable.Value;

    /// <summary>Bytes of kept files in the whole folder, of every root.</summary>
    public long SizeBytes
    {
        get
        {
            lock (indexGate)
            {
                Index();
                return totalBytes;
            }
        }
    }

    /// <summary>The kept file, checked whole; null when none is kept, it is larger than <paramref name="maxBytes"/>, or it is not the file that was kept (then it is dropped).</summary>
    public KeptFile? Find(string name, long maxBytes)
    {
        if (!Usable) return null;
        var (body, description) = PathsOf(name);
        lock (StripeOf(body))
        {
            try
            {
                if (!File.Exists(description)) return null;
                var record = KeptFileRecord.Read(File.ReadAllText(description));
                if (record is null || record.Name != name) return Broken(name);
                if (record.Length > maxBytes) return null;
                var info = new FileInfo(body);
                if (!info.Exists || info.Length != record.Length) return Broken(name);
                var bytes = File.ReadAllBytes(body);
                if (KeptHash.Of(bytes) != record.Checksum) return Broken(name);
                Used(name, description, record.Length);
                return new KeptFile(name, bytes, record.Validators, record.Saved, record.Checked, record.FreshUntil) { Checksum = record.Checksum };
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
    }

    /// <summary>Keeps the file the server sent, in place of any kept before; an answer that may not be stored, or larger than the whole cache, drops it instead.</summary>
    public void Keep(string name, byte[] bytes, WebAnswer answer)
    {
        if (!Usable) return;
        if (answer.NoStore || bytes.Length > capacityBytes)
        {
            Drop(name);
            return;
        }

        var now = time.GetUtcNow();
        var record = new KeptFileRecord(name, bytes.Length, KeptHash.Of(bytes), answer.Validators, now, now, now + (answer.Freshness ?? TimeSpan.Zero));
        var (body, description) = PathsOf(name);
        lock (StripeOf(body))
        {
            if (!Write(body, bytes) || !Write(description, Encoding.UTF8.GetBytes(record.Write()))) return;
            Used(name, description, bytes.Length);
        }

        Trim(name);
    }

    /// <summary>
    /// The server said the kept file is still its file: it counts as checked now, with the answer's freshness and any
    /// new validators. The description is written again only when those change, so a start that finds every file
    /// unchanged writes nothing; the check's time then stays the time the file was last saved or described.
    /// </summary>
    public KeptFile Confirm(KeptFile kept, WebAnswer answer)
    {
        var now = time.GetUtcNow();
        var validators = new WebValidators(answer.Validators.ETag ?? kept.Validators.ETag, answer.Validators.LastModified ?? kept.Validators.LastModified);
        var confirmed = kept with { Validators = validators, Checked = now, FreshUntil = now + (answer.Freshness ?? TimeSpan.Zero) };
        if (!Usable || (validators == kept.Validators && confirmed.FreshUntil <= now)) return confirmed;
        var (body, description) = PathsOf(kept.Name);
        lock (StripeOf(body))
        {
            var record = new KeptFileRecord(kept.Name, kept.Bytes.Length, kept.Checksum.Length > 0 ? kept.Checksum : KeptHash.Of(kept.Bytes), validators, kept.Saved, now, confirmed.FreshUntil);
            if (File.Exists(body)) Write(description, Encoding.UTF8.GetBytes(record.Write()));
        }

        return confirmed;
    }

    /// <summary>Forgets the kept file, if any.</summary>
    public void Drop(string name)
    {
        if (!Usable) return;
        var (body, description) = PathsOf(name);
        lock (StripeOf(body)) Remove(body, description);
    }

    private KeptFile? Broken(string name)
    {
        var (body, description) = PathsOf(name);
        Remove(body, description);
        return null;
    }

    private void Remove(string body, string description)
    {
        TryDelete(description);
        TryDelete(body);
        lock (indexGate)
        {
            if (index is not null && index.Remove(description, out var gone)) totalBytes -= gone.Bytes;
        }
    }

    private void Used(string name, string description, long bytes)
    {
        var now = time.GetUtcNow();
        try
        {
            File.SetLastWriteTimeUtc(description, now.UtcDateTime);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The order of use is a hint for trimming; the file itself is fine.
        }

        lock (indexGate)
        {
            var entries = Index();
            if (entries.TryGetValue(description, out var old)) totalBytes -= old.Bytes;
            entries[description] = (bytes, now);
            totalBytes += bytes;
        }
    }

    // Past the capacity, the files used longest ago go, never the one just kept.
    private void Trim(string keptName)
    {
        var keep = PathsOf(keptName).Description;
        List<string> dropped = [];
        lock (indexGate)
        {
            var entries = Index();
            if (totalBytes <= capacityBytes) return;
            foreach (var (description, entry) in entries.OrderBy(entry => entry.Value.Used).ToArray())
            {
                if (totalBytes <= capacityBytes) break;
                if (description == keep) continue;
                entries.Remove(description);
                totalBytes -= entry.Bytes;
                dropped.Add(description);
            }
        }

        foreach (var description in dropped)
        {
            TryDelete(description);
            TryDelete(description[..^RecordExtension.Length]);
        }
    }

    // The folder's kept files with their sizes and last uses, read once from the disk.
    private Dictionary<string, (long Bytes, DateTimeOffset Used)> Index()
    {
        if (index is not null) return index;
        var found = index = new Dictionary<string, (long, DateTimeOffset)>(StringComparer.Ordinal);
        totalBytes = 0;
        if (!Directory.Exists(Folder)) return found;
        foreach (var description in Directory.EnumerateFiles(Folder, "*" + RecordExtension, SearchOption.AllDirectories))
        {
            var body = new FileInfo(description[..^RecordExtension.Length]);
            if (!body.Exists) continue;
            found[description] = (body.Length, File.GetLastWriteTimeUtc(description));
            totalBytes += body.Length;
        }

        return found;
    }

    private bool Probe()
    {
        var probe = Path.Combine(rootFolder, "." + Guid.NewGuid().ToString("N") + ".probe");
        try
        {
            Directory.CreateDirectory(rootFolder);
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Fail(exception);
            return false;
        }
    }

    private bool Write(string path, byte[] bytes)
    {
        var temporary = path + "." + Guid.NewGuid().ToString("N") + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Not flushed to the disk first: a body that a power cut left short fails its length and checksum when read.
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            Fail(exception);
            return false;
        }
    }

    private void Fail(Exception exception)
    {
        if (Interlocked.Exchange(ref failed, 1) == 0)
        {
            log?.Warning($"The content cache {Folder} cannot be written, so files are read from the web only: {exception.Message}");
        }
    }

    private (string Body, string Description) PathsOf(string name)
    {
        var hash = Hex(SHA256.HashData(Encoding.UTF8.GetBytes(name)));
        var body = Path.Combine(rootFolder, hash[..2], hash);
        return (body, body + RecordExtension);
    }

    private Lock StripeOf(string body) => stripes[Convert.ToInt32(Path.GetFileName(body)[..2], 16) % Stripes];

    private static string Hex(byte[] bytes) => Convert.ToHexStringLower(bytes);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Gone already, or it goes with the folder.
        }
    }
}
