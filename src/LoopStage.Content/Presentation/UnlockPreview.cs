using LoopStage.Content.Art;
using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>Shows the character the unlock popup offers, so the player sees who joins the band.</summary>
public sealed class UnlockPreview : Behaviour
{
    public ArtLibrary? art;
    public UnlockItemPopup? popup;
    public Image? portrait;

    private int _shownItem = -1;
    private int _shownTopic = -1;

    // The popup learns its character just after it is shown: no portrait until the next frame has read it.
    protected override void OnEnable()
    {
        _shownItem = _shownTopic = -1;
        portrait?.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (art is null || popup is null || portrait is null)
        {
            return;
        }

        var data = popup.itemData;
        if (data.ItemID == _shownItem && data.TopicID == _shownTopic)
        {
            return;
        }

        _shownItem = data.ItemID;
        _shownTopic = data.TopicID;
        var known = data.TopicID >= 0 && data.TopicID < ArtLibrary.SongCount && data.ItemID >= 0 && data.ItemID < CharacterDesign.PerSong;
        portrait.gameObject.SetActive(known);
        if (known)
        {
            portrait.sprite = art.Character(data.TopicID, data.ItemID, CharacterPose.PlayingA);
        }
    }
}
