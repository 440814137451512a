/// <summary>The authored song catalogue; position p is topic index p. Shared, never copied with a scene object.</summary>
public sealed class TopicsContainer : ICopyByReference
{
    public Topic[] topics = [];
}
