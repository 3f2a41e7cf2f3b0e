/*
 * Collects a picture's target and callbacks through chained setters that change and return the
 * same object, then hands itself to the downloader's queue. Into must come before Start, which
 * throws while Target is null. The downloader reads the callbacks when the download ends, so a
 * later setter call replaces them until then.
 */
using Rosette.Engine.Ui;

namespace Rosette.Sdk.Images;

/// <summary>One picture to load: where from, into which image, and what to do when done. Main thread.</summary>
public sealed class ImageRequest
{
    private readonly ImageDownloader downloader;

    internal ImageRequest(ImageDownloader downloader, string url)
    {
        this.downloader = downloader;
        Url = url;
    }

    public string Url { get; }
    public Image? Target { get; private set; }
    public Action? OnComplete { get; private set; }
    public Action<string>? OnError { get; private set; }

    public ImageRequest Into(Image image)
    {
        Target = image;
        return this;
    }

    public ImageRequest WithCompletion(Action onComplete)
    {
        OnComplete = onComplete;
        return this;
    }

    public ImageRequest WithError(Action<string> onError)
    {
        OnError = onError;
        return this;
    }

    public void Start() => downloader.Start(this);
}
