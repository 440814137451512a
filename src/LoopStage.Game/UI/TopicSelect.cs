/// <summary>The topic buttons' handler: sets up the stage and the strip for the chosen topic, after any interstitial.</summary>
public class TopicSelect : Behaviour
{
    public GameEvent? OnClickSelectTopicAction;

    /// <summary>Bound to each topic button with its topic index.</summary>
    public void OnClickSelectTopic(int topicID) => InterstitialGate.Run(() => SelectTopic(topicID));

    private void SelectTopic(int topicID)
    {
        EventDispatcher.PostEvent(EventID.SetUpTopicsData, topicID);
        OnClickSelectTopicAction?.Invoke();
        if (!SessionPref.IsFirstPlayGame)
        {
            SessionPref.IsFirstPlayGame = true;
        }
    }
}
