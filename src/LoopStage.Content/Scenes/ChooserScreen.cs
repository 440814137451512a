using System.Globalization;
using System.Numerics;
using LoopStage.Content.Art;
using LoopStage.Content.Catalogue;
using LoopStage.Content.Presentation;
using LoopStage.Engine;
using static LoopStage.Content.Scenes.UiBuilder;

namespace LoopStage.Content.Scenes;

/// <summary>
/// Composes the song chooser popup: one card per song of the catalogue (its backdrop, title, tempo and mood,
/// and a face from each group of its cast), the place for the native ad, and the topic handler the cards call.
/// </summary>
public static class ChooserScreen
{
    public const int FacesPerCard = CharacterDesign.PerSong / CharacterDesign.PerGroup;

    public const string Heading = "Pick a song";

    /// <summary>Where the opaque band behind the heading starts, below the stage's top bar in either orientation.</summary>
    public const float HeadingBandBottom = 0.86f;

    /// <summary>Builds the chooser, hidden, under <paramref name="parent"/>; picking a song hides it again.</summary>
    public static GameObject Build(StageAssets assets, RectTransform parent)
    {
        var root = Stretch(Node("ChooseSongPopup", parent));
        var go = root.gameObject;
        go.SetActive(false);
        Image(Stretch(Node("Dim", root)), null, color: new Color(0.03f, 0.02f, 0.08f, 0.92f));

        // The stage's top bar (its title, its buttons) would show through the veil, right behind the heading.
        Image(Band(Node("HeadingBand", root), HeadingBandBottom, 1f, inset: 0f), null, color: new Color(0.03f, 0.02f, 0.08f, 1f));
        Label(Band(Node("Heading", root), HeadingBandBottom, 0.97f), Heading, 64, Color.white, bold: true);

        var select = go.AddComponent<TopicSelect>();
        select.OnClickSelectTopicAction = new GameEvent();
        select.OnClickSelectTopicAction.AddPersistentListener(() => go.SetActive(false));

        var cardsRt = Node("Cards", root);
        var margin = (Vector2.One - ChooserLayout.CardArea) / 2;
        cardsRt.anchorMin = new Vector2(margin.X, ChooserLayout.CardsBottom);
        cardsRt.anchorMax = new Vector2(1 - margin.X, ChooserLayout.CardsBottom + ChooserLayout.CardArea.Y);
        cardsRt.sizeDelta = Vector2.Zero;
        var grid = cardsRt.gameObject.AddComponent<GridLayoutGroup>();
        grid.centerLastRow = true;
        var backdrops = new RawImage[assets.SongCount];
        var faces = new GridLayoutGroup[assets.SongCount];
        for (var song = 0; song < assets.SongCount; song++)
        {
            (backdrops[song], faces[song]) = BuildCard(assets, cardsRt, song, select);
        }

        var native = Band(Node("NativeAds", root), ChooserLayout.NativeBottom, ChooserLayout.NativeTop);
        go.AddComponent<ChooseSongTopic>().nativeAdsContainer = native;
        go.AddComponent<PopupBase>();
        var fit = go.AddComponent<ChooserFit>();
        fit.cards = grid;
        fit.backdrops = backdrops;
        fit.faces = faces;
        fit.nativeAds = native;
        return go;
    }

    /// <summary>What a card says under the title: tempo and mood.</summary>
    public static string Details(StageAssets assets, int song)
    {
        var clips = assets.SongClips[song];
        var tempo = clips.Length > 0 && clips[0].HasTempo ? clips[0].Tempo.ToString("0", CultureInfo.InvariantCulture) + " BPM" : null;
        var mood = song < assets.SongMoods.Count ? assets.SongMoods[song] : null;
        return string.Join(" · ", new[] { tempo, mood }.Where(s => !string.IsNullOrEmpty(s)));
    }

    private static (RawImage Backdrop, GridLayoutGroup Faces) BuildCard(StageAssets assets, RectTransform parent, int song, TopicSelect select)
    {
        var look = SongRegistry.Song(song).Look;
        var card = Node($"Song{song + 1}", parent);
        var button = Button(card, null, out var frame);
        frame.color = UiColors.Of(look.Accent);
        button.onClick.AddPersistentListener(select.OnClickSelectTopic, song);
        card.gameObject.AddComponent<SongButton>().song = song;

        var backdrop = Node("Backdrop", card).Stretch(6).gameObject.AddComponent<RawImage>();
        backdrop.texture = assets.Art.Background(song).texture;
        backdrop.raycastTarget = false;

        var facesRt = Band(Node("Cast", card), 0.4f, 0.66f, inset: 0.03f);
        var faces = facesRt.gameObject.AddComponent<GridLayoutGroup>();
        for (var i = 0; i < FacesPerCard; i++)
        {
            Image(Node($"Face{i + 1}", facesRt), assets.Art.Character(song, i * CharacterDesign.PerGroup, CharacterPose.PlayingA));
        }

        // Inside the card's coloured frame, like the backdrop.
        var info = Band(Node("Info", card), 0f, 0.38f, inset: 0f);
        info.sizeDelta = new Vector2(-12, -6);
        info.anchoredPosition = new Vector2(0, 3);
        Image(info, null, color: new Color(0, 0, 0, 0.6f));
        Label(Band(Node("Title", info), 0.5f, 0.95f), assets.Catalogue.Topics[song].Title, 44, Color.white, bold: true);
        Label(Band(Node("Details", info), 0.08f, 0.5f), Details(assets, song), 28, UiColors.Of(look.Accent));

        // Over the top of the backdrop, on a dark strip of its own so it reads on any scenery.
        var found = Band(Node("Bonuses", card), 0.84f, 0.97f, inset: 0.1f);
        Image(found, null, color: new Color(0, 0, 0, 0.55f));
        BonusRig.Counter(Stretch(Node("Count", found)), assets.Catalogue, 24, song);
        return (backdrop, faces);
    }
}
