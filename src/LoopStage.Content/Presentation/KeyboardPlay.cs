using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>
/// Plays the stage without a pointer. The focus is nowhere, on a strip entry or on a slot; the number keys
/// choose songs while it is nowhere, place the focused entry on that slot from the strip, and select that slot
/// on the stage. While a popup is up the keys move between its buttons instead. Every action presses the very
/// button or takes the very drop road a pointer would, so the keys can do nothing a finger cannot.
/// </summary>
public sealed class KeyboardPlay : Behaviour
{
    public SelectItemContainer? strip;
    public StageDirector? director;
    public Button? home;
    public MixPause? mix;
    public FocusRing? ring;

    /// <summary>The list of keys and buttons, toggled with F1 or ?.</summary>
    public GameObject? help;

    /// <summary>Canvases drawn from this order up cover the stage (ads, the consent card): they take the keys.</summary>
    public int fullScreenFrom = int.MaxValue;

    /// <summary>Lower orders that cover the stage as well (the loading screen).</summary>
    public int[] fullScreenAlso = [];

    private static readonly KeyCode[] s_numberKeys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6, KeyCode.Alpha7];

    private static readonly KeyCode[] s_readKeys = [.. s_numberKeys, KeyCode.Escape, KeyCode.Space, KeyCode.Return, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.Tab, KeyCode.Backspace, KeyCode.Delete, KeyCode.S, KeyCode.P, KeyCode.H, KeyCode.F1, KeyCode.Slash, KeyCode.PageUp, KeyCode.PageDown];

    private int _entry;
    private int _slot;
    private bool _placing;
    private Component? _popup;
    private int _popupButton;

    public FocusZone Zone { get; private set; }

    /// <summary>The focused strip entry, while the focus is in the strip.</summary>
    public DragItemUI? FocusedEntry => Zone == FocusZone.Strip ? EntryAt(_entry) : null;

    /// <summary>The focused slot, while the focus is on the stage.</summary>
    public DropHolder? FocusedSlot => Zone == FocusZone.Stage ? SlotAt(_slot) : null;

    /// <summary>The focused button of the top popup, while one is up.</summary>
    public Button? FocusedPopupButton { get; private set; }

    protected override void Update()
    {
        // Nothing to do, and nothing to look up, on a frame without a key.
        if (!AnyPressed())
        {
            // A song change rebuilds the strip under the focus and takes the ring's target with it; without the
            // ring the number keys would place a character where the player expects a song change.
            if (Zone != FocusZone.None && ring && !ring!.target)
            {
                ShowFocus();
            }

            return;
        }

        if (Pressed(KeyCode.F1) || Pressed(KeyCode.Slash))
        {
            ToggleHelp();
        }
        else if (help && help!.activeSelf)
        {
            if (Pressed(KeyCode.Escape))
            {
                help.SetActive(false);
            }
        }
        else if (TopPopup() is { } popup)
        {
            PopupKeys(popup);
        }
        else
        {
            _popup = null;
            FocusedPopupButton = null;
            StageKeys();

            // A key that opened a popup hands the focus straight to it.
            if (TopPopup() is { } opened)
            {
                PopupKeys(opened, keys: false);
            }
        }

        // A key that closed the popup gives the focus back to the stage at once.
        if (_popup is not null && TopPopup() is null)
        {
            _popup = null;
            FocusedPopupButton = null;
        }

        ShowFocus();
    }

    private void ShowFocus()
    {
        if (ring)
        {
            ring!.target = FocusTarget();
        }
    }

    private void ToggleHelp()
    {
        if (help)
        {
            help!.SetActive(!help.activeSelf);
            help.transform.SetAsLastSibling();
        }
    }

    private void StageKeys()
    {
        if (Pressed(KeyCode.Space) && mix)
        {
            mix!.Toggle();
        }

        if (Pressed(KeyCode.H))
        {
            Zone = FocusZone.None;
            Press(home);
            return;
        }

        if (Pressed(KeyCode.PageUp))
        {
            StepSong(-1);
        }

        if (Pressed(KeyCode.PageDown))
        {
            StepSong(1);
        }

        if (Pressed(KeyCode.Escape))
        {
            Zone = FocusZone.None;
        }

        Move();
        var number = NumberPressed();
        switch (Zone)
        {
            case FocusZone.None:
                if (number >= 0 && director && number < director!.songButtons.Length)
                {
                    Press(director.songButtons[number]);
                }

                break;
            case FocusZone.Strip:
                if (number >= 0)
                {
                    PlaceFocused(SlotAt(number));
                }
                else if (Pressed(KeyCode.Return))
                {
                    EnterOnEntry();
                }

                break;
            case FocusZone.Stage:
                if (number >= 0)
                {
                    _slot = number;
                }

                SlotKeys(SlotAt(_slot));
                break;
        }
    }

    private void Move()
    {
        var back = Pressed(KeyCode.LeftArrow) || (Pressed(KeyCode.Tab) && Held(KeyCode.Shift));
        var forth = Pressed(KeyCode.RightArrow) || (Pressed(KeyCode.Tab) && !Held(KeyCode.Shift));
        if (Zone == FocusZone.None)
        {
            if (back || forth || Pressed(KeyCode.DownArrow) || Pressed(KeyCode.Return))
            {
                Zone = FocusZone.Strip;
                _entry = Math.Clamp(_entry, 0, Math.Max(0, Entries().Length - 1));
            }
            else if (Pressed(KeyCode.UpArrow))
            {
                Zone = FocusZone.Stage;
            }

            return;
        }

        if (Zone == FocusZone.Strip)
        {
            var count = Entries().Length;
            _entry = count == 0 ? 0 : Wrap(Math.Min(_entry, count - 1) + (forth ? 1 : back ? -1 : 0), count);
        }
        else
        {
            _slot = Wrap(_slot + (forth ? 1 : back ? -1 : 0), Slots().Count);
        }

        if (Pressed(KeyCode.UpArrow) || Pressed(KeyCode.DownArrow))
        {
            StepRow(Pressed(KeyCode.UpArrow) ? 1 : -1);
        }
    }

    /// <summary>
    /// Up or down one row: within the strip's rows, or the stage's in portrait, to the nearest row that way and in it
    /// to what is nearest across. Past the strip's top row up goes to the stage, past the stage's lowest row down
    /// goes to the strip, each back to where the focus last was there; past the last row the focus stays.
    /// </summary>
    private void StepRow(int up)
    {
        var inStrip = Zone == FocusZone.Strip;
        var rows = inStrip ? Entries().Select(e => (RectTransform)e.transform).ToArray() : Slots().Select(s => (RectTransform)s.transform).ToArray();
        var from = FocusTarget() is { } t ? t.WorldRect().center : default;
        var best = (Row: float.MaxValue, Across: float.MaxValue, Index: -1);
        for (var i = 0; i < rows.Length; i++)
        {
            var at = rows[i].WorldRect().center;
            var row = (at.Y - from.Y) * up;
            var across = MathF.Abs(at.X - from.X);

            // Same row within a pixel; a nearer row wins, then the nearer one across it.
            if (row > 1 && (row < best.Row - 1 || (row <= best.Row + 1 && across < best.Across)))
            {
                best = (row, across, i);
            }
        }

        if (best.Index >= 0 && inStrip)
        {
            _entry = best.Index;
        }
        else if (best.Index >= 0)
        {
            _slot = best.Index;
        }
        else if (inStrip == (up > 0))
        {
            Zone = inStrip ? FocusZone.Stage : FocusZone.Strip;
        }
    }

    private void EnterOnEntry()
    {
        if (EntryAt(_entry) is not { } entry)
        {
            return;
        }

        if (entry.lockByAds)
        {
            Press(entry.unlockButton);
            return;
        }

        PlaceFocused(DropRoad.FirstFreeSlot());
    }

    private void PlaceFocused(DropHolder? slot)
    {
        var entry = EntryAt(_entry);
        if (_placing)
        {
            return;
        }

        if (DropRoad.Refusal(entry, slot) is { } why)
        {
            Debug.Log($"Cannot place {(entry ? $"character {entry!.ID}" : "nothing")} by key: {why}.");
            return;
        }

        StartCoroutine(PlaceThenRelease(entry!, slot!));
    }

    private System.Collections.IEnumerator PlaceThenRelease(DragItemUI entry, DropHolder slot)
    {
        _placing = true;
        yield return DropRoad.Place(entry, slot);
        _placing = false;

        // On to the next character still in the strip, so Enter, Enter, Enter fills the stage.
        var entries = Entries();
        for (var step = 1; step <= entries.Length && entries.Length > 0; step++)
        {
            var next = Wrap(_entry + step, entries.Length);
            if (!entries[next].IsOnStage)
            {
                _entry = next;
                break;
            }
        }

        // The ring follows at once, not at the next key.
        ShowFocus();
    }

    private static void SlotKeys(DropHolder? slot)
    {
        if (slot is null || slot.CanAddItem)
        {
            return;
        }

        if (Pressed(KeyCode.S))
        {
            Press(slot.PlayOnlyButton);
        }
        else if (Pressed(KeyCode.P))
        {
            Press(slot.PauseSoundButton);
        }
        else if (Pressed(KeyCode.Backspace) || Pressed(KeyCode.Delete))
        {
            Press(slot.BackInventoryButton);
        }
    }

    private void StepSong(int step)
    {
        if (director && director!.songButtons.Length > 0)
        {
            Press(director.songButtons[Wrap(director.CurrentSong + step, director.songButtons.Length)]);
        }
    }

    private void PopupKeys(Component popup, bool keys = true)
    {
        var buttons = PopupButtons(popup);
        if (!ReferenceEquals(popup, _popup))
        {
            // A new popup starts on its first button; a close button is the way out, not the way in.
            _popup = popup;
            _popupButton = Math.Max(0, Array.FindIndex(buttons, b => b.name != "Close"));
        }

        if (buttons.Length == 0)
        {
            FocusedPopupButton = null;
            return;
        }

        if (!keys)
        {
            FocusedPopupButton = buttons[Math.Min(_popupButton, buttons.Length - 1)];
            return;
        }

        var back = Pressed(KeyCode.LeftArrow) || Pressed(KeyCode.UpArrow) || (Pressed(KeyCode.Tab) && Held(KeyCode.Shift));
        var forth = Pressed(KeyCode.RightArrow) || Pressed(KeyCode.DownArrow) || (Pressed(KeyCode.Tab) && !Held(KeyCode.Shift));
        _popupButton = Wrap(Math.Min(_popupButton, buttons.Length - 1) + (forth ? 1 : back ? -1 : 0), buttons.Length);
        FocusedPopupButton = buttons[_popupButton];
        if (Pressed(KeyCode.Return))
        {
            Press(FocusedPopupButton);
        }
        else if (Pressed(KeyCode.Escape))
        {
            Press(Array.Find(buttons, b => b.name == "Close"));
        }
    }

    private RectTransform? FocusTarget()
    {
        if (_popup is not null)
        {
            return FocusedPopupButton ? FocusedPopupButton!.transform as RectTransform : null;
        }

        return Zone switch
        {
            FocusZone.Strip => FocusedEntry?.transform as RectTransform,
            FocusZone.Stage => FocusedSlot?.transform as RectTransform,
            _ => null,
        };
    }

    /// <summary>The layer over the stage that takes the keys: the topmost full-screen layer, else the top popup.</summary>
    private Component? TopPopup()
    {
        Canvas? top = null;
        foreach (var canvas in FindObjectsOfType<Canvas>())
        {
            var order = canvas.sortingOrder >= fullScreenFrom || Array.IndexOf(fullScreenAlso, canvas.sortingOrder) >= 0;
            if (order && (top is null || canvas.sortingOrder > top.sortingOrder) && TakesThePointer(canvas))
            {
                top = canvas;
            }
        }

        if (top is not null)
        {
            return top;
        }

        if (PopupBase.ShownCount == 0)
        {
            return null;
        }

        // The one drawn last is on top: a panel opened from another panel comes after it.
        PopupBase? topPopup = null;
        foreach (var popup in FindObjectsOfType<PopupBase>())
        {
            if (topPopup is null || DrawsAfter(popup.transform, topPopup.transform))
            {
                topPopup = popup;
            }
        }

        return topPopup;
    }

    private static bool DrawsAfter(Transform a, Transform b)
    {
        var pathA = SiblingPath(a);
        var pathB = SiblingPath(b);
        for (var i = 0; i < Math.Min(pathA.Count, pathB.Count); i++)
        {
            if (pathA[i] != pathB[i])
            {
                return pathA[i] > pathB[i];
            }
        }

        // A popup inside another one draws after it.
        return pathA.Count > pathB.Count;
    }

    private static List<int> SiblingPath(Transform t)
    {
        var path = new List<int>();
        for (Transform? at = t; at is not null; at = at.parent)
        {
            path.Insert(0, at.GetSiblingIndex());
        }

        return path;
    }

    /// <summary>A layer that lets the pointer through (a notice band) lets the keys through too.</summary>
    private static bool TakesThePointer(Canvas canvas) =>
        Array.Exists(canvas.GetComponentsInChildren<Graphic>(), g => g.raycastTarget);

    private static Button[] PopupButtons(Component popup) =>
        Array.FindAll(popup.GetComponentsInChildren<Button>(), b => b.interactable);

    private DragItemUI[] Entries() => strip ? strip!.GetComponentsInChildren<DragItemUI>() : [];

    private DragItemUI? EntryAt(int index)
    {
        var entries = Entries();
        return entries.Length == 0 ? null : entries[Math.Clamp(index, 0, entries.Length - 1)];
    }

    private static List<DropHolder> Slots() => StageController.Instance?.lstDropHolder ?? [];

    private static DropHolder? SlotAt(int index)
    {
        var slots = Slots();
        return index >= 0 && index < slots.Count ? slots[index] : null;
    }

    private static int NumberPressed() => Array.FindIndex(s_numberKeys, Pressed);

    /// <summary>Presses a button as a tap would: only one that is shown, interactable and taking touches now.</summary>
    private static void Press(Button? button)
    {
        if (button && button!.gameObject.activeInHierarchy && button.interactable && button.targetGraphic is { raycastTarget: true })
        {
            button.onClick.Invoke();
        }
    }

    private static bool Pressed(KeyCode key) => Input.GetKeyDown(key);

    private static bool AnyPressed()
    {
        foreach (var key in s_readKeys)
        {
            if (Pressed(key))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Held(KeyCode key) => Input.GetKey(key);

    private static int Wrap(int value, int count) => count == 0 ? 0 : ((value % count) + count) % count;
}
