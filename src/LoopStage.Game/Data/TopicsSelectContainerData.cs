/// <summary>The authored inventory catalogue; scene objects refer to it rather than copy it.</summary>
public class TopicsSelectContainerData : ICopyByReference
{
    public TopicSelectContainerData[] topicsSelectContainer = [];
}
