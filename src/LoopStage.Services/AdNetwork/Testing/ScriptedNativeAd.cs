/*
 * Serves ad parts chosen by a test and records which game objects the game ties to them. The
 * getters return the values set at creation, and the Register methods all end in Note, which files
 * objects by part name in Registered for the test to inspect.
 */
using LoopStage.Engine;

namespace LoopStage.Services.AdNetwork.Testing;

/// <summary>A native ad with parts the test sets; it keeps the objects the game registered for each part.</summary>
public sealed class ScriptedNativeAd : INativeAd
{
    /// <summary>
    /// The property is fixed after creation but the list is not: GetImageTextures returns this same
    /// list, so textures added later show up there.
    /// </summary>
    public List<Texture2D> Images { get; init; } = [];

    public Texture2D? Icon { get; init; }

    public Texture2D? AdChoices { get; init; }

    public string? Headline { get; init; } = "Headline";

    public string? Body { get; init; } = "Body";

    public string? CallToAction { get; init; } = "Install";

    public string? Advertiser { get; init; } = "Advertiser";

    /// <summary>
    /// Null unless the test sets it, as with the price, store, icon and AdChoices logo, which
    /// exercises the game's handling of missing parts.
    /// </summary>
    public double? StarRating { get; init; }

    public string? Price { get; init; }

    public string? Store { get; init; }

    /// <summary>Part name ("image", "icon", "headline", "callToAction", "advertiser") to the objects registered for it.</summary>
    public Dictionary<string, List<GameObject>> Registered { get; } = [];

    public IReadOnlyList<Texture2D> GetImageTextures() => Images;

    public Texture2D? GetIconTexture() => Icon;

    public Texture2D? GetAdChoicesLogoTexture() => AdChoices;

    public string? GetHeadlineText() => Headline;

    public string? GetBodyText() => Body;

    public string? GetCallToActionText() => CallToAction;

    public string? GetAdvertiserText() => Advertiser;

    public double? GetStarRating() => StarRating;

    public string? GetPrice() => Price;

    public string? GetStore() => Store;

    /// <summary>
    /// Two objects give two entries under "image". An empty list adds no "image" key at all, yet
    /// the result is still true.
    /// </summary>
    public bool RegisterImageGameObjects(IList<GameObject> gameObjects)
    {
        foreach (var go in gameObjects)
        {
            Note("image", go);
        }

        return true;
    }

    public bool RegisterIconImageGameObject(GameObject gameObject) => Note("icon", gameObject);

    public bool RegisterHeadlineTextGameObject(GameObject gameObject) => Note("headline", gameObject);

    public bool RegisterCallToActionGameObject(GameObject gameObject) => Note("callToAction", gameObject);

    public bool RegisterAdvertiserTextGameObject(GameObject gameObject) => Note("advertiser", gameObject);

    /// <summary>
    /// Appends rather than replaces, so registering a headline twice leaves two entries in order.
    /// It returns true in every case, so registration never fails here.
    /// </summary>
    private bool Note(string part, GameObject go)
    {
        if (!Registered.TryGetValue(part, out var list))
        {
            list = [];
            Registered[part] = list;
        }

        list.Add(go);
        return true;
    }
}
