using System.Numerics;
using LoopStage.Engine;
using LoopStage.Services.Overlays;

namespace LoopStage.Services.AdNetwork.Local;

/// <summary>
/// The consent card: a short plain text, a link-like "more" page, and the two choices. It takes every press while
/// it is up and goes once the player has chosen.
/// </summary>
public sealed class ConsentCard : Behaviour
{
    public const int SortingOrder = 32000;

    private const string Summary =
        "Ads keep this game free. With your permission our ad partners can use data such as your device's ad identifier to show ads that suit you. "
        + "Without it, you still see ads, just less personal ones. You can change this any time in Settings.";

    private const string Details =
        "Personalised ads are chosen using data about how this device uses apps: its advertising identifier, a rough location from its network address, "
        + "and the ads you saw and tapped before. Non-personalised ads are chosen only from what is on screen now and the time of day; "
        + "they still use data to count impressions and stop fraud. Nothing you make in the game is shared.";

    private Action<ConsentChoice>? _onChosen;
    private bool _chosen;

    private sealed class Asking
    {
        public ConsentCard? Card;
    }

    /// <summary>True while a card waits for the player's choice; no full-screen ad should start under it.</summary>
    public static bool IsUp => World.Current.State<Asking>().Card is { } card && card && !card._chosen;

    public Text? Body { get; private set; }

    public Button? AllowButton { get; private set; }

    public Button? DeclineButton { get; private set; }

    public Button? MoreLink { get; private set; }

    public bool ShowingDetails { get; private set; }

    /// <summary>
    /// Puts the card up; <paramref name="onChosen"/> runs once, with the player's choice, as the card goes. A card
    /// built for a scene of its own (<paramref name="keepAcrossLoads"/> false) goes with that scene.
    /// </summary>
    public static ConsentCard Open(Action<ConsentChoice> onChosen, bool keepAcrossLoads = true)
    {
        var canvas = OverlayUi.Canvas("ConsentCard", SortingOrder, keepAcrossLoads);
        var self = canvas.gameObject.AddComponent<ConsentCard>();
        self._onChosen = onChosen;
        World.Current.State<Asking>().Card = self;
        self.Build(canvas);
        Debug.Log("Consent: asking the player");
        return self;
    }

    /// <summary>The choice, as its button makes it.</summary>
    public void Choose(ConsentChoice choice)
    {
        if (_chosen)
        {
            return;
        }

        _chosen = true;
        Debug.Log("Consent: the player chose " + choice);
        Destroy(gameObject);
        _onChosen?.Invoke(choice);
    }

    /// <summary>Switches between the short text and the longer page behind the "more" link.</summary>
    public void ToggleDetails()
    {
        ShowingDetails = !ShowingDetails;
        Body!.text = ShowingDetails ? Details : Summary;
        MoreLink!.GetComponentInChildren<Text>()!.text = ShowingDetails ? "Back" : "More about how ads use data";
    }

    private void Build(RectTransform root)
    {
        // The game waits under a veil that takes every press until the player has chosen.
        OverlayUi.Image("Veil", root, new Color(0.02f, 0.03f, 0.08f, 0.78f), takesPointer: true).rectTransform.Stretch();
        var card = OverlayUi.Image("Card", root, new Color(0.98f, 0.96f, 0.92f, 1f), takesPointer: true).rectTransform
            .Place(new Vector2(0.5f, 0.5f), new Vector2(1000, 680), Vector2.Zero);
        OverlayUi.Image("Band", card, new Color(0.36f, 0.25f, 0.62f, 1f)).rectTransform
            .Place(new Vector2(0.5f, 1f), new Vector2(1000, 120), new Vector2(0, 0));
        OverlayUi.Text("Title", card, "Before you play: your ad choices", 46, Color.white, bold: true).rectTransform
            .Place(new Vector2(0.5f, 1f), new Vector2(920, 120), Vector2.Zero);
        Body = OverlayUi.Text("Body", card, Summary, 30, new Color(0.16f, 0.14f, 0.2f, 1f));
        Body.alignment = TextAnchor.UpperLeft;
        Body.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(880, 290), new Vector2(0, -150));
        MoreLink = OverlayUi.Button("More", card, "More about how ads use data", new Color(1, 1, 1, 0), ToggleDetails);
        var link = MoreLink.GetComponentInChildren<Text>()!;
        link.color = new Color(0.2f, 0.36f, 0.85f, 1f);
        link.fontSize = 28;
        link.bold = false;
        MoreLink.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(560, 54), new Vector2(0, 160));
        DeclineButton = OverlayUi.Button("UseNonPersonalised", card, "Use non-personalised ads", new Color(0.42f, 0.41f, 0.47f, 1f), () => Choose(ConsentChoice.NonPersonalized));
        DeclineButton.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(430, 96), new Vector2(-230, 40));
        AllowButton = OverlayUi.Button("AllowPersonalised", card, "Allow personalised ads", new Color(0.36f, 0.25f, 0.62f, 1f), () => Choose(ConsentChoice.Personalized));
        AllowButton.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(430, 96), new Vector2(230, 40));
    }
}
