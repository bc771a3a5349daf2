using Ringfire.Engine.Core;
using Ringfire.Engine.Diagnostics;
using Ringfire.Engine.Platform;
using Ringfire.Engine.Scene;

namespace Ringfire.Engine.Resources;

/// <summary>
/// Assets by path, relative to <c>Assets/Resources</c>, '/'-separated and without extension:
/// text assets (.xml, .txt, .csv), templates and other objects registered by the scene, and
/// whatever other areas teach it to load by extension (<see cref="RegisterLoader{T}"/>).
/// Loaded assets are cached: repeated loads of a file give the same instance. A path that names
/// nothing yields null; a path that tries to leave the root yields null and a warning.
/// An asynchronous load reads and decodes its file on a worker thread while the frame goes on;
/// it is delivered on the main thread, on the next frame (waiting there for the worker if it is
/// still busy), so that the frame on which a load arrives does not depend on the disk.
/// </summary>
public sealed class ResourceStore
{
    private readonly Clock? clock;
    private readonly string fullRoot;
    private readonly Dictionary<string, object> registered = new(StringComparer.Ordinal);
    private readonly List<Loader> loaders = new();
    private readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);
    private List<ResourceRequest> pending = new();
    private List<ResourceRequest> spare = new();

    /// <summary>A store over <paramref name="root"/>; asynchronous loads complete on frames of <paramref name="clock"/>.</summary>
    public ResourceStore(string root, Clock? clock = null)
    {
        Root = root;
        fullRoot = ResourcePath.FullRoot(root);
        this.clock = clock;
        foreach (var ext in new[] { ".txt", ".xml", ".csv" })
            RegisterLoader(ext, static full => new TextAsset(Path.GetFileNameWithoutExtension(full), RegularFile.ReadAllBytes(full, MaxTextBytes)));
    }

    /// <summary>The largest text asset read (a level order, a table): a pipe or a device in a file's place is refused, never read.</summary>
    public const int MaxTextBytes = 16 << 20;

    /// <summary>The folder that paths are relative to.</summary>
    public string Root { get; }

    /// <summary>Requests not yet completed.</summary>
    public int PendingCount => pending.Count;

    /// <summary>
    /// Teaches the store to load files ending in <paramref name="extension"/> as <typeparamref name="T"/>.
    /// <paramref name="load"/> gets the full file path and returns the asset or null. Loaders
    /// are tried in the order they were added.
    /// </summary>
    public void RegisterLoader<T>(string extension, Func<string, T?> load) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(extension);
        ArgumentNullException.ThrowIfNull(load);
        var ext = extension[0] == '.' ? extension : "." + extension;
        loaders.Add(new Loader(ext, typeof(T), full => load(full)));
    }

    /// <summary>Registers a template under a path (replacing an earlier registration).</summary>
    public void Register(string path, Template template) => Register<Template>(path, template);

    /// <summary>Registers an object (a template, a clip made in code, …) under a path, replacing an earlier one.</summary>
    public void Register<T>(string path, T asset) where T : class
    {
        ArgumentNullException.ThrowIfNull(asset);
        var refusal = ResourcePath.Refusal(path);
        if (refusal is not null) throw new ArgumentException($"Resource path \"{path}\" refused: {refusal}.", nameof(path));
        registered[path] = asset;
    }

    /// <summary>Removes a registration; true if there was one.</summary>
    public bool Unregister(string path) => registered.Remove(path);

    /// <summary>The asset of type <typeparamref name="T"/> at <paramref name="path"/>, or null.</summary>
    public T? Load<T>(string path) where T : class
    {
        return Accept(path) ? Find(path!, typeof(T)) as T : null;
    }

    /// <summary>Starts loading <paramref name="path"/>; the request completes on a later frame.</summary>
    public ResourceRequest LoadAsync<T>(string path) where T : class
    {
        var request = new ResourceRequest(path ?? string.Empty, typeof(T), clock?.FrameCount ?? 0);
        if (Accept(path)) request.Load = StartLoad(path!, typeof(T));
        pending.Add(request);
        return request;
    }

    /// <summary>
    /// Starts loading <paramref name="path"/> and calls <paramref name="callback"/> once, on a later
    /// frame, with the asset or null.
    /// </summary>
    public ResourceRequest LoadAsync<T>(string path, Action<T?> callback) where T : class
    {
        ArgumentNullException.ThrowIfNull(callback);
        var request = LoadAsync<T>(path);
        request.Completed += r => callback(r.Asset as T);
        return request;
    }

    /// <summary>Completes every request issued before frame <paramref name="frame"/>.</summary>
    internal void CompleteDue(int frame)
    {
        if (pending.Count == 0) return;
        // Requests issued by completion callbacks land in the fresh list and wait for a later frame.
        var due = pending;
        pending = spare;
        spare = due;
        for (int i = 0; i < due.Count; i++)
        {
            var r = due[i];
            if (r.IssuedFrame >= frame) { pending.Add(r); continue; }
            // A throwing callback is reported; the requests behind it still complete.
            Faults.Guard(FaultPhase.LoadCallback, "load of '" + r.Path + "'", null, r, static x => x.Complete());
        }
        due.Clear();
    }

    /// <summary>Forgets cached files (the next load reads them again).</summary>
    public void ClearCache() => cache.Clear();

    private static bool Accept(string? path)
    {
        var refusal = ResourcePath.Refusal(path);
        if (refusal is null) return true;
        Log.Warning($"resource path \"{Printable(path)}\" refused: {refusal}");
        return false;
    }

    private object? Find(string path, Type type)
    {
        if (registered.TryGetValue(path, out var asset) && type.IsInstanceOfType(asset)) return asset;
        int first = FirstToRead(path, type, loaders, out var cached);
        if (cached is not null) return cached;
        return first < 0 ? null : Cache(ReadFile(path, type, loaders, first));
    }

    /// <summary>
    /// What completes an asynchronous load on the main thread. The file, if one must be read, is read
    /// now on a worker; a registration made before completion still wins, as with <see cref="Load{T}"/>.
    /// </summary>
    private Func<object?> StartLoad(string path, Type type)
    {
        var snapshot = loaders.ToArray();
        int first = FirstToRead(path, type, snapshot, out var cached);
        var read = cached is null && first >= 0 ? Task.Run(() => ReadFile(path, type, snapshot, first)) : null;
        return () =>
        {
            if (registered.TryGetValue(path, out var asset) && type.IsInstanceOfType(asset)) return asset;
            if (cached is not null) return cached;
            return read is null ? null : Cache(read.GetAwaiter().GetResult());
        };
    }

    /// <summary>The first loader whose file exists, or -1; or, before reaching it, an asset already cached.</summary>
    private int FirstToRead(string path, Type type, IReadOnlyList<Loader> candidates, out object? cached)
    {
        cached = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            var loader = candidates[i];
            if (!type.IsAssignableFrom(loader.Type)) continue;
            var full = ResourcePath.Resolve(fullRoot, path, loader.Extension);
            if (full is null) continue;
            if (cache.TryGetValue(full, out var hit) && type.IsInstanceOfType(hit)) { cached = hit; return -1; }
            if (File.Exists(full)) return i;
        }
        return -1;
    }

    /// <summary>Reads with the loaders from <paramref name="first"/> on; touches no shared state, so it may run on a worker.</summary>
    private (string Full, object Asset)? ReadFile(string path, Type type, IReadOnlyList<Loader> candidates, int first)
    {
        for (int i = first; i < candidates.Count; i++)
        {
            var loader = candidates[i];
            if (!type.IsAssignableFrom(loader.Type)) continue;
            var full = ResourcePath.Resolve(fullRoot, path, loader.Extension);
            if (full is null || !File.Exists(full)) continue;
            object? loaded;
            try
            {
                loaded = loader.Load(full);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Warning($"resource \"{path}{loader.Extension}\" could not be read: {e.Message}");
                continue;
            }
            if (loaded is not null) return (full, loaded);
        }
        return null;
    }

    /// <summary>Keeps a read asset; one read meanwhile by another load of the same file is the one kept.</summary>
    private object? Cache((string Full, object Asset)? read)
    {
        if (read is not { } r) return null;
        if (cache.TryGetValue(r.Full, out var kept) && r.Asset.GetType().IsInstanceOfType(kept)) return kept;
        cache[r.Full] = r.Asset;
        return r.Asset;
    }

    private static string Printable(string? path) => path is null ? "(null)" : path.Replace("\0", "\\0", StringComparison.Ordinal);

    private sealed record Loader(string Extension, Type Type, Func<string, object?> Load);
}
