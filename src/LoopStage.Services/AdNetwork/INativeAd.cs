using LoopStage.Engine;

namespace LoopStage.Services.AdNetwork;

/// <summary>
/// A native ad's parts, drawn by the game's own widgets. Any text may be empty or none; the game registers the
/// objects that show each part so the network can count impressions and clicks on them.
/// </summary>
public interface INativeAd
{
    IReadOnlyList<Texture2D> GetImageTextures();

    Texture2D? GetIconTexture();

    Texture2D? GetAdChoicesLogoTexture();

    string? GetHeadlineText();

    string? GetBodyText();

    string? GetCallToActionText();

    string? GetAdvertiserText();

    /// <summary>Stars out of 5, or none.</summary>
    double? GetStarRating();

    string? GetPrice();

    string? GetStore();

    bool RegisterImageGameObjects(IList<GameObject> gameObjects);

    bool RegisterIconImageGameObject(GameObject gameObject);

    bool RegisterHeadlineTextGameObject(GameObject gameObject);

    bool RegisterCallToActionGameObject(GameObject gameObject);

    bool RegisterAdvertiserTextGameObject(GameObject gameObject);
}
