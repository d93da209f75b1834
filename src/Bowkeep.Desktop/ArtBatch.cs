using Bowkeep.Content;
using Bowkeep.Engine.Files;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Desktop;

/// <summary>
/// Every SVG of the art folder turned into pixels on worker threads: first whatever the cache on disk holds, read
/// while the content check runs; then, once the check has passed, the rest is drawn, the largest files first so no
/// worker is left with a big one at the end, and stored in the cache. A picture wanted before its turn (the first
/// frame's) is made at once on the thread that wants it, so the first frame waits for its own art only. No SVG is
/// parsed and nothing is written before the check has passed.
/// </summary>
public sealed class ArtBatch
{
    private readonly string _folder;
    private readonly float _scale;
    private readonly ArtCache? _cache;
    private readonly Task<IReadOnlyList<string>> _contentProblems;
    private readonly TaskCompletionSource _listed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private string[] _files = Array.Empty<string>();
    private Dictionary<int, int> _byTextureId = new();
    private TaskCompletionSource<RasterisedArt>[] _pictures = Array.Empty<TaskCompletionSource<RasterisedArt>>();
    private int[] _taken = Array.Empty<int>();
    // A file read and looked up in the cache but not found there, kept for whoever draws it.
    private Source?[] _missed = Array.Empty<Source?>();
    private UInt128[] _keys = Array.Empty<UInt128>();
    private int _fromCache;
    // Entries being written for pictures the main thread drew: the pixels stay until these are done.
    private readonly List<Task> _stores = new();

    private ArtBatch(string folder, float scale, ArtCache? cache, Task<IReadOnlyList<string>> contentProblems)
    {
        _folder = folder;
        _scale = scale;
        _cache = cache;
        _contentProblems = contentProblems;
    }

    /// <summary>Every picture in name order once all are made. Fails with <see cref="ContentLoadException"/> naming the
    /// first required file that is missing, or an unreadable one; is empty when the content check found problems.</summary>
    public Task<RasterisedArt[]> All { get; private set; } = null!;

    /// <summary>How many pictures came from the cache rather than being drawn.</summary>
    public int FromCache => Volatile.Read(ref _fromCache);

    public int Count => _files.Length;

    /// <summary>Starts making every SVG in <paramref name="folder"/> at <paramref name="scale"/> times the size it is
    /// shown at (<see cref="ArtScale.Enlargement"/>), from <paramref name="cache"/> where it can; every picture the game
    /// needs must be there.</summary>
    public static ArtBatch Start(string folder, float scale, Task<IReadOnlyList<string>> contentProblems, ArtCache? cache)
    {
        var batch = new ArtBatch(folder, scale, cache, contentProblems);
        batch.All = Task.Run(batch.MakeAll);
        return batch;
    }

    // One core is left to the main thread, which opens the window and draws the first frame's own pictures.
    private static readonly ParallelOptions Workers = new() { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };

    private async Task<RasterisedArt[]> MakeAll()
    {
        ContentLoadException? unlisted = null;
        try { List(); }
        catch (ContentLoadException e) { unlisted = e; }
        finally { _listed.TrySetResult(); }
        if (_cache is not null) Parallel.For(0, _files.Length, Workers, LookUp);

        if ((await _contentProblems).Count > 0)
        {
            foreach (var picture in _pictures) picture.TrySetCanceled();
            DisposeMade();
            return Array.Empty<RasterisedArt>();
        }
        if (unlisted is not null) throw unlisted;
        // Not asked for on the main thread: the content check may be building the same table, and it would wait.
        foreach (var name in Art.Required)
        {
            var path = Path.Combine(_folder, name + ".svg");
            if (File.Exists(path)) continue;
            DisposeMade();
            throw new ContentLoadException($"art file missing: {ContentFolder.Show(path)}");
        }
        var largestFirst = Enumerable.Range(0, _files.Length).OrderByDescending(i => _missed[i]?.Svg.Length ?? new FileInfo(_files[i]).Length).ToArray();
        Parallel.ForEach(largestFirst, Workers, index => Make(index, wanted: false));
        try
        {
            var all = await Task.WhenAll(_pictures.Select(p => p.Task));
            await Stored();
            if (_cache is { } cache) _ = Task.Run(() => cache.Prune(_keys.ToHashSet()));
            return all;
        }
        catch
        {
            await Stored();
            DisposeMade();
            // The first failure in name order, whichever thread met it first.
            throw _pictures.Select(p => p.Task.Exception?.InnerException).First(e => e is not null)!;
        }
    }

    // Every write is begun before its picture is handed over, so once all pictures are made the list is complete.
    private Task Stored()
    {
        lock (_stores) return Task.WhenAll(_stores.ToArray());
    }

    private void DisposeMade()
    {
        foreach (var picture in _pictures)
            if (picture.Task.IsCompletedSuccessfully) picture.Task.Result.Dispose();
    }

