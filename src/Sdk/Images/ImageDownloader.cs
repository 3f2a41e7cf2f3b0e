using Rosette.Engine;
using Rosette.Engine.Logging;
using Rosette.Engine.Ui;

namespace Rosette.Sdk.Images;

/// <summary>
/// Loads pictures from links into UI images: an HTTP GET with a timeout and a size cap, a PNG decode on a worker thread,
/// then the picture is put on the image and the completion runs, both on the main thread. A failure leaves the image as
/// it was and is logged. Memory stays bounded whatever a server sends: requests wait in a queue and are fetched and
/// decoded one at a time, a picture larger than <see cref="SdkOptions.MaxImageSide"/> is refused before it is
/// decoded, and the decoded pictures still shown on images stay within <see cref="SdkOptions.ImageBudgetBytes"/>.
/// Start on the main thread.
/// </summary>
public sealed class ImageDownloader(World world, SdkDispatcher dispatcher, SdkOptions options)
{
    private readonly Queue<ImageRequest> waiting = new();
    private readonly List<(WeakReference<Image> Image, ImageTexture Texture)> shown = [];
    private bool busy;

    /// <summary>Downloads under way or waiting.</summary>
    public int InFlight => waiting.Count + (busy ? 1 : 0);

    /// <summary>Bytes of the decoded pictures this downloader put on images that still show them.</summary>
    public long DecodedBytes
    {
        get
        {
            shown.RemoveAll(s => !s.Image.TryGetTarget(out var image) || image.Texture != s.Texture);
            return shown.Sum(s => (long)s.Texture.Rgba.Length);
        }
    }

    public ImageRequest Load(string url) => new(this, url);

    internal void Start(ImageRequest r)
    {
        _ = r.Target ?? throw new InvalidOperationException("An image download needs an image to load into.");
        waiting.Enqueue(r);
        Next();
    }

    private void Next()
    {
        if (busy || !waiting.TryDequeue(out var r))
        {
            return;
        }
        busy = true;
        var room = options.ImageBudgetBytes - DecodedBytes;
        Task.Run(async () =>
        {
            var result = await world.Platform.HttpGet(r.Url, options.HttpTimeout, options.MaxImageBytes).ConfigureAwait(false);
            if (!result.Ok)
            {
                return (null, $"not downloaded: {result.Error}");
            }
            try
            {
                var (w, h) = PngDecoder.ReadSize(result.Body);
                if (w > options.MaxImageSide || h > options.MaxImageSide)
                {
                    return (null, $"not shown: a {w} × {h} picture is larger than the {options.MaxImageSide} × {options.MaxImageSide} a picture may be");
                }
                if ((long)w * h * 4 > room)
                {
                    return (null, $"not shown: a {w} × {h} picture does not fit in the memory left for pictures ({Math.Max(0, room) / 1024} KB)");
                }
                return (PngDecoder.Decode(result.Body, options.MaxImageSide), (string?)null);
            }
            catch (PngException ex)
            {
                return ((ImageTexture?)null, $"not a picture that can be shown: {ex.Message}");
            }
        }).ContinueWithOnMainThread(dispatcher, t =>
        {
            busy = false;
            var (texture, error) = t.IsCompletedSuccessfully ? t.Result : (null, t.Exception?.GetBaseException().Message ?? "cancelled");
            try
            {
                if (texture is null)
                {
                    world.Log.Warning($"Picture {Describe(r.Url)} {LogText.Escape(error)}");
                    r.OnError?.Invoke(error ?? "");
                    return;
                }
                r.Target!.Texture = texture;
                shown.Add((new WeakReference<Image>(r.Target), texture));
                r.OnComplete?.Invoke();
            }
            finally
            {
                Next();
            }
        });
    }

    private static string Describe(string url)
    {
        var s = url.Length > 160 ? url[..160] + "…" : url;
        return LogText.Escape(s);
    }
}
