/*
 * Covers the store link builder and the picture downloader. The link test is a pure string check,
 * while the picture tests serve PNG files from a loopback server and step a services world until
 * callbacks arrive. Together they fix the downloader's rules: one download at a time, a limit on
 * picture size, a budget for decoded bytes, and either a completion or an error for each request.
 */
using Rosette.Engine.Ui;
using Rosette.Game.Core;
using Rosette.Game.Services;

namespace Rosette.Game.Tests.Services;

[Collection(ServicesCollection.Name)]
public sealed class LinksAndDownloadsTests
{
    /// <summary>
    /// Reserved characters are percent-encoded, so an identifier cannot add a parameter, a fragment
    /// or a path step: in "a&amp;b=c d#x" the &amp; becomes %26, the = %3D, the space %20 and the #
    /// %23.
    /// </summary>
    [Theory]
    [InlineData("com.rosette.leopard", "https://play.google.com/store/apps/details?id=com.rosette.leopard")]
    [InlineData("a&b=c d#x", "https://play.google.com/store/apps/details?id=a%26b%3Dc%20d%23x")]
    [InlineData("../x?y", "https://play.google.com/store/apps/details?id=..%2Fx%3Fy")]
    public void Store_links_keep_the_identifier_inside_the_query(string id, string expected) =>
        Assert.Equal(expected, StoreLinks.Android(DeploymentSettings.Defaults.Links, id));

    [Fact]
    public void A_picture_slower_than_the_timeout_leaves_the_image_as_it_was_and_says_why()
    {
        using var server = new LoopbackServer();
        // The answer comes after 3 s while the client gives up after 300 ms, a gap wide enough for
        // a slow test machine.
        server.Serve("slow.png", Png.Solid(2, 2, 9, 9, 9), delay: TimeSpan.FromSeconds(3));
        server.Serve("good.png", Png.Solid(2, 2, 9, 9, 9));
        using var w = new ServicesWorld(new ServicesPlatform(), make: false, tune: o => o.HttpTimeout = TimeSpan.FromMilliseconds(300));
        var o = w.World.CreateObject("Holder");
        o.AddComponent(new UiRect());
        var image = o.AddComponent(new Image());
        string? error = null;
        var done = false;
        w.Sdk.Images.Load(server.Url("slow.png")).Into(image).WithCompletion(() => done = true).WithError(e => error = e).Start();
        Assert.True(w.StepUntil(() => error is not null));
        Assert.Contains("timed out", error, StringComparison.Ordinal);
        Assert.False(done);
        Assert.Null(image.Texture);
        // The same image is used again to show that a failed load does not spoil it. A texture
        // version of 1 at the end means that only this load ever set a texture.
        w.Sdk.Images.Load(server.Url("good.png")).Into(image).WithCompletion(() => done = true).Start();
        Assert.True(w.StepUntil(() => done));
        Assert.Equal(2, image.Texture!.Width);
        Assert.Equal(1, image.TextureVersion);
    }

    [Fact]
    public void Pictures_come_one_at_a_time_a_large_one_is_refused_unread_and_the_decoded_total_stays_in_its_budget()
    {
        using var server = new LoopbackServer();
        // A huge picture that compresses to a few kilobytes: refused from its header, never inflated.
        server.Serve("huge.png", Png.Build(Png.Header(4096, 4096, 8, 6, 0), [], new byte[(4096 * 4 + 1) * 64]));
        for (var i = 0; i < 6; i++)
        {
            server.Serve($"p{i}.png", Png.Solid(64, 64, (byte)i, 9, 9), delay: TimeSpan.FromMilliseconds(40));
        }
        // The budget is 65,536 bytes, which is four 64 × 64 pictures at four bytes a pixel. Of the
        // six small pictures four fit and two are refused.
        using var w = new ServicesWorld(new ServicesPlatform(), make: false, tune: o => o.ImageBudgetBytes = 4 * 64 * 64 * 4);
        var images = new List<Image>();
        var finished = 0;
        var errors = new List<string>();
        foreach (var name in new[] { "huge.png", "p0.png", "p1.png", "p2.png", "p3.png", "p4.png", "p5.png" })
        {
            var o = w.World.CreateObject("Holder " + name);
            o.AddComponent(new UiRect());
            var image = o.AddComponent(new Image());
            images.Add(image);
            // Errors count as finished too; otherwise the wait for all seven requests would never
            // end.
            w.Sdk.Images.Load(server.Url(name)).Into(image).WithCompletion(() => finished++).WithError(e => { errors.Add(e); finished++; }).Start();
        }
        var mostAtOnce = 0;
        Assert.True(w.StepUntil(() =>
        {
            // Requests the server has accepted minus those finished gives the downloads under way
            // at this step. The 40 ms delays keep each one open long enough for an overlap to be
            // seen.
            mostAtOnce = Math.Max(mostAtOnce, server.Requests - finished);
            return finished == 7;
        }));
        Assert.Equal(1, mostAtOnce);
        Assert.Contains(errors, e => e.Contains("4096 × 4096 picture is larger than the 512 × 512", StringComparison.Ordinal));
        Assert.Equal(2, errors.Count(e => e.Contains("does not fit in the memory left for pictures", StringComparison.Ordinal)));
        Assert.Equal(4, images.Count(i => i.Texture is not null));
        Assert.Equal(4 * 64 * 64 * 4, w.Sdk.Images.DecodedBytes);
        Assert.True(w.Log.Contains("Picture " + server.Url("huge.png")), "each refusal is logged with its link");

        // A picture taken off its image gives its room back.
        images[1].Texture = null;
        var again = false;
        w.Sdk.Images.Load(server.Url("p5.png")).Into(images[6]).WithCompletion(() => again = true).Start();
        Assert.True(w.StepUntil(() => again));
    }
}
