/*
 * Builds the stage's object tree in code, wires the components together by setting their fields,
 * and returns the rig that places the parts which follow the window. Build creates one instance
 * and runs Compose, which makes the canvas and its parts, then the popups, then the services
 * object holding the controllers, and wakes both at the end. Helpers return the pieces that later
 * steps need, so the order of calls in Compose is also the order of dependencies. Song, slot and
 * character indexes run in parallel through the arrays and must stay aligned.
 */
using System.Numerics;
using LoopStage.Content.Art;
using LoopStage.Content.Catalogue;
using LoopStage.Content.Presentation;
using LoopStage.Engine;
using LoopStage.Engine.Audio;
using static LoopStage.Content.Scenes.UiBuilder;

namespace LoopStage.Content.Scenes;

/// <summary>
/// Composes the stage screen: backdrop, top bar with the home button, seven slots, the inventory strip, the
/// unlock popup and the tea-break panel, and the services that run them, with every field the game reads.
/// </summary>
public sealed class StageScreen
{
    private readonly StageAssets _assets;
    /// <summary>
    /// Song 0's look colours the first build: the camera, the slot glow and the popup text read it
    /// here. The parts handed to SongDressing further down are its images and labels, not this
    /// value.
    /// </summary>
    private readonly SongLook _look = SongRegistry.Song(0).Look;
    private readonly GameObject _templates;

    private StageScreen(StageAssets assets)
    {
        _assets = assets;

        // Templates live under an inactive root: never drawn, never started, copied on demand.
        _templates = new GameObject("Templates");
        _templates.SetActive(false);
    }

    /// <summary>Builds the screen into the ambient world; returns the parts that follow the window's shape.</summary>
    public static StageRig Build(StageAssets assets, int screenWidth, int screenHeight, int startSong, int[] placeAtStart) =>
        new StageScreen(assets).Compose(screenWidth, screenHeight, startSong, placeAtStart);

