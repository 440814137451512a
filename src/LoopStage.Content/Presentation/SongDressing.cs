/*
 * Repaints the stage each time a SetUpTopicsData event brings a song index. OnSong checks the
 * index, restyles the pieces the stage has one set of, then hands each slot to Dress, which also
 * reads the slot's state to choose its button faces. Listening lasts from Start to OnDestroy, so
 * an event sent before Start changes nothing here. Nullable pieces left unset are skipped, but
 * without art nothing is repainted.
 */
using LoopStage.Content.Art;
using LoopStage.Content.Catalogue;
using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>Dresses the stage in the chosen song's world: backdrop, title, and its palette on every button.</summary>
public sealed class SongDressing : Behaviour
{
    public ArtLibrary? art;
    public RawImage? backdrop;
    public Text? title;
    public string[] titles = [];
    public DropHolder[] slots = [];
    public Image[] pedestals = [];
    public Image? homeImage;
    public Image? replayImage;
    /// <summary>
    /// Indexed by song, as are the labels and titles: entry 2 must belong to song 2, or the wrong
    /// button stands out.
    /// </summary>
    public Image[] songButtonFaces = [];
    public Text[] songButtonLabels = [];

    /// <summary>The strip's own opaque panel: the cards never sit on the scenery, even where a tall window shows it behind them.</summary>
    public Image? stripPanel;

    /// <summary>The button of the song playing is this much larger than the others.</summary>
    public const float CurrentSongScale = 1.15f;

    /// <summary>The other songs' buttons are dimmed to this.</summary>
    public const float OtherSongAlpha = 0.6f;

    protected override void Start() => EventDispatcher.RegisterListener(EventID.SetUpTopicsData, OnSong);

    protected override void OnDestroy() => EventDispatcher.RemoveListener(EventID.SetUpTopicsData, OnSong);

    private void OnSong(object? param)
    {
        // Checked before anything is touched, so a bad payload such as -1 or SongCount leaves the
        // whole former look in place. Dress relies on this check for a non-null art.
        if (param is not int song || art is null || song < 0 || song >= ArtLibrary.SongCount)
        {
            return;
        }

        if (backdrop is not null)
        {
            backdrop.texture = art.Background(song).texture;
        }

        // With two titles, song 2 keeps the previous title while the rest of the stage still
        // changes.
        if (title is not null && song < titles.Length)
        {
            title.text = titles[song];
        }

        if (stripPanel is not null)
        {
            stripPanel.color = UiColors.Of(SongRegistry.Song(song).Look.StageBottom);
        }

        if (homeImage is not null)
        {
            homeImage.sprite = art.Icon(song, UiIcon.Home);
        }

        if (replayImage is not null)
        {
            replayImage.sprite = art.Icon(song, UiIcon.Replay);
        }

        for (var i = 0; i < songButtonLabels.Length; i++)
        {
            songButtonLabels[i].color = i == song ? UiColors.Of(SongRegistry.Song(song).Look.Accent) : Color.white;
        }

        // The song buttons share the top bar with home, so they wear the same face; the song playing stands out.
        for (var i = 0; i < songButtonFaces.Length; i++)
        {
            var face = songButtonFaces[i];
            face.sprite = art.Icon(song, UiIcon.Music);
            face.color = i == song ? Color.white : new Color(1, 1, 1, OtherSongAlpha);
            // Set on every button, not just the chosen one, so the previous song's button shrinks
            // from 1.15 back to 1.
            var scale = i == song ? CurrentSongScale : 1f;
            face.transform.localScale = new System.Numerics.Vector3(scale, scale, 1);
        }

        foreach (var slot in slots)
        {
            Dress(slot, song);
        }

        foreach (var pedestal in pedestals)
        {
            pedestal.sprite = art.Icon(song, UiIcon.Pedestal);
        }
    }

    private void Dress(DropHolder slot, int song)
    {
        // The slot's four sprites are replaced first because the button images below are picked
        // from them.
        slot.pauseSpriteOn = art!.Icon(song, UiIcon.PauseOn);
        slot.pauseSpriteOff = art.Icon(song, UiIcon.PauseOff);
        slot.playOnlySpriteOn = art.Icon(song, UiIcon.SoloOn);
        slot.playOnlySpriteOff = art.Icon(song, UiIcon.SoloOff);
        if (slot.pauseBtnImage is not null)
        {
            // A slot that can still take an item shows the "on" face even though it plays nothing;
            // only a filled, silent slot shows "off".
            slot.pauseBtnImage.sprite = slot.isPlayingSound || slot.CanAddItem ? slot.pauseSpriteOn : slot.pauseSpriteOff;
        }

        if (slot.playOnlyBtnImage is not null)
        {
            // The "off" face needs both solo and a filled slot; every other state gets "on".
            slot.playOnlyBtnImage.sprite = slot.isPlayingOnlySound && !slot.CanAddItem ? slot.playOnlySpriteOff : slot.playOnlySpriteOn;
        }

        if (slot.GetComponent<DropZoneGlow>() is { glow: { } glow } && glow.GetComponent<Image>() is { } light)
        {
            // Only the hue changes: passing the light's present alpha back keeps the glow as
            // bright or as hidden as it was.
            light.color = UiColors.Of(SongRegistry.Song(song).Look.Accent, light.color.a);
        }

        if (slot.baseItem is not null)
        {
            slot.baseItem.sprite = art.Icon(song, UiIcon.LightPool);
        }

        if (slot.emptyItem is not null && slot.emptyItem.GetComponent<Image>() is { } marker)
        {
            marker.sprite = art.Icon(song, UiIcon.EmptyMarker);
        }

        if (slot.BackInventoryButton is not null && slot.BackInventoryButton.GetComponent<Image>() is { } back)
        {
            back.sprite = art.Icon(song, UiIcon.BackToInventory);
        }
    }
}
