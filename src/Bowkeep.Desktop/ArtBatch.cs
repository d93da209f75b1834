using Bowkeep.Content;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Desktop;

/// <summary>
/// Every SVG of the art folder being drawn on worker threads, the largest files first so no worker is left with a big
/// one at the end. A picture wanted before its turn (the first frame's) is drawn at once on the thread that wants it,
/// so the first frame waits for its own art only. Nothing is read before the content check has passed.
/// </summary>
public sealed class ArtBatch
{
    private readonly string _folder;
    private readonly float _scale;
    private readonly TaskCompletionSource _listed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private string[] _files = Array.Empty<string>();
    private Dictionary<int, int> _byTextureId = new();
    private TaskCompletionSource<RasterisedArt>[] _pictures = Array.Empty<TaskCompletionSource<RasterisedArt>>();
    private int[] _taken = Array.Empty<int>();

    private ArtBatch(string folder, float scale)
    {
        _folder = folder;
        _scale = scale;
    }

    /// <summary>Every picture in name order once all are drawn. Fails with <see cref="ContentLoadException"/> naming the
    /// first required file that is missing, or an unreadable one; is empty when the content check found problems.</summary>
    public Task<RasterisedArt[]> All { get; private set; } = null!;

    /// <summary>Starts drawing every SVG in <paramref name="folder"/> at <paramref name="scale"/> times its own size once
    /// <paramref name="contentProblems"/> reports none.</summary>
    public static ArtBatch Start(string folder, IReadOnlyList<string> required, float scale, Task<IReadOnlyList<string>> contentProblems)
    {
        var batch = new ArtBatch(folder, scale);
        batch.All = Task.Run(() => batch.DrawAll(required, contentProblems));
        return batch;
    }

    private async Task<RasterisedArt[]> DrawAll(IReadOnlyList<string> required, Task<IReadOnlyList<string>> contentProblems)
    {
        try
        {
            if ((await contentProblems).Count > 0) return Array.Empty<RasterisedArt>();
            List();
        }
        finally { _listed.TrySetResult(); }
        foreach (var name in required)
        {
            var path = Path.Combine(_folder, name + ".svg");
            if (!File.Exists(path)) throw new ContentLoadException($"art file missing: {ContentFolder.Show(path)}");
        }
        var largestFirst = Enumerable.Range(0, _files.Length).OrderByDescending(i => new FileInfo(_files[i]).Length).ToArray();
        // One core is left to the main thread, which opens the window and draws the first frame's own pictures.
        Parallel.ForEach(largestFirst, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) }, Draw);
        try { return await Task.WhenAll(_pictures.Select(p => p.Task)); }
        catch
        {
            foreach (var picture in _pictures)
                if (picture.Task.IsCompletedSuccessfully) picture.Task.Result.Dispose();
            // The first failure in name order, whichever thread met it first.
            throw _pictures.Select(p => p.Task.Exception?.InnerException).First(e => e is not null)!;
        }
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
        _byTextureId = byTextureId;
        _files = files;
    }

    /// <summary>The picture with this texture id, drawn now on this thread if no worker has begun it; null when the
    /// batch holds no such picture or it could not be drawn (<see cref="All"/> then reports why).</summary>
    public RasterisedArt? Need(int textureId)
    {
        _listed.Task.Wait();
        if (!_byTextureId.TryGetValue(textureId, out var index)) return null;
        Draw(index);
        var picture = _pictures[index].Task;
        try { return picture.GetAwaiter().GetResult(); }
        catch (ContentLoadException) { return null; }
    }

    private void Draw(int index)
    {
        if (Interlocked.Exchange(ref _taken[index], 1) != 0) return;
        try { _pictures[index].SetResult(ArtRasteriser.Rasterise(_folder, _files[index], _scale)); }
        catch (Exception e) { _pictures[index].SetException(e); }
    }
}
