using System.Text.Json;
using TrailGuide.Platform.Assets;

namespace TrailGuide.Catalogue.Syncing;

/// <summary>
/// What a mirror folder holds of the web root, kept between runs in ".sync/state.json": for each file the
/// server's validators, and whether it waits in the staging folder or is in place. Each change is also
/// appended at once to a journal beside it, so a run that is killed loses none of the files it staged;
/// saving the whole state empties the journal. Safe across threads.
/// </summary>
internal sealed class SyncState
{
    private readonly Dictionary<string, (WebValidators Validators, bool Staged)> files = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private readonly string path;
    private readonly string journal;

    private SyncState(string path)
    {
        this.path = path;
        journal = path + ".journal";
    }

    public static SyncState Load(string path)
    {
        var state = new SyncState(path);
        try
        {
            if (File.Exists(path))
            {
                using var json = JsonDocument.Parse(File.ReadAllBytes(path));
                foreach (var file in json.RootElement.GetProperty("files").EnumerateObject()) state.Read(file.Name, file.Value);
            }

            if (File.Exists(state.journal))
            {
                // The last line may have been cut short by the kill; every whole one counts.
                foreach (var line in File.ReadAllLines(state.journal).Where(line => line.EndsWith('}')))
                {
                    using var entry = JsonDocument.Parse(line);
                    state.Read(entry.RootElement.GetProperty("name").GetString()!, entry.RootElement);
                }
            }
        }
        catch (Exception exception) when (exception is IOException or JsonException or KeyNotFoundException or InvalidOperationException or UnauthorizedAccessException)
        {
            // A broken state: every file is asked for whole, and each that is unchanged arrives again.
            state.files.Clear();
        }

        return state;
    }

    public (WebValidators Validators, bool Staged)? Of(string name)
    {
        lock (gate) return files.TryGetValue(name, out var entry) ? entry : null;
    }

    public void Set(string name, WebValidators validators, bool staged)
    {
        lock (gate)
        {
            files[name] = (validators, staged);
            using var line = new MemoryStream();
            using (var json = new Utf8JsonWriter(line))
            {
                json.WriteStartObject();
                json.WriteString("name", name);
                Write(json, validators, staged);
                json.WriteEndObject();
            }

            line.WriteByte((byte)'\n');
            using var appended = new FileStream(journal, FileMode.Append, FileAccess.Write, FileShare.Read);
            appended.Write(line.GetBuffer(), 0, (int)line.Length);
        }
    }

    public void Remove(string name)
    {
        lock (gate) files.Remove(name);
    }

    public string[] Names
    {
        get
        {
            lock (gate) return [.. files.Keys];
        }
    }

    /// <summary>Written under a temporary name and moved into place, so an interrupted run leaves the old state or the new one.</summary>
    public void Save()
    {
        var temporary = path + "." + Guid.NewGuid().ToString("N") + ".part";
        using (var stream = File.Create(temporary))
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartObject("files");
            lock (gate)
            {
                foreach (var (name, (validators, staged)) in files.OrderBy(file => file.Key, StringComparer.Ordinal))
                {
                    json.WriteStartObject(name);
                    Write(json, validators, staged);
                    json.WriteEndObject();
                }
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        lock (gate)
        {
            File.Move(temporary, path, overwrite: true);
            File.Delete(journal);
        }
    }

    private void Read(string name, JsonElement file)
    {
        var validators = new WebValidators(Text(file, "etag"), Text(file, "lastModified"));
        files[name] = (validators, file.TryGetProperty("staged", out var staged) && staged.GetBoolean());
    }

    private static void Write(Utf8JsonWriter json, WebValidators validators, bool staged)
    {
        if (validators.ETag is { } etag) json.WriteString("etag", etag);
        if (validators.LastModified is { } lastModified) json.WriteString("lastModified", lastModified);
        if (staged) json.WriteBoolean("staged", true);
    }

    private static string? Text(JsonElement file, string key) => file.TryGetProperty(key, out var value) ? value.GetString() : null;
}
