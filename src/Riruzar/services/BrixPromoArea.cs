using System.Collections;
using System.Text;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Net;
using Riruzar.Engine.Storage;
using Riruzar.Engine.Tween;
using Riruzar.Engine.UI;

/// <summary>
/// A banner for another of the studio's games. On its first frame it asks the configured promotion service which
/// banner to show, downloads the image and fades it in; a click opens the promoted link. The answer and the image
/// are kept for the run, so the service is asked at most once however often the screen is shown. Everything that
/// comes back is untrusted: a reply that is not the expected JSON, an address that is not http or https, an image
/// over <see cref="MaxImageBytes"/> or <see cref="MaxImageSide"/> pixels a side, or one that does not decode, is
/// logged and leaves the banner hidden.
/// </summary>
public sealed partial class BrixPromoArea : Component
{
    public const string PromoPath = "/brixpromo";
    public const int MaxImageBytes = 2 * 1024 * 1024;
    public const int MaxImageSide = 2048;

    public string GameId = "GameName";
    /// <summary>The promotion service's host (configuration); null asks nothing.</summary>
    public Uri? Host;
    public RawImage? ImageContainer;
    public Button? Button;
    public float FadeSeconds = 0.5f;

    /// <summary>True once this screen's banner is shown or known not to come.</summary>
    public bool Settled { get; private set; }

    public static PromoResp? CacheResponse { get; private set; }

    public static Sprite? CacheImage { get; private set; }

    /// <summary>A fresh run asks again.</summary>
    internal static void ForgetCache()
    {
        CacheResponse = null;
        CacheImage = null;
    }

    protected override void Start()
    {
        ImageContainer?.SceneObject.SetActive(false);
        Button?.SceneObject.SetActive(false);
        StartTask(Settle());
    }

    IEnumerator Settle()
    {
        yield return Fetch();
        Settled = true;
    }

    IEnumerator Fetch()
    {
        if (CacheResponse != null)
        {
            if (CacheImage != null) HandleResponse(CacheResponse, CacheImage);
            yield break;
        }
        if (Host == null) yield break;
        var ask = new PromoReq { gameId = GameId, platform = Application.Platform, levels = Dependencies.Get<Persistent>(true)?.LevelCompleteCount ?? 0 };
        var request = Http.Post(new Uri(Host, PromoPath), Encoding.UTF8.GetBytes(JsonMapper.ToJson(ask)), "application/json");
        yield return Wait.Until(() => request.IsDone);
        if (request.Error != null)
        {
            Log.Warning("Failed to download BrixPromo error:" + request.Error);
            yield break;
        }
        if (!JsonMapper.TryFromJson<PromoResp>(request.Text, out var response, out string why))
        {
            // Asking again would only fetch the same garbage: this run has its answer.
            Log.Warning($"BrixPromo: the reply is not the expected JSON ({why}); no banner.");
            CacheResponse = new PromoResp();
            yield break;
        }
        CacheResponse = response;
        if (string.IsNullOrEmpty(response.img) || string.IsNullOrEmpty(response.url)) yield break;
        if (WebAddress(response.img) is not Uri image || WebAddress(response.url) == null)
        {
            Log.Warning("BrixPromo: the banner's image or link is not an http or https address; no banner.");
            yield break;
        }
        var download = Http.Get(image, maxResponseBytes: MaxImageBytes);
        yield return Wait.Until(() => download.IsDone);
        if (download.Error != null)
        {
            Log.Warning("BrixPromo: the banner image was not downloaded: " + download.Error);
            yield break;
        }
        // Decoding a large image takes longer than a frame.
        string error = "";
        var decoding = Task.Run(() => SpriteDecoder.Decode("PromoBanner", download.Bytes, MaxImageSide, out error));
        yield return Wait.Until(() => decoding.IsCompleted);
        if (decoding.Result is not Sprite sprite)
        {
            Log.Warning("BrixPromo: the banner image is refused: " + error);
            yield break;
        }
        CacheImage = sprite;
        HandleResponse(response, sprite);
    }

    /// <summary>Shows the banner: the image fades in, and the button opens the link.</summary>
    public void HandleResponse(PromoResp resp, Sprite texture)
    {
        if (ImageContainer == null || Button == null) return;
        ImageContainer.SceneObject.SetActive(true);
        Button.SceneObject.SetActive(true);
        ImageContainer.Texture = texture;
        FitToImage(ImageContainer.Rect, texture);
        Button.RemoveAllListeners();
        Button.OnClick += () => Browser.Open(resp.url);
        ImageContainer.Color = ImageContainer.Color with { A = 0f };
        Tweens.Alpha(ImageContainer, 1f, FadeSeconds);
    }

    /// <summary>Keeps the banner inside its area at the image's own proportions.</summary>
    static void FitToImage(RectTransform? rect, Sprite texture)
    {
        if (rect == null) return;
        var size = rect.SizeDelta;
        float scale = MathF.Min(size.X / texture.Width, size.Y / texture.Height);
        rect.SizeDelta = new System.Numerics.Vector2(texture.Width * scale, texture.Height * scale);
    }

    static Uri? WebAddress(string text) => Uri.TryCreate(text, UriKind.Absolute, out var uri) && Http.IsAllowed(uri) ? uri : null;
}
