/// <summary>
/// One stage slot: takes a character from the strip, shows its figure, plays its loop and offers back,
/// pause and solo buttons. Solo, mute-all and play-all go over the bus, so the slots never know each other.
/// </summary>
public class DropHolder : Behaviour
{
    /// <summary>The current song's figures by item index; replaced at every song set-up.</summary>
    public Item[] itemPrefabss = [];

    public GameObject? emptyItem;

    /// <summary>The placed character's item index, which is also its sound type; -1 while empty.</summary>
    public int itemID = -1;

    public int CurrentTopic;

    public Button BackInventoryButton = null!;

    public Button PauseSoundButton = null!;

    public Button PlayOnlyButton = null!;

    public bool isPlayingSound;

    /// <summary>This slot is the soloing one.</summary>
    public bool isPlayingOnlySound;

    public Image pauseBtnImage = null!;

    public Image playOnlyBtnImage = null!;

    public Sprite? pauseSpriteOn;

    public Sprite? pauseSpriteOff;

    public Sprite? playOnlySpriteOn;

    public Sprite? playOnlySpriteOff;

    public GameObject optionBar = null!;

    public Image baseItem = null!;

    public Transform itemContainer = null!;

    // Destroyed at the end of the frame of its removal; until then the slot is still taken.
    private Item? currentItemHolding;

    public bool CanAddItem => !currentItemHolding;

    private static SoundController? Sound => SoundController.Instance;

    /// <summary>Places the character of that item index; the strip calls it only while <see cref="CanAddItem"/>.</summary>
    public void SpawnItem(int itemID)
    {
        Debug.Log("item id: " + itemID);
        if (emptyItem)
        {
            emptyItem!.SetActive(false);
        }

        this.itemID = itemID;
        Debug.Log("check current topic");
        if (CurrentTopic != 0)
        {
            // The first song's stage keeps its base picture under the figure.
            Debug.Log("set off base item");
            baseItem.gameObject.SetActive(false);
        }

        currentItemHolding = Instantiate(itemPrefabss[itemID], transform.position, itemContainer);
        if (ComfortSettings.ReduceMotion)
        {
            // Straight to where the hop would land.
            var p = currentItemHolding.transform.localPosition;
            currentItemHolding.transform.localPosition = p with { Y = 15f };
        }
        else
        {
            currentItemHolding.transform.TweenLocalMoveY(15f, 0.3f).SetEase(Ease.OutBack);
        }
        Sound?.PlaySound((SoundType)itemID, true);
        isPlayingSound = true;

        // A song change dresses the buttons while the old figure is still on its way out, so it may have left
        // them showing paused; a new character always starts playing.
        pauseBtnImage.sprite = pauseSpriteOn;
        optionBar.SetActive(true);
    }

    public void SetEmptyStatus()
    {
        Debug.Log("set empty status");
        if (emptyItem)
        {
            emptyItem!.SetActive(true);
        }
        if (currentItemHolding)
        {
            Destroy(currentItemHolding!.gameObject);
        }

        EventDispatcher.PostEvent(EventID.BackInventory, itemID);
        isPlayingSound = false;
        Sound?.StopSound((SoundType)itemID);
        itemID = -1;
        optionBar.SetActive(false);
        baseItem.gameObject.SetActive(true);
        pauseBtnImage.sprite = pauseSpriteOn;

        // An empty slot solos nothing: the next character here starts unsoloed, as its button shows, and its
        // first solo tap solos it.
        isPlayingOnlySound = false;
        playOnlyBtnImage.sprite = playOnlySpriteOn;
    }

    public void PauseSound()
    {
        Sound?.PauseSound((SoundType)itemID);
        Debug.Log("pause sound " + itemID);
        isPlayingSound = false;
        SetItemOn(false);
        pauseBtnImage.sprite = pauseSpriteOff;
    }

    public void ResumeSound()
    {
        Debug.Log("resume sound " + itemID);
        Sound?.ResumeSound((SoundType)itemID);
        isPlayingSound = true;
        SetItemOn(true);
        pauseBtnImage.sprite = pauseSpriteOn;
    }

    public void SetItemOn(bool isOn)
    {
        Debug.Log("set item on: " + isOn);
        if (currentItemHolding)
        {
            currentItemHolding!.SetItemOn(isOn);
        }
    }

