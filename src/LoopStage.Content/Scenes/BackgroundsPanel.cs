/*
 * Builds the two ends of choosing a background: BuildStage lays a picture over the stage's
 * backdrop and puts its controller on the services object, and Build makes the hidden popup with
 * one button per background. The two are not linked here but agree by number: both fill their list
 * through Pictures, so an id means the same scene in each and only entry 0 differs. Build has to
 * fill popup.backgrounds before the buttons, which take their pictures from it. The row's width
 * and scroll positions follow from Count, ButtonPitch and Visible.
 */
using System.Numerics;
using LoopStage.Content.Art;
using LoopStage.Content.Presentation;
using LoopStage.Engine;
using static LoopStage.Content.Scenes.UiBuilder;

namespace LoopStage.Content.Scenes;

/// <summary>
/// Composes the backgrounds: the chosen one over the song's own backdrop on the stage, and the chooser popup with
/// its preview, its row of eight (the song's own first, the last three behind a video) and the native ad's place.
/// </summary>
public static class BackgroundsPanel
{
    public const string Title = "Backgrounds";

    /// <summary>
    /// Ids in the Pictures list, where 0 is the song's own, so id 5 is the scene at index 4 of
    /// SceneBackdropPainter.Names. The numbers are fixed: a scene added at the end of Names stays
    /// unlocked until its id is put here.
    /// </summary>
    public static readonly int[] LockedByVideo = [5, 6, 7];

    public static int Count => SceneBackdropPainter.Names.Length + 1;

    private const float ButtonWidth = 200;
    /// <summary>
    /// From one button's left edge to the next; the 20 units beyond ButtonWidth are split, 10 on
    /// each side of a button.
    /// </summary>
    private const float ButtonPitch = 220;
    private const int Visible = 4;

    /// <summary>The stage's part: an image over <paramref name="backdrop"/> that hides while the song's own shows.</summary>
    public static BackGroundController BuildStage(ArtLibrary art, RectTransform backdrop, GameObject services)
    {
        var chosen = Node("ChosenBackground", backdrop.parent!);
        // Directly above the backdrop and below the siblings that already followed it, so the
        // picture covers the backdrop and nothing else.
        chosen.SetSiblingIndex(backdrop.GetSiblingIndex() + 1);
        var image = Image(chosen, null);
        chosen.gameObject.AddComponent<CoverFit>().pictureSize = new Vector2(SceneBackdropPainter.Width, SceneBackdropPainter.Height);
        var controller = services.AddComponent<BackGroundController>();
        controller.backgrounds = Pictures(art, songOwn: null);
        controller.currentBGPreview = image;
        return controller;
    }

    public static ChangeBackGroundPopup Build(ArtLibrary art, SongLook look, RectTransform parent)
    {
        var panelRt = Node("ChangeBackGroundPopup", parent).Place(Centre, Centre, new Vector2(1040, 940), Vector2.Zero);
        var go = panelRt.gameObject;
        go.SetActive(false);
        Image(Node("Dim", panelRt).Place(Centre, Centre, new Vector2(8000, 8000), Vector2.Zero), null, color: new Color(0, 0, 0, 0.45f));
        Image(Stretch(Node("Panel", panelRt)), art.Icon(0, UiIcon.Panel), takesPointer: true);
        var ink = UiColors.Of(look.PanelText);
        var top = new Vector2(0.5f, 1f);
        Label(Node("Title", panelRt).Place(top, Centre, new Vector2(600, 80), new Vector2(0, -86)), Title, 54, ink, bold: true);
        var close = Button(Node("Close", panelRt).Place(new Vector2(1, 1), Centre, new Vector2(80, 80), new Vector2(-60, -60)), art.Icon(0, UiIcon.Close), out _);
        close.onClick.AddPersistentListener(() => go.SetActive(false));

        var popup = go.AddComponent<ChangeBackGroundPopup>();
        popup.backgrounds = Pictures(art, songOwn: art.Background(0));
        var songOwn = go.AddComponent<SongOwnBackground>();
        songOwn.art = art;
        songOwn.popup = popup;
        popup.currentBGPreview = Image(Node("Preview", panelRt).Place(top, Centre, new Vector2(608, 342), new Vector2(0, -320)), null);

        // The row shows four at a time: its first half at X 0, its second with the last button at the window's edge.
        var window = Node("Row", panelRt).Place(top, Centre, new Vector2(ButtonPitch * Visible, 140), new Vector2(0, -596));
        // Anchor and pivot are both at the left middle, so the content's X is the distance of its
        // left edge from the window's; firstRowX and lastRowX count on that.
        var content = Node("Content", window).Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(ButtonPitch * Count, 130), Vector2.Zero);
        popup.content = content;
        popup.firstRowX = 0;
        // With eight backgrounds this is -220 * (8 - 4) = -880: the content moves left by one
        // window width and ids 4 to 7 fill the window.
        popup.lastRowX = -ButtonPitch * (Count - Visible);
        for (var id = 0; id < Count; id++)
        {
            popup.changeBackgroundButtons.Add(BuildButton(art, content, id, popup, popup.backgrounds[id]));
        }

