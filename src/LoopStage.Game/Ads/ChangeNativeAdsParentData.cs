/// <summary>Where a popup wants the native ad panel: under which parent, and at which place among its children.</summary>
public class ChangeNativeAdsParentData
{
    public Transform parent;
    public int indexSibling;

    public ChangeNativeAdsParentData(Transform parent, int indexSibling)
    {
        this.parent = parent;
        this.indexSibling = indexSibling;
    }
}
