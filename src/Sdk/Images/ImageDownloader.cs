using Rosette.Engine;
using Rosette.Engine.UI;

namespace Rosette.Sdk.Images;

/// <summary>
/// Loads pictures from links into UI images: an HTTP GET with a timeout and a size cap, a PNG decode on a worker thread,
/// then the picture is put on the image and the completion runs, both on the main thread. A failure leaves the image as
/// it was and is logged.
/// </summary>
public sealed class ImageDownloader(World world, SdkDispatcher dispatcher, SdkOptions options)
{
    private int inFlight;

    /// <summary>Downloads under way.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    public ImageRequest Load(string url) => new(this, url);

    internal void Start(ImageRequest r)
    {
        var target = r.Target ?? throw new InvalidOperationException("An image download needs an image to load into.");
        Interlocked.Increment(ref inFlight);
        Task.Run(async () =>
        {
            try
            {
                var result = await world.Platform.HttpGet(r.Url, options.HttpTimeout, options.MaxImageBytes).ConfigureAwait(false);
                if (!result.Ok)
                {
                    return (null, $"not downloaded: {result.Error}");
                }
                return (PngDecoder.Decode(result.Body), (string?)null);
            }
            catch (PngException ex)
            {
                return ((ImageTexture?)null, $"not a picture that can be shown: {ex.Message}");
            }
        }).ContinueWithOnMainThread(dispatcher, t =>
        {
            Interlocked.Decrement(ref inFlight);
            var (texture, error) = t.IsCompletedSuccessfully ? t.Result : (null, t.Exception?.GetBaseException().Message ?? "cancelled");
            if (texture is null)
            {
                world.Log.Warning($"Picture {Describe(r.Url)} {error}");
                r.OnError?.Invoke(error ?? "");
                return;
            }
            target.Texture = texture;
            r.OnComplete?.Invoke();
        });
    }

    private static string Describe(string url) => url.Length > 160 ? url[..160] + "…" : url;
}