    /// <summary>
    /// Canvas and services are kept as two separate sleeping roots, so components can refer across
    /// them before either has woken. A new part belongs after whatever it refers to and before the
    /// two SetActive(true) calls at the end. Only the rig leaves this method; the rest stays
    /// reachable through the world and the component fields.
    /// </summary>
    private StageRig Compose(int screenWidth, int screenHeight, int startSong, int[] placeAtStart)
    {
        // The game's start builds it first, so the loading screen can read the save; a stage built alone needs its own.
        if (!EngineObject.FindObjectOfType<StartUp>())
        {
            new GameObject("StartUp").AddComponent<StartUp>();
        }

        var cameraGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraGo.AddComponent<Camera>();
        camera.backgroundColor = UiColors.Of(_look.StageBottom);
        cameraGo.AddComponent<CameraController>();

        // Everything is authored asleep and woken at the end, as a loaded scene is: Awake sees every field set.
        var canvasGo = new GameObject("StageCanvas", typeof(RectTransform));
        canvasGo.SetActive(false);
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var canvas = (RectTransform)canvasGo.transform;
        var scaler = canvasGo.GetComponent<CanvasScaler>()!;

        // Siblings are drawn in the order they are created, so the backdrop comes first to lie
        // behind the bar, the slots and the strip. Moving a Node call on the canvas changes what
        // covers what.
        var backdrop = Stretch(Node("Backdrop", canvas)).gameObject.AddComponent<RawImage>();
        backdrop.texture = _assets.Art.Background(0).texture;
        // The backdrop fills the canvas, so it is kept out of pointer hits.
        backdrop.raycastTarget = false;
        BackdropLife.Build(canvas).Play(_look.Ambience);
        var topBar = Node("TopBar", canvas);
        Image(topBar, null, color: new Color(0, 0, 0, 0.28f));
        var home = Node("HomeButton", canvas);
        var homeButton = Button(home, _assets.Art.Icon(0, UiIcon.Home), out _);
        home.gameObject.AddComponent<DisableRaycastTarget>();
        var homeNavigation = home.gameObject.AddComponent<HomeButton>();
        homeButton.onClick.AddPersistentListener(homeNavigation.OnClickHomeBtn);
        var replay = Node("ReplayButton", canvas);
        var replayButton = Button(replay, _assets.Art.Icon(0, UiIcon.Replay), out var replayImage);
        replay.gameObject.AddComponent<DisableRaycastTarget>();
        replay.gameObject.AddComponent<ReplayButton>().replayButton = replayButton;
        var titleRt = Node("SongTitle", canvas);
        var title = Label(titleRt, _assets.Catalogue.Topics[0].Title, 52, Color.white, bold: true);
        var songButtons = Node("SongButtons", canvas);
        // Three arrays come back with the song index as their common key: the buttons go to the
        // director, the faces and number labels to the dressing.
        var (songButtonList, songButtonFaces, songButtonLabels) = BuildSongButtons(songButtons);

        var stage = new GameObject("Stage", typeof(RectTransform));
        stage.transform.SetParent(canvas, false);
        Stretch((RectTransform)stage.transform);
        // The three arrays share the slot index. The components go to the controllers, sounds and
        // rigs, the rectangles to StageRig, which reads layout.Slots at the same index, and the
        // pedestals to the dressing.
        var slots = new DropHolder[StageLayout.SlotCount];
        var slotRects = new RectTransform[StageLayout.SlotCount];
        var pedestals = new Image[StageLayout.SlotCount];
        for (var i = 0; i < slots.Length; i++)
        {
            (slots[i], slotRects[i], pedestals[i]) = BuildSlot(stage.transform, i);
        }

        var stripRt = Node("InventoryStrip", canvas);
        var stripPanel = Image(stripRt, null, color: UiColors.Of(SongRegistry.Song(0).Look.StageBottom));
        var entries = Stretch(Node("Entries", stripRt));
        var grid = entries.gameObject.AddComponent<GridLayoutGroup>();
        var strip = entries.gameObject.AddComponent<SelectItemContainer>();
        strip.topicsSelectContainerData = BuildInventory();
        // BuildHint runs first, as the argument: the hint hangs on the strip itself, outside the
        // template, and the entry's SnapBackCue is given a reference to it.
        strip.itemSelectPrefab = BuildEntryTemplate(BuildHint(stripRt));

        var topics = BuildTopics();

        // Created after the stage and the strip, so popups cover them. StagePanels.Build later
        // uses this node's sibling index to slip its button row in just beneath.
        var popups = Stretch(Node("Popups", canvas));
        var unlock = BuildUnlockPopup(popups);
        var teaBreak = BuildTeaBreak(popups);
        var chooser = ChooserScreen.Build(_assets, popups);
        homeNavigation.OnClickHomeAction = new GameEvent();
        // Home shows the chooser over the stage and leaves the stage itself in place, because the
        // chooser is one of the popups on this same canvas.
        homeNavigation.OnClickHomeAction.AddPersistentListener(() => chooser.SetActive(true));
        var tutorial = TutorialPanel.Build(_assets.Art, _look, popups).gameObject;
        var hover = HoverHighlight.Build(canvas);

        var services = new GameObject("Services");
        // Asleep while its components are added, so none of them wakes with half its fields set.
        // It is switched on in the last step but one.
        services.SetActive(false);
        var sound = services.AddComponent<SoundController>();
        // Sounds start with song 0's clips, so the assets must hold at least one song. BuildTopics
        // makes a separate element array over those same clips for topic 0.
        sound.soundElements = Elements(_assets.SongClips[0]);
        var stageController = services.AddComponent<StageController>();
        stageController.topicsContainer = topics;
        stageController.lstDropHolder = [.. slots];
        services.AddComponent<GameController>().m_StageController = stageController;
        var ui = services.AddComponent<UIController>();
        ui.homeBtn = homeButton;
        ui.unlockItemPopup = unlock;
        ui.teaBreak = teaBreak;
        ui.chooseSongPopup = chooser;
        ui.tutorialPopup = tutorial;
        // Needs both the popups node and the UIController: it adds the settings and backgrounds
        // panels to the first and stores them in fields of the second. The tutorial was built
        // above and is assigned before this call.
        var panelButtons = StagePanels.Build(_assets.Art, _look, canvas, popups, ui, chooser);
        // Runs after StagePanels.Build because it visits the children that popups has at this
        // moment; a panel added later would get no FitInside.
        FitPopups(popups);
        services.AddComponent<SettingsAtStart>();
        BackgroundsPanel.BuildStage(_assets.Art, (RectTransform)backdrop.transform, services);
        // Comes after the popups and panels are built, since it walks the buttons under the canvas
        // once to give them their tap sound. The canvas is still asleep here.
        StageSounds.Build(services, _assets, canvasGo, slots, teaBreak.gameObject, (RectTransform)stage.transform, chooser);
        UndrawnPictures.Build(services, _assets.Art, SongResidency.Build(services, _assets.Songs, _assets.Art, hover));

        var rig = new StageRig
        {
            Scaler = scaler,
            Backdrop = backdrop,
            TopBar = topBar,
            Home = home,
            Replay = replay,
            Title = titleRt,
            Slots = slotRects,
            Strip = stripRt,
            Grid = grid,
            SongButtons = songButtons,
            PanelButtons = panelButtons,
        };
        // The first layout is done before anything wakes, so components wake at their final places
        // and sizes. Fit also looks up a few named panels beside the top bar and passes over those
        // that do not exist.
        rig.Fit(screenWidth, screenHeight, ComfortSettings.InterfaceScale);
        services.AddComponent<ResponsiveStage>().rig = rig;

        // This local is the SongDressing component, not the SongLook in the field _look. It
        // receives the parts by reference, with slots and pedestals indexed by slot, and titles,
        // faces and labels indexed by song.
        var look = services.AddComponent<SongDressing>();
        look.art = _assets.Art;
        look.backdrop = backdrop;
        look.title = title;
        look.titles = [.. _assets.Catalogue.Topics.Select(t => t.Title)];
        look.slots = slots;
        look.pedestals = pedestals;
        look.homeImage = homeButton.GetComponent<Image>();
        look.replayImage = replayImage;
        look.songButtonFaces = songButtonFaces;
        look.songButtonLabels = songButtonLabels;
        look.stripPanel = stripPanel;

        // Created last, so every listener has registered when it opens the first song.
        var director = services.AddComponent<StageDirector>();
        director.placeAtStart = placeAtStart;
        // Brings an index outside the range to the nearest song: with four songs, 9 becomes 3 and
        // -1 becomes 0. Math.Clamp throws if there are no songs, since the upper bound would then
        // be -1.
        director.startSong = Math.Clamp(startSong, 0, _assets.SongCount - 1);
        director.strip = strip;
        director.songButtons = songButtonList;
        // These three come after the director and the strip because they take them, or the slots
        // and title, as arguments. They still run before the wake, so what they add starts
        // together with the rest.
        KeyboardRig.Build(services, strip, director, homeButton);
        BeatRig.Build(titleRt, slots);
        BonusRig.Build(services, director, _assets, new BonusStage(canvas, (RectTransform)backdrop.transform, titleRt, stripRt, slots));

        // The canvas wakes before the services, so slots, strip and buttons are awake by the time
        // the controllers and the director start to use them.
        canvasGo.SetActive(true);
        services.SetActive(true);
        return rig;
    }

