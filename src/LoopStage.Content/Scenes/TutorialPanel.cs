/*
 * Builds the tutorial popup's whole object tree in one call and returns it inactive, so it stays
 * hidden until something activates it. Every page's picture and text is created up front, stacked
 * in the same spot. The popup component receives these objects, the arrows and the ad container,
 * and the dots component gets a reference to that popup.
 */
using System.Numerics;
using LoopStage.Content.Art;
using LoopStage.Content.Presentation;
using LoopStage.Engine;
using static LoopStage.Content.Scenes.UiBuilder;

namespace LoopStage.Content.Scenes;

/// <summary>Composes the tutorial popup: one picture and one text per page, previous and next, page dots, close, and the native ad's place.</summary>
public static class TutorialPanel
{
    public const string Title = "How to play";

    public static TutorialPopup Build(ArtLibrary art, SongLook look, RectTransform parent)
    {
        var panelRt = Node("TutorialPopup", parent).Place(Centre, Centre, new Vector2(1040, 960), Vector2.Zero);
        var go = panelRt.gameObject;
        go.SetActive(false);
        Image(Node("Dim", panelRt).Place(Centre, Centre, new Vector2(8000, 8000), Vector2.Zero), null, color: new Color(0, 0, 0, 0.45f));
        Image(Stretch(Node("Panel", panelRt)), art.Icon(0, UiIcon.Panel), takesPointer: true);
        var ink = UiColors.Of(look.PanelText);
        var top = new Vector2(0.5f, 1f);
        Label(Node("Title", panelRt).Place(top, Centre, new Vector2(600, 80), new Vector2(0, -86)), Title, 54, ink, bold: true);
        var close = Button(Node("Close", panelRt).Place(new Vector2(1, 1), Centre, new Vector2(80, 80), new Vector2(-60, -60)), art.Icon(0, UiIcon.Close), out _);

        var popup = go.AddComponent<TutorialPopup>();
        // Closing only deactivates the root, so the built pages survive for the next opening.
        close.onClick.AddPersistentListener(() => go.SetActive(false));
        // One pass fills both lists, so an index means the same page in each; Texts needs at least
        // PageCount entries or the indexer throws.
        for (var page = 0; page < TutorialPainter.PageCount; page++)
        {
            var picture = Image(Node($"Picture{page + 1}", panelRt).Place(top, Centre, new Vector2(800, 450), new Vector2(0, -380)), art.TutorialPage(page));
            popup.tutorialImageList.Add(picture.gameObject);
            var text = Label(Node($"Text{page + 1}", panelRt).Place(top, Centre, new Vector2(860, 120), new Vector2(0, -680)), TutorialPainter.Texts[page], 32, ink);
            popup.tutorialTxtList.Add(text.gameObject);
        }

        // At 460 from the centre, an 84-wide arrow starts 18 units outside the 800-wide picture.
        popup.preBtn = Button(Node("Previous", panelRt).Place(top, Centre, new Vector2(84, 84), new Vector2(-460, -380)), art.PanelIcon(0, PanelIcon.PreviousPage), out _);
        popup.nextBtn = Button(Node("Next", panelRt).Place(top, Centre, new Vector2(84, 84), new Vector2(460, -380)), art.PanelIcon(0, PanelIcon.NextPage), out _);
        var dots = go.AddComponent<PageDots>();
        dots.popup = popup;
        // Offsets are centred on zero: four pages give -54, -18, 18 and 54. Dividing by 2f keeps
        // the half step that an even count needs.
        dots.dots = [.. Enumerable.Range(0, TutorialPainter.PageCount).Select(i =>
            Image(Node($"Dot{i + 1}", panelRt).Place(top, Centre, new Vector2(22, 22), new Vector2((i - ((TutorialPainter.PageCount - 1) / 2f)) * 36, -770)), art.PanelIcon(0, PanelIcon.PageDot)))];
        // Spans 34 to 174 above the bottom edge, just below the dots, whose lower edge is at 179.
        popup.nativeAdsContainer = Node("NativeAds", panelRt).Place(BottomCentre, BottomCentre, new Vector2(800, 140), new Vector2(0, 34));
        go.AddComponent<PopupBase>();
        return popup;
    }
}
