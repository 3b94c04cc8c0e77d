/*
 * Follows the menu's promotion banner from the request to the click, against a loopback server
 * that plays both the promotion host and the image host. Serve sets the replies, Configure writes
 * the host into the services file and starts the game, and OpenMenu steps until the banner has
 * settled; they must run in that order. Bad replies and bad images have to leave the banner hidden
 * with a matching warning. The image cache outlives a visit to the menu, which is why a second
 * visit needs no request.
 */
using System.Text;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Net;
using Riruzar.Tests.Engine.Net;
using Riruzar.Tests.Game.ui.menu;

namespace Riruzar.Tests.Game.services;

public sealed class PromoTests : IDisposable
{
    readonly MenuRig rig = new();
    readonly LoopbackServer server = new();
    readonly List<Uri> opened = new();

    /// <summary>
    /// Links are collected in a list here, so a click on the banner opens no real browser during
    /// the test.
    /// </summary>
    public PromoTests() => Browser.OpenOverride = opened.Add;

    public void Dispose()
    {
        Browser.OpenOverride = null;
        Runtime.Reset();
        server.Dispose();
        rig.Dispose();
    }

    /// <summary>A 24-bit BMP of the given size (the header alone when <paramref name="headerOnly"/>).</summary>
    static byte[] Bmp(int width, int height, bool headerOnly = false)
    {
        // BMP rows are padded to a multiple of four bytes: a width of 5 needs 15 bytes and gets
        // (15 + 3) & ~3 = 16.
        int row = (width * 3 + 3) & ~3, pixels = headerOnly ? 0 : row * height;
        var b = new byte[54 + pixels];
        "BM"u8.CopyTo(b);
        // The header states the full size even when the pixels are left out, so a 5000x10 image
        // claims 150054 bytes while only 54 are sent.
        BitConverter.GetBytes(54 + row * height).CopyTo(b, 2);
        BitConverter.GetBytes(54).CopyTo(b, 10);
        BitConverter.GetBytes(40).CopyTo(b, 14);
        BitConverter.GetBytes(width).CopyTo(b, 18);
        BitConverter.GetBytes(height).CopyTo(b, 22);
        BitConverter.GetBytes((short)1).CopyTo(b, 26);
        BitConverter.GetBytes((short)24).CopyTo(b, 28);
        for (int i = 54; i < b.Length; i++) b[i] = 200;
        return b;
    }

    /// <summary>
    /// HOST/ in a reply stands for the server's address, which is filled in when the request
    /// arrives. A path other than the promotion or the banner gets a 404.
    /// </summary>
    void Serve(string promoReply, byte[] image, int promoStatus = 200) => server.Reply = r =>
        r.Path == BrixPromoArea.PromoPath ? (promoStatus, "application/json", Encoding.UTF8.GetBytes(promoReply.Replace("HOST/", server.Address.ToString())))
        : r.Path == "/banner.bmp" ? (200, "image/bmp", image) : (404, "text/plain", []);

    /// <summary>Opens the menu (again) and lets the banner's requests and decoding run out.</summary>
    BrixPromoArea OpenMenu()
    {
        rig.OpenMenu(0.1f);
        var promo = SceneObject.FindComponent<BrixPromoArea>()!;
        // Each round finishes the open transfers, steps once so the game can act on them, and
        // pauses a millisecond for work off the main thread. The bound of 200 turns a banner that
        // never settles into a failed assertion instead of a hang.
        for (int i = 0; i < 200 && !promo.Settled; i++)
        {
            Assert.True(Http.WaitForTransfers(TimeSpan.FromSeconds(10)));
            rig.Sim.Step();
            SpinWait.SpinUntil(() => false, 1);
        }
        Assert.True(promo.Settled);
        return promo;
    }

    void Configure()
    {
        // The services file has to exist before the game starts, because the host is taken from
        // it.
        File.WriteAllText(rig.Data.File(ServicesConfig.FileName), $$"""{ "promoHost": "{{server.Address}}" }""");
        rig.Start();
    }

