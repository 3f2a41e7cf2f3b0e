using Rosette.Engine.UI;
using Rosette.Game.Core;
using Rosette.Game.Services;

namespace Rosette.Game.Tests.Services;

[Collection(ServicesCollection.Name)]
public sealed class LinksAndDownloadsTests
{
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
        w.Sdk.Images.Load(server.Url("good.png")).Into(image).WithCompletion(() => done = true).Start();
        Assert.True(w.StepUntil(() => done));
        Assert.Equal(2, image.Texture!.Width);
        Assert.Equal(1, image.TextureVersion);
    }
}