    private void List()
    {
        if (!Directory.Exists(_folder)) throw new ContentLoadException($"art folder missing: {ContentFolder.Show(_folder)}");
        var files = Directory.GetFiles(_folder, "*.svg", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        var byTextureId = new Dictionary<int, int>();
        for (var i = 0; i < files.Length; i++) byTextureId[TextureIds.Of(ArtRasteriser.NameOf(_folder, files[i]))] = i;
        _pictures = files.Select(_ => new TaskCompletionSource<RasterisedArt>(TaskCreationOptions.RunContinuationsAsynchronously)).ToArray();
        _taken = new int[files.Length];
        _missed = new Source?[files.Length];
        _keys = new UInt128[files.Length];
        _byTextureId = byTextureId;
        _files = files;
    }

    /// <summary>The picture with this texture id, made now on this thread if no worker has begun it; null when the
    /// batch holds no such picture or it could not be drawn (<see cref="All"/> then reports why).</summary>
    public RasterisedArt? Need(int textureId)
    {
        _listed.Task.Wait();
        if (!_byTextureId.TryGetValue(textureId, out var index)) return null;
        Make(index, wanted: true);
        var picture = _pictures[index].Task;
        try { return picture.GetAwaiter().GetResult(); }
        catch (Exception e) when (e is ContentLoadException or OperationCanceledException) { return null; }
    }

    // Before the check: only reads. A picture someone else has begun is left to them.
    private void LookUp(int index)
    {
        if (Volatile.Read(ref _taken[index]) != 0) return;
        Source source;
        // One that cannot be read is reported by whoever draws it, once the check has had its say.
        try { source = Read(index); }
        catch (ContentLoadException) { return; }
        var art = _cache!.TryLoad(source.Key, ArtRasteriser.NameOf(_folder, _files[index]));
        if (art is null) _missed[index] = source;
        else if (Interlocked.Exchange(ref _taken[index], 1) == 0) Done(index, source.Key, art, fromCache: true);
        else art.Dispose();
    }

    /// <param name="wanted">Asked for by the thread that draws the frame, which leaves the cache's writing to a worker.</param>
    private void Make(int index, bool wanted)
    {
        if (Interlocked.Exchange(ref _taken[index], 1) != 0) return;
        try
        {
            var name = ArtRasteriser.NameOf(_folder, _files[index]);
            var source = _missed[index];
            if (source is null)
            {
                source = Read(index);
                if (_cache?.TryLoad(source.Key, name) is { } cached)
                {
                    Done(index, source.Key, cached, fromCache: true);
                    return;
                }
            }
            _missed[index] = null;
            // Parsing waits for the check, whoever asks.
            if (_contentProblems.GetAwaiter().GetResult().Count > 0) throw new OperationCanceledException();
            var art = ArtRasteriser.Rasterise(_files[index], name, source.Svg, ScaleOf(name));
            if (_cache is { } cache)
            {
                if (!wanted) cache.Store(source.Key, art);
                else lock (_stores) _stores.Add(Task.Run(() => cache.Store(source.Key, art)));
            }
            Done(index, source.Key, art, fromCache: false);
        }
        catch (OperationCanceledException) { _pictures[index].SetCanceled(); }
        catch (Exception e) { _pictures[index].SetException(e); }
    }

    private void Done(int index, UInt128 key, RasterisedArt art, bool fromCache)
    {
        _keys[index] = key;
        if (fromCache) Interlocked.Increment(ref _fromCache);
        _pictures[index].SetResult(art);
    }

    /// <summary>Whether a picture let go after upload can be made again quickly: the cache holds every picture made.</summary>
    public bool CanRemake => _cache is { WriteProblem: null };

    /// <summary>The picture with this texture id made again as it was first made: from the cache, or drawn again from its
    /// file while that is unchanged. Null when the batch holds no such picture, or its file has changed or gone since
    /// (it was checked as it was). Only once <see cref="All"/> has succeeded.</summary>
    public RasterisedArt? Remake(int textureId)
    {
        if (!_byTextureId.TryGetValue(textureId, out var index) || !All.IsCompletedSuccessfully) return null;
        var name = ArtRasteriser.NameOf(_folder, _files[index]);
        if (_cache?.TryLoad(_keys[index], name) is { } cached) return cached;
        try
        {
            var source = Read(index);
            if (_cache is not null && source.Key != _keys[index]) return null;
            return ArtRasteriser.Rasterise(_files[index], name, source.Svg, ScaleOf(name));
        }
        catch (ContentLoadException) { return null; }
    }

    private float ScaleOf(string name) => _scale * ArtScale.Enlargement(name);

    private Source Read(int index)
    {
        var file = _files[index];
        try
        {
            var svg = BoundedFile.ReadAllBytes(file, SvgCheck.MaxFileBytes);
            return new Source(svg, _cache?.KeyOf(svg, ScaleOf(ArtRasteriser.NameOf(_folder, file))) ?? default);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentLoadException($"art file unreadable: {ContentFolder.Show(file)} ({e.Message})");
        }
    }

    private sealed record Source(byte[] Svg, UInt128 Key);
}
