/// <summary>A character's figure on the stage: its on and off pictures and its animation.</summary>
public class Item : Behaviour
{
    public SoundType type;

    /// <summary>Shown while the figure's loop plays.</summary>
    public Sprite? itemOn;

    /// <summary>Shown while it is paused.</summary>
    public Sprite? itemOff;

    private Image? itemImage;
    private Animator? animatorItem;

    /// <summary>The playing picture and a running animation, or the paused picture held still.</summary>
    public void SetItemOn(bool isOn)
    {
        if (itemImage)
        {
            itemImage!.sprite = isOn ? itemOn : itemOff;
        }

        if (animatorItem)
        {
            animatorItem!.enabled = isOn;
        }
    }

    public void PauseSound() => SoundController.Instance?.PauseSound(type);

    public void ResumeSound() => SoundController.Instance?.ResumeSound(type);

    protected override void Awake()
    {
        itemImage = GetComponent<Image>();
        animatorItem = GetComponent<Animator>();
    }
}