    /// <summary>Every panel of fixed size shrinks to fit the canvas (a large interface, a narrow window); the chooser fills it anyway.</summary>
    private static void FitPopups(RectTransform popups)
    {
        for (var i = 0; i < popups.childCount; i++)
        {
            // Equal anchors mean the panel's size comes from its own sizeDelta, as with the unlock
            // popup and the tea break, which are placed at one centre point. A stretched panel has
            // its anchors apart and already follows the canvas, so it is passed over. Children of
            // a panel are not looked at.
            if (popups.GetChild(i) is RectTransform panel && panel.anchorMin == panel.anchorMax)
            {
                panel.gameObject.AddComponent<FitInside>();
            }
        }
    }

    /// <summary>
    /// Creates one button per song. The returned arrays have the same length and order, and index i
    /// is also the song number that the click passes on.
    /// </summary>
    private (Button[] Buttons, Image[] Faces, Text[] Labels) BuildSongButtons(RectTransform parent)
    {
        // The song buttons change the song the way a chooser card does: behind the same interstitial gate.
        var select = parent.gameObject.AddComponent<TopicSelect>();
        var buttons = new Button[_assets.SongCount];
        var faces = new Image[_assets.SongCount];
        var labels = new Text[_assets.SongCount];
        for (var i = 0; i < labels.Length; i++)
        {
            // Centres each button in an equal share of the row: with four songs the anchors are
            // 0.125, 0.375, 0.625 and 0.875. The size of 68 holds until StageRig.Apply, which sets
            // the size of every child of this row, so nothing but song buttons should be parented
            // here.
            var rt = Node($"Song{i + 1}", parent).Place(new Vector2((i + 0.5f) / labels.Length, 0.5f), Centre, new Vector2(68, 68), Vector2.Zero);
            var button = Button(rt, _assets.Art.Icon(0, UiIcon.Music), out faces[i]);
            rt.gameObject.AddComponent<DisableRaycastTarget>();
            rt.gameObject.AddComponent<SongButton>().song = i;
            buttons[i] = button;
            var song = i;
            button.onClick.AddPersistentListener(select.OnClickSelectTopic, song);
            // The number shown counts from one while the song index counts from zero. Anchoring it
            // to the button's lower right corner keeps it there when the layout resizes the
            // button.
            labels[i] = Label(Node("Number", rt).Place(new Vector2(1f, 0f), Centre, new Vector2(34, 34), new Vector2(-6, 10)), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 24, Color.white, bold: true);
        }

        return (buttons, faces, labels);
    }