    public void OnClickPauseBtn()
    {
        if (!currentItemHolding)
        {
            return;
        }

        Debug.Log("PauseSoundButton.onClick " + isPlayingSound);
        if (isPlayingSound)
        {
            PauseSound();
            isPlayingSound = false;
            currentItemHolding!.SetItemOn(false);
            return;
        }

        // Resuming a paused slot ends every solo, unless this slot is the soloing one.
        if (!isPlayingOnlySound)
        {
            Debug.Log("post event reset play only btn");
            EventDispatcher.PostEvent(EventID.ResetPlayOnlyBtn);
        }

        ResumeSound();
        isPlayingSound = true;
        currentItemHolding!.SetItemOn(true);
    }

    public void OnClickPlayOnlyBtn()
    {
        if (!currentItemHolding)
        {
            return;
        }

        EventDispatcher.PostEvent(EventID.ResetAllPlayOnly);
        isPlayingOnlySound = !isPlayingOnlySound;
        Debug.Log("PlayOnlyButton.onClick " + isPlayingOnlySound);
        EventDispatcher.PostEvent(EventID.PlayOnlySound, new PlayOnlyInfo { itemID = itemID, isPlayingOnlySound = isPlayingOnlySound });
    }

    /// <summary>Bus handler, heard by every slot: the tapped one solos or ends its solo, the others clear their flag.</summary>
    public void PlayOnlySound(object? payload)
    {
        if (payload is not PlayOnlyInfo info)
        {
            return;
        }

        Debug.Log("play only sound " + info.isPlayingOnlySound);
        if (info.itemID != itemID)
        {
            isPlayingOnlySound = false;
            playOnlyBtnImage.sprite = playOnlySpriteOn;
            return;
        }

        Debug.Log("play only sound" + itemID);
        playOnlyBtnImage.sprite = playOnlySpriteOff;
        if (isPlayingOnlySound)
        {
            Debug.Log("mute all");
            EventDispatcher.PostEvent(EventID.MuteAllSound);
            playOnlyBtnImage.sprite = playOnlySpriteOff;
        }
        else
        {
            Debug.Log("play all");
            EventDispatcher.PostEvent(EventID.PlayAllSound);
            playOnlyBtnImage.sprite = playOnlySpriteOn;
        }

        // After a mute-all this slot's loop continues from where it was paused a moment ago.
        SetItemOn(true);
        ResumeSound();
    }

    public void OnMuteAllSound(object? payload)
    {
        PauseSound();
        SetItemOn(false);
    }

    public void OnPlayAllSound(object? payload)
    {
        Debug.Log("play all sound sss");
        ResumeSound();
        SetItemOn(true);
    }

    public void ReseteOnlyPlayBtn(object? payload)
    {
        isPlayingOnlySound = false;
        playOnlyBtnImage.sprite = playOnlySpriteOn;
    }

    public void ResetAllPlayOnly(object? payload) => Debug.Log("reset all play only");

    public void OnSetEmptyHolder(object? payload) => SetEmptyStatus();

    protected override void Awake()
    {
        BackInventoryButton.onClick.AddListener(OnClickBackInventoryBtn);
        PauseSoundButton.onClick.AddListener(OnClickPauseBtn);
        PlayOnlyButton.onClick.AddListener(OnClickPlayOnlyBtn);
    }

    protected override void Start() => Subscriptions(EventDispatcher.RegisterListener);

    protected override void OnDestroy() => Subscriptions(EventDispatcher.RemoveListener);

    // One list for subscribing and unsubscribing, so the two can never drift apart.
    private void Subscriptions(Action<EventID, Action<object?>> change)
    {
        change(EventID.PlayOnlySound, PlayOnlySound);
        change(EventID.PlayAllSound, OnPlayAllSound);
        change(EventID.MuteAllSound, OnMuteAllSound);
        change(EventID.ResetAllPlayOnly, ResetAllPlayOnly);
        change(EventID.ResetPlayOnlyBtn, ReseteOnlyPlayBtn);
        change(EventID.SetEmptyAllHolder, OnSetEmptyHolder);
    }

    private void OnClickBackInventoryBtn()
    {
        Debug.Log("BackInventoryButton.onClick");
        SetEmptyStatus();
    }
}