    [Fact]
    public void TheBannerIsAskedForOnceShownFadedInAndOpensItsLink()
    {
        Serve("""{"img":"HOST/banner.bmp","url":"https://game.example/get","extra":1}""", Bmp(60, 20));
        Configure();
        var promo = OpenMenu();
        var ask = server.Requests[0];
        Assert.Equal(("POST", "application/json"), (ask.Method, ask.Headers["Content-Type"]));
        Assert.Equal($$"""{"gameId":"Riruzar","platform":"{{Application.Platform}}","levels":0}""", ask.BodyText);
        Assert.True(promo.ImageContainer!.SceneObject.ActiveInHierarchy);
        Assert.Equal((60, 20), (promo.ImageContainer.Texture!.Width, promo.ImageContainer.Texture.Height));
        // The fade has begun but is not over when the banner settles; another 0.6 seconds brings
        // it to full opacity.
        Assert.InRange(promo.ImageContainer.Color.A, 0f, 0.9f);
        rig.Sim.StepSeconds(0.6f);
        Assert.Equal(1f, promo.ImageContainer.Color.A);
        promo.Button!.Click();
        Assert.Equal("https://game.example/get", Assert.Single(opened).AbsoluteUri);

        // The next visit shows the kept banner at once, faded in again, without asking.
        rig.Sim.Load("Vehicles");
        rig.Sim.Step();
        promo = OpenMenu();
        // The two requests are the promotion and its image from the first visit, so the second
        // visit added none.
        Assert.Equal(2, server.Requests.Count);
        Assert.True(promo.ImageContainer!.SceneObject.ActiveInHierarchy);
        Assert.InRange(promo.ImageContainer.Color.A, 0f, 0.9f);
    }

    /// <summary>
    /// The number after the reply is how many requests are expected: 1 when the answer is refused
    /// before an image is fetched, 2 when the fetch itself fails. An empty img means that there is
    /// no promotion, so it gives no warning.
    /// </summary>
    [Theory]
    [InlineData(200, """{"img":"","url":"x"}""", 1, null)]
    [InlineData(500, "oops", 1, "Failed to download BrixPromo error:HTTP 500")]
    [InlineData(200, "<html>not json</html>", 1, "the reply is not the expected JSON")]
    [InlineData(200, """{"img":"file:///etc/passwd","url":"https://game.example/"}""", 1, "not an http or https address")]
    [InlineData(200, """{"img":"HOST/banner.bmp","url":"javascript:alert(1)"}""", 1, "not an http or https address")]
    [InlineData(200, """{"img":"HOST/missing.bmp","url":"https://game.example/"}""", 2, "HTTP 404")]
    public void ABadAnswerLeavesTheBannerHidden(int status, string reply, int requests, string? warning)
    {
        Serve(reply, [], status);
        Configure();
        var promo = OpenMenu();
        Assert.False(promo.ImageContainer!.SceneObject.ActiveInHierarchy);
        Assert.Equal(requests, server.Requests.Count);
        if (warning != null) Assert.Contains(rig.Warnings, w => w.Contains(warning));
        else Assert.Empty(rig.Warnings);
    }

    /// <summary>
    /// Three ways to fail: one byte over the size limit, dimensions that are refused although no
    /// pixel data follows the header, and bytes that are no image.
    /// </summary>
    public static TheoryData<byte[], string> BadImages() => new()
    {
        { new byte[BrixPromoArea.MaxImageBytes + 1], "larger than 2097152 bytes" },
        { Bmp(5000, 10, headerOnly: true), "5000x10 pixels" },
        { "not an image at all"u8.ToArray(), "not an image" },
    };

    [Theory]
    [MemberData(nameof(BadImages))]
    public void AnImageTooLargeOrBrokenIsRefused(byte[] image, string warning)
    {
        Serve("""{"img":"HOST/banner.bmp","url":"https://game.example/"}""", image);
        Configure();
        var promo = OpenMenu();
        Assert.False(promo.ImageContainer!.SceneObject.ActiveInHierarchy);
        // A refused image must not be kept, or the next visit would find it in the cache.
        Assert.Null(BrixPromoArea.CacheImage);
        Assert.Contains(rig.Warnings, w => w.Contains(warning));
    }

    [Fact]
    public void WithoutAPromotionHostThereIsNoBannerAndNoRequest()
    {
        rig.Start();
        // The rig is used directly because this class's OpenMenu expects a banner to exist.
        rig.OpenMenu(1f);
        Assert.Null(SceneObject.FindComponent<BrixPromoArea>());
        Assert.True(Http.WaitForTransfers(TimeSpan.FromSeconds(1)));
        Assert.Empty(server.Requests);
    }
}