    /// <summary>
    /// Builds one slot from the floor up, with every part anchored to its bottom centre. The order
    /// of the nodes is the drawing order: glow, pedestal, light pool, empty marker, the character's
    /// container, then the option bar on top.
    /// </summary>
    private (DropHolder Slot, RectTransform Rect, Image Pedestal) BuildSlot(Transform parent, int index)
    {
        var slotRt = Node($"Slot{index + 1}", parent);
        // With the pivot at the foot, the scale StageRig.Apply sets shrinks the slot towards its
        // pedestal, and the slot keeps standing on its line.
        slotRt.pivot = BottomCentre;
        slotRt.sizeDelta = StageLayout.SlotSize;
        var go = slotRt.gameObject;
        go.tag = "DropZone";

        var glow = Node("Glow", slotRt).Place(BottomCentre, BottomCentre, new Vector2(230, 380), new Vector2(0, 10));
        Image(glow, null, color: UiColors.Of(_look.Accent, 0.22f));
        var pedestal = Image(Node("Pedestal", slotRt).Place(BottomCentre, BottomCentre, new Vector2(230, 86), Vector2.Zero), _assets.Art.Icon(0, UiIcon.Pedestal));

        // The slot's base picture is a pool of light on the pedestal; songs that hide it under a character keep the pedestal.
        var pool = Node("Base", slotRt).Place(BottomCentre, BottomCentre, new Vector2(230, 86), Vector2.Zero);
        var baseImage = Image(pool, _assets.Art.Icon(0, UiIcon.LightPool));
        var empty = Node("Empty", slotRt).Place(BottomCentre, Centre, new Vector2(140, 140), new Vector2(0, 200));
        Image(empty, _assets.Art.Icon(0, UiIcon.EmptyMarker));
        empty.gameObject.AddComponent<Pulse>();
        var container = Node("Items", slotRt).Place(BottomCentre, BottomCentre, new Vector2(200, 200), new Vector2(0, 46));

        var bar = Node("OptionBar", slotRt).Place(BottomCentre, Centre, new Vector2(216, 64), new Vector2(0, 340));
        // Three buttons 64 wide at -74, 0 and 74 leave gaps of 10 and span 212 of the bar's 216
        // units. A wider button needs new offsets as well as a wider bar.
        var back = Button(Node("BackInventory", bar).Place(Centre, Centre, new Vector2(64, 64), new Vector2(-74, 0)), _assets.Art.Icon(0, UiIcon.BackToInventory), out _);
        var pause = Button(Node("Pause", bar).Place(Centre, Centre, new Vector2(64, 64), Vector2.Zero), _assets.Art.Icon(0, UiIcon.PauseOn), out var pauseImage);
        var solo = Button(Node("PlayOnly", bar).Place(Centre, Centre, new Vector2(64, 64), new Vector2(74, 0)), _assets.Art.Icon(0, UiIcon.SoloOn), out var soloImage);
        foreach (var button in (Button[])[back, pause, solo])
        {
            button.gameObject.AddComponent<DisableRaycastTarget>();
        }

        // The bar starts hidden, as the slot starts empty; the DropHolder gets it below as
        // optionBar.
        bar.gameObject.SetActive(false);

        var zone = go.AddComponent<BoxCollider2D>();
        zone.isTrigger = true;
        zone.size = StageLayout.SlotSize;
        // The collider is centred on its offset while the slot's origin is at its foot. Raising it
        // by half the height makes the zone run from 0 to SlotSize.Y, exactly over the slot.
        zone.offset = new Vector2(0, StageLayout.SlotSize.Y / 2f);
        go.AddComponent<DropZoneGlow>().glow = glow.gameObject;

        var slot = go.AddComponent<DropHolder>();
        slot.itemPrefabss = [];
        slot.emptyItem = empty.gameObject;
        // Inventory IDs start at 0, so an empty slot needs a value outside them; 0 would name the
        // first character.
        slot.itemID = -1;
        slot.BackInventoryButton = back;
        slot.PauseSoundButton = pause;
        slot.PlayOnlyButton = solo;
        slot.pauseBtnImage = pauseImage;
        slot.playOnlyBtnImage = soloImage;
        slot.pauseSpriteOn = _assets.Art.Icon(0, UiIcon.PauseOn);
        slot.pauseSpriteOff = _assets.Art.Icon(0, UiIcon.PauseOff);
        slot.playOnlySpriteOn = _assets.Art.Icon(0, UiIcon.SoloOn);
        slot.playOnlySpriteOff = _assets.Art.Icon(0, UiIcon.SoloOff);
        slot.optionBar = bar.gameObject;
        slot.baseItem = baseImage;
        slot.itemContainer = container;
        return (slot, slotRt, pedestal);
    }

