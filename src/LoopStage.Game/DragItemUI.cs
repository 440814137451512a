/// <summary>
/// A character's entry in the strip. Dragged over a free stage slot and let go, the slot places the
/// character; the entry stays, showing its on-stage picture, until the slot sends it back.
/// </summary>
public class DragItemUI : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// The drop zone last touched. OnEndDrag hands it to PlaceOn; leaving a trigger or returning to
    /// the start clears it.
    /// </summary>
    public Collider2D? currentCollider;
    /// <summary>
    /// Matched against the events and passed to the slot, while itemData, which also carries the
    /// topic, goes to the unlock popup and the saved-list check.
    /// </summary>
    public int ID;
    public ItemData itemData = new();
    public Sprite? OnStageSprite;
    public Sprite? InInventorySprite;
    public bool lockByAds;
    public Button? unlockButton;
    public GameObject? iconAds;

    private RectTransform? rectTransform;
    private Canvas? canvas;
    /// <summary>
    /// Anchored position read once in Awake; ReturnToStart puts the entry back here.
    /// </summary>
    private Vector2 initialPosition;
    private bool isOverTarget;
    private Image? icon;
    /// <summary>
    /// While true, OnDrag leaves the entry where it is. A drop sets it; a full slot or a matching
    /// BackInventory event clears it.
    /// </summary>
    private bool isOnStage;

    protected override void Awake()
    {
        rectTransform = GetComponent<RectTransform>();
        canvas = GetComponentInParent<Canvas>();
        icon = GetComponent<Image>();
        if (rectTransform is not null)
        {
            initialPosition = rectTransform.anchoredPosition;
        }

        SetStatus();
    }

    protected override void Start()
    {
        // Start and OnDestroy must name the same events and methods, so that each registration is
        // undone when the entry goes.
        EventDispatcher.RegisterListener(EventID.BackInventory, OnBackInventory);
        EventDispatcher.RegisterListener(EventID.UnlockItem, UnlockItem);
    }

    protected override void OnDestroy()
    {
        EventDispatcher.RemoveListener(EventID.BackInventory, OnBackInventory);
        EventDispatcher.RemoveListener(EventID.UnlockItem, UnlockItem);
    }

    /// <summary>Its character stands on a slot now.</summary>
    public bool IsOnStage => isOnStage;

    public void SetStatus()
    {
        if (lockByAds)
        {
            unlockButton?.onClick.AddListener(OnClickToUnlockByAds);
            iconAds?.SetActive(true);
            unlockButton?.gameObject.SetActive(true);
        }
        else
        {
            unlockButton?.gameObject.SetActive(false);
            iconAds?.SetActive(false);
        }
    }

    /// <summary>
    /// Swaps the picture only: the parameter hides the field of the same name, so IsOnStage keeps
    /// its value.
    /// </summary>
    public void SetItemOnStage(bool isOnStage)
    {
        if (icon is not null)
        {
            icon.sprite = isOnStage ? OnStageSprite : InInventorySprite;
        }
    }

    public void OnClickToUnlockByAds() => UIController.Instance?.ActiveUnlockItemPopup(itemData);

    public void UnlockItem(object? param)
    {
        if (param is ItemData data && data.ItemID == ID)
        {
            // Numbers restart in every song: a late unlock of another song's character opens this entry only when
            // the saved list really holds this entry's own character.
            if (data.TopicID != itemData.TopicID && !IsSavedAsUnlocked())
            {
                Debug.Log($"Unlock item: {data.ItemID} of song {data.TopicID} is not this strip's character; it stays locked");
                return;
            }

            iconAds?.SetActive(false);
            unlockButton?.gameObject.SetActive(false);
            // OnDrag reads this flag, so the entry can be moved from here on.
            lockByAds = false;
        }
    }

    /// <summary>
    /// Compares both numbers: for an entry with item 3 of topic 1, a saved item 3 of topic 2 does
    /// not count.
    /// </summary>
    private bool IsSavedAsUnlocked()
    {
        foreach (var unlocked in SessionPref.ListItemsAcquireByAds)
        {
            if (unlocked.ItemID == itemData.ItemID && unlocked.TopicID == itemData.TopicID)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The event carries a bare item index; a parameter of another type or another index is
    /// ignored.
    /// </summary>
    public void OnBackInventory(object? param)
    {
        if (param is int id && id == ID)
        {
            gameObject.SetActive(true);
            if (icon is not null)
            {
                icon.sprite = InInventorySprite;
            }

            isOnStage = false;
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        Debug.Log("start drag");
        // Forgets a touch left from before this drag; the trigger callbacks set it again while the
        // entry is over a drop zone.
        isOverTarget = false;
        transform.TweenScale(new Vector3(1.2f, 1.2f, 1.2f), 0.2f);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (isOnStage || lockByAds || rectTransform is null)
        {
            return;
        }

        Debug.Log("start drag 2");
        // The pointer moves in screen pixels and the anchored position in canvas units: at a scale
        // factor of 2, a 10 pixel move shifts the entry by 5. Without a canvas, or with a factor
        // of 0, the move is used as it is, which avoids dividing by zero.
        var scale = canvas is not null && canvas.scaleFactor != 0 ? canvas.scaleFactor : 1f;
        rectTransform.anchoredPosition += eventData.delta / scale;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (isOverTarget)
        {
            if (icon is not null)
            {
                icon.sprite = OnStageSprite;
            }

            // Set before PlaceOn, which takes it back when the slot is full; setting it afterwards
            // would overwrite that refusal.
            isOnStage = true;
            PlaceOn(currentCollider);
        }
        else
        {
            ReturnToStart();
        }

        // A drag shorter than the grow tween would otherwise leave the entry enlarged once that tween ends.
        transform.KillTweens();
        transform.TweenScale(Vector3.One, 0.1f);
    }

    protected override void OnTriggerEnter2D(Collider2D other) => Touch(other);

    protected override void OnTriggerStay2D(Collider2D other) => Touch(other);

    /// <summary>
    /// Clears on leaving whatever collider it was, with no tag check; if the entry still overlaps a
    /// drop zone, the next stay callback restores both fields through Touch.
    /// </summary>
    protected override void OnTriggerExit2D(Collider2D other)
    {
        currentCollider = null;
        isOverTarget = false;
    }

    private void Touch(Collider2D other)
    {
        // Other colliders are ignored, and with several zones under the entry the last one
        // reported wins.
        if (other.CompareTag("DropZone"))
        {
            currentCollider = other;
            isOverTarget = true;
        }
    }

    private void PlaceOn(Collider2D? target)
    {
        var holder = target ? target!.GetComponent<DropHolder>() : null;
        if (holder is null)
        {
            Debug.Log("drop holder null");
            return;
        }

        if (holder.CanAddItem)
        {
            transform.localPosition = Vector3.Zero;
            holder.SpawnItem(ID);
        }
        else
        {
            // The slot takes no more characters, so the picture and flag OnEndDrag has just set
            // are undone and the entry can be dragged again.
            ReturnToStart();
            if (icon is not null)
            {
                icon.sprite = InInventorySprite;
            }

            isOnStage = false;
        }
    }

    private void ReturnToStart()
    {
        if (rectTransform is not null)
        {
            rectTransform.anchoredPosition = initialPosition;
        }

        currentCollider = null;
    }
}
