/// <summary>Keeps its own object shown exactly while its first child is switched on, checked once a second.</summary>
public class EnableNativeAdsFromParent : Behaviour
{
    protected override void Start() => InvokeRepeating(nameof(EnableNativeAds), 0f, 1f);

    public void EnableNativeAds()
    {
        if (transform.childCount == 0)
        {
            return;
        }

        var child = transform.GetChild(0).gameObject;
        if (child)
        {
            gameObject.SetActive(child.activeSelf);
        }
    }
}