    /// <summary>
    /// Fills a table of songs by characters. Position i in a topic's items, the ID in
    /// BuildInventory, the SoundType and the clip's place in Elements are the same number, and that
    /// is what ties a card to its figure and its loop. Reordering one of them means reordering them
    /// all.
    /// </summary>
    private TopicsContainer BuildTopics()
    {
        var topics = new Topic[_assets.SongCount];
        for (var song = 0; song < topics.Length; song++)
        {
            var items = new Item[CharacterDesign.PerSong];
            for (var i = 0; i < items.Length; i++)
            {
                items[i] = BuildFigure(song, i);
            }

            topics[song] = new Topic { ID = song, items = items, soundElements = Elements(_assets.SongClips[song]) };
        }

        return new TopicsContainer { topics = topics };
    }

    /// <summary>
    /// Makes a figure under the inactive templates root, so it serves as a pattern for the slots
    /// and is not itself on stage. Its pivot at the foot suits the slot's container, which has the
    /// same 200 by 200 size.
    /// </summary>
    private Item BuildFigure(int song, int index)
    {
        var rt = Node($"Figure s{song} {index}", _templates.transform);
        rt.pivot = BottomCentre;
        rt.sizeDelta = new Vector2(200, 200);
        var on = _assets.Art.Character(song, index, CharacterPose.PlayingA);
        Image(rt, on);
        var animator = rt.gameObject.AddComponent<Animator>();
        animator.frames = [on, _assets.Art.Character(song, index, CharacterPose.PlayingB)];
        // The beat is looked up each time the clock is asked, not here, so the figure can be built
        // before the SoundManager is ready.
        animator.beatClock = static () => SoundManager.Instance.Mixer.Transport.Beat;
        // Integer division sorts consecutive characters into groups: if a group held five, indexes
        // 0 to 4 would give group 0 and 5 to 9 group 1.
        rt.gameObject.AddComponent<BeatDance>().group = index / CharacterDesign.PerGroup;
        var item = rt.gameObject.AddComponent<Item>();
        item.type = (SoundType)index;
        item.itemOn = on;
        item.itemOff = _assets.Art.Character(song, index, CharacterPose.Paused);
        return item;
    }

    /// <summary>
    /// Makes one row of cards per song. An ID is unique within its row but repeats from song to
    /// song, so a card is identified by both together. The catalogue must have a topic for every
    /// song and an item for every character, or the lookup of Locked goes out of range.
    /// </summary>
    private TopicsSelectContainerData BuildInventory()
    {
        var rows = new TopicSelectContainerData[_assets.SongCount];
        for (var song = 0; song < rows.Length; song++)
        {
            var items = new SelectItemData[CharacterDesign.PerSong];
            for (var i = 0; i < items.Length; i++)
            {
                items[i] = new SelectItemData
                {
                    ID = i,
                    onInVentorySprite = _assets.Art.StripCard(song, i, onStage: false),
                    onStageSprite = _assets.Art.StripCard(song, i, onStage: true),
                    IsLocked = _assets.Catalogue.Topics[song].Items[i].Locked,
                };
            }

            rows[song] = new TopicSelectContainerData { ID = song, Items = items };
        }

        return new TopicsSelectContainerData { topicsSelectContainer = rows };
    }