        // Has to wait for the loop above, which builds button 0; its own image becomes the
        // thumbnail.
        songOwn.thumbnail = popup.changeBackgroundButtons[0].btn.GetComponent<Image>();

        var row = window.gameObject.AddComponent<RowWindow>();
        row.content = content;
        row.popup = popup;
        // Half the 880-unit window plus 50 puts each arrow's centre 490 from the middle, so a
        // 72-unit button clears the window by 14.
        var back = Button(Node("RowBack", panelRt).Place(top, Centre, new Vector2(72, 72), new Vector2(-(ButtonPitch * Visible / 2) - 50, -596)), art.PanelIcon(0, PanelIcon.PreviousPage), out _);
        back.onClick.AddPersistentListener(row.ShowFirst);
        var on = Button(Node("RowOn", panelRt).Place(top, Centre, new Vector2(72, 72), new Vector2((ButtonPitch * Visible / 2) + 50, -596)), art.PanelIcon(0, PanelIcon.NextPage), out _);
        on.onClick.AddPersistentListener(row.ShowLast);

        popup.NativeAdsContainer = Node("NativeAds", panelRt).Place(BottomCentre, BottomCentre, new Vector2(800, 140), new Vector2(0, 34));
        go.AddComponent<PopupBase>();
        return popup;
    }

    private static ChangeBackgroundButton BuildButton(ArtLibrary art, RectTransform row, int id, ChangeBackGroundPopup popup, Sprite? picture)
    {
        // Id 5 starts at 5 * 220 + 10 = 1110 in the row; with the content at -880 that is 230, the
        // second place in the window.
        var rt = Node($"Background{id}", row).Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(ButtonWidth, 112), new Vector2((id * ButtonPitch) + ((ButtonPitch - ButtonWidth) / 2), 0));
        var button = rt.gameObject.AddComponent<ChangeBackgroundButton>();
        button.backgroundID = id;
        button.btn = Button(rt, picture, out _);
        // The frame reaches 12 units past the button on each side, less than the 20-unit gap, so
        // it does not touch the neighbouring picture.
        button.selectFrame = Image(Node("Frame", rt).Place(Centre, Centre, new Vector2(ButtonWidth + 24, 136), Vector2.Zero), art.PanelIcon(0, PanelIcon.SelectFrame));
        button.selectIcon = Image(Node("Mark", rt).Place(new Vector2(1, 1), Centre, new Vector2(44, 44), new Vector2(-10, -10)), art.PanelIcon(0, PanelIcon.SelectMark));
        button.iconAds = Image(Node("VideoBadge", rt).Place(new Vector2(0, 1), Centre, new Vector2(48, 48), new Vector2(16, -16)), art.Icon(0, UiIcon.VideoBadge));
        button.unlockByAds = LockedByVideo.Contains(id);
        if (id == 0)
        {
            Image(Node("Band", rt).Place(BottomCentre, BottomCentre, new Vector2(ButtonWidth, 34), Vector2.Zero), null, color: new Color(0, 0, 0, 0.55f));
            Label(Node("Label", rt).Place(BottomCentre, BottomCentre, new Vector2(ButtonWidth, 34), Vector2.Zero), "The song's own", 22, Color.white, bold: true);
        }

        button.btn.onClick.AddPersistentListener(popup.OnClickOneChangeBGButton);
        button.btn.onClick.AddPersistentListener(button.OnClickChangeBackground);
        return button;
    }

    /// <summary>Background 0 is the song's own: on the stage no picture (the backdrop shows), in the chooser a picture of it.</summary>
    private static Sprite?[] Pictures(ArtLibrary art, Sprite? songOwn) =>
        [songOwn, .. Enumerable.Range(0, SceneBackdropPainter.Names.Length).Select(art.Scene)];
}
