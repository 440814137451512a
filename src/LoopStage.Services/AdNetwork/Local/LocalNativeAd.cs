using LoopStage.Engine;
using LoopStage.Services.Overlays;

namespace LoopStage.Services.AdNetwork.Local;

/// <summary>
/// A native ad for one made-up product. Its impression counts when the game first registers a widget for it,
/// and a tap on any registered widget counts as a click.
/// </summary>
internal sealed class LocalNativeAd(LocalAdNetworkService service, HouseAd product) : INativeAd
{
    private readonly NativeAdCopy _copy = NativeAdCopy.For(product);
    private bool _impression;

    public HouseAd Product => product;

    public int Clicks { get; private set; }

    public IReadOnlyList<Texture2D> GetImageTextures() => [service.Art.Image(product)];

    public Texture2D? GetIconTexture() => service.Art.Icon(product);

    public Texture2D? GetAdChoicesLogoTexture() => service.Art.AdChoices();

    public string? GetHeadlineText() => product.Product;

    public string? GetBodyText() => _copy.Body;

    public string? GetCallToActionText() => product.CallToAction;

    public string? GetAdvertiserText() => _copy.Advertiser;

    public double? GetStarRating() => _copy.StarRating;

    public string? GetPrice() => _copy.Price;

    public string? GetStore() => _copy.Store;

    public bool RegisterImageGameObjects(IList<GameObject> gameObjects)
    {
        foreach (var go in gameObjects)
        {
            Register(go, "image");
        }

        return gameObjects.Count > 0;
    }

    public bool RegisterIconImageGameObject(GameObject gameObject) => Register(gameObject, "icon");

    public bool RegisterHeadlineTextGameObject(GameObject gameObject) => Register(gameObject, "headline");

    public bool RegisterCallToActionGameObject(GameObject gameObject) => Register(gameObject, "call to action");

    public bool RegisterAdvertiserTextGameObject(GameObject gameObject) => Register(gameObject, "advertiser");

    internal void Click(string part)
    {
        Clicks++;
        Debug.Log($"Ad network: native ad click on its {part} ({product.Product})");
    }

    private bool Register(GameObject go, string part)
    {
        if (!go)
        {
            return false;
        }

        var target = go.GetComponent<NativeAdClickTarget>() ?? go.AddComponent<NativeAdClickTarget>();
        target.Ad = this;
        target.Part = part;

        // A text takes no press of its own; registered, it must, or a tap on it would never reach the ad.
        if (go.GetComponent<Graphic>() is { } graphic)
        {
            graphic.raycastTarget = true;
        }
        if (!_impression)
        {
            _impression = true;
            Debug.Log($"Ad network: native ad impression ({product.Product})");
        }

        return true;
    }
}