    /// <summary>A line just above the strip that says why a card came back.</summary>
    private static HintLabel BuildHint(RectTransform strip)
    {
        // Anchored to the strip's top edge with its own pivot at the bottom, so it floats 10 units
        // above the strip and moves along when the layout places it.
        var rt = Node("DropHint", strip).Place(new Vector2(0.5f, 1), new Vector2(0.5f, 0), new Vector2(1000, 46), new Vector2(0, 10));
        var hint = rt.gameObject.AddComponent<HintLabel>();
        hint.text = Label(rt, "", 30, Color.white, bold: true);
        rt.gameObject.SetActive(false);
        return hint;
    }

    /// <summary>
    /// Builds the pattern the strip copies for its cards. The card is a child of the cell, so the
    /// grid can place the cell while the card itself is dragged away from it. The order of
    /// AddComponent calls on the card matters: DragItemUI comes before the components that refer to
    /// it or follow its moves.
    /// </summary>
    private GameObject BuildEntryTemplate(HintLabel hint)
    {
        var cell = Node("Entry", _templates.transform);
        cell.sizeDelta = new Vector2(120, 120);
        var card = Stretch(Node("Card", cell));
        Image(card, _assets.Art.StripCard(0, 0, onStage: false), takesPointer: true);
        card.gameObject.AddComponent<DisableRaycastTarget>();
        var collider = card.gameObject.AddComponent<CircleCollider2D>();
        collider.isTrigger = true;
        // The trigger is tiny beside the 120-unit card, so touching a slot's zone is judged near
        // one point and not by the card's whole area.
        collider.radius = 12;
        // Top left: the character's own group badge sits at the top right and must stay in sight.
        var badge = Node("VideoBadge", card).Place(new Vector2(0, 1), Centre, new Vector2(40, 40), new Vector2(18, -18));
        Image(badge, _assets.Art.Icon(0, UiIcon.VideoBadge));
        // The whole locked card answers the tap, not just its pill: small windows make the pill a small target.
        var unlockRt = Stretch(Node("Unlock", card));
        // Fully transparent but still a pointer target: the image gives the button its area to be
        // hit while the card's picture shows through.
        Image(unlockRt, null, takesPointer: true, color: new Color(1, 1, 1, 0));
        var unlock = unlockRt.gameObject.AddComponent<Button>();
        unlockRt.gameObject.AddComponent<DisableRaycastTarget>();
        var pillRt = Node("Pill", unlockRt).Place(new Vector2(0.5f, 0), Centre, new Vector2(104, 34), new Vector2(0, 16));
        Image(pillRt, _assets.Art.Icon(0, UiIcon.Pill));
        Label(Stretch(Node("Label", pillRt)), "Unlock", 20, Color.white, bold: true);
        var drag = card.gameObject.AddComponent<DragItemUI>();

        // After the entry's own handler, so it reads the card where that handler has just moved it.
        card.gameObject.AddComponent<GrabPoint>().sensor = collider;
        var cue = card.gameObject.AddComponent<SnapBackCue>();
        cue.card = drag;
        cue.hint = hint;
        card.gameObject.AddComponent<UnlockCelebration>().card = drag;
        drag.unlockButton = unlock;
        drag.iconAds = badge.gameObject;
        return cell.gameObject;
    }

