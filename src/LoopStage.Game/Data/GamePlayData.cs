/// <summary>The gameplay record, stored under <see cref="DataConstance.GAMEPLAY_DRAW_DATA_KEY"/>. Field order is the stored order.</summary>
public sealed class GamePlayData
{
    public int CurrentLevel = 0;

    public int HintRemaining = 1;

    public int maxLevelHasPassed = 0;

    /// <summary>The app version recorded at the first start after the save was created.</summary>
    public string appVersion = "";

    public AccountData AccountDataPref = new();

    public int StarRemaining = 0;

    public List<int> lstDayPlayedChallenge = [];

    public bool isOpenFollowUs = false;

    public bool isCallFirstVideo = false;

    public bool isFirstPlayGame = false;

    /// <summary>Characters unlocked by a rewarded video, in the order they were unlocked.</summary>
    public List<ItemData> lstItemAcquireByAds = [];

    /// <summary>Backgrounds unlocked by a rewarded video, in the order they were unlocked.</summary>
    public List<int> lstBackGroundUnlocked = [];
}