    /// <summary>
    /// Lays out the popup, connects its components and leaves it hidden. PopupBase is added here
    /// but not to the tea break, which must not count as a blocking popup.
    /// </summary>
    private UnlockItemPopup BuildUnlockPopup(RectTransform parent)
    {
        var panelRt = Node("UnlockItemPopup", parent).Place(Centre, Centre, new Vector2(760, 620), Vector2.Zero);
        // Only a look: the stage's own images stop taking touches while a popup is up.
        Image(Node("Dim", panelRt).Place(Centre, Centre, new Vector2(8000, 8000), Vector2.Zero), null, color: new Color(0, 0, 0, 0.45f));
        Image(Stretch(Node("Panel", panelRt)), _assets.Art.Icon(0, UiIcon.Panel), takesPointer: true);
        Label(Node("Title", panelRt).Place(new Vector2(0.5f, 1), Centre, new Vector2(640, 70), new Vector2(0, -82)), "Unlock a new friend!", 48, UiColors.Of(_look.PanelText), bold: true);
        var portrait = Image(Node("Portrait", panelRt).Place(new Vector2(0.5f, 0), Centre, new Vector2(170, 170), new Vector2(0, 400)), _assets.Art.Character(0, 0, CharacterPose.PlayingA));
        Label(Node("Body", panelRt).Place(new Vector2(0.5f, 0), Centre, new Vector2(620, 96), new Vector2(0, 262)), "Watch a short video to add this character to your band for good.", 30, UiColors.Of(_look.PanelText));
        var buttonRt = Node("WatchVideo", panelRt).Place(new Vector2(0.5f, 0), Centre, new Vector2(320, 96), new Vector2(0, 96));
        var button = Button(buttonRt, _assets.Art.Icon(0, UiIcon.Pill), out _);
        Label(Stretch(Node("Label", buttonRt)), "Watch video", 34, Color.white, bold: true);
        var close = Button(Node("Close", panelRt).Place(new Vector2(1, 1), Centre, new Vector2(72, 72), new Vector2(-40, -40)), _assets.Art.Icon(0, UiIcon.Close), out _);
        var popupGo = panelRt.gameObject;
        // Closing just deactivates the object, so the same popup, with its wiring, is shown again
        // next time.
        close.onClick.AddPersistentListener(() => popupGo.SetActive(false));
        // Between the text and the button, hidden until a tap finds no video ready.
        var notice = Label(Node("Notice", panelRt).Place(new Vector2(0.5f, 0), Centre, new Vector2(660, 44), new Vector2(0, 178)), "No video yet. Try again in a moment.", 28, UiColors.Of(_look.PanelText), bold: true);
        notice.gameObject.SetActive(false);
        popupGo.AddComponent<PopupBase>();
        var popup = popupGo.AddComponent<UnlockItemPopup>();
        popup.unlockButton = button;
        popup.noVideoNotice = notice;
        var preview = popupGo.AddComponent<UnlockPreview>();
        preview.art = _assets.Art;
        preview.popup = popup;
        preview.portrait = portrait;
        // Switched off before the canvas wakes, so the popup is closed when the stage opens and
        // its components wake when it is first shown.
        popupGo.SetActive(false);
        return popup;
    }

    private TeaBreak BuildTeaBreak(RectTransform parent)
    {
        var panelRt = Node("TeaBreak", parent).Place(Centre, Centre, new Vector2(720, 420), Vector2.Zero);
        // The break holds the stage's touches itself: it is no blocking popup, since hiding and showing the
        // ad-break timer would restart its cycle, and the breaks would come every start delay, not every capping.
        Image(Node("Shield", panelRt).Place(Centre, Centre, new Vector2(8000, 8000), Vector2.Zero), null, color: new Color(0, 0, 0, 0.45f), takesPointer: true);
        Image(Stretch(Node("Panel", panelRt)), _assets.Art.Icon(0, UiIcon.Panel), takesPointer: true);
        Label(Node("Title", panelRt).Place(Centre, Centre, new Vector2(620, 80), new Vector2(0, 60)), "Tea break!", 60, UiColors.Of(_look.PanelText), bold: true);
        Label(Node("Body", panelRt).Place(Centre, Centre, new Vector2(620, 80), new Vector2(0, -40)), "The band takes a sip. Back in a moment…", 30, UiColors.Of(_look.PanelText));
        var tea = panelRt.gameObject.AddComponent<TeaBreak>();
        tea.DelayTimeShowInter = 2;
        panelRt.gameObject.SetActive(false);
        return tea;
    }

    /// <summary>
    /// Gives the clip at position i the SoundType i, so clips must come in character order. Each
    /// call makes a new array over the same clips, and an empty input gives an empty array.
    /// </summary>
    private static SoundElement[] Elements(AudioClip[] clips)
    {
        var rows = new SoundElement[clips.Length];
        for (var i = 0; i < clips.Length; i++)
        {
            rows[i] = new SoundElement(clips[i], (SoundType)i);
        }

        return rows;
    }
}
