/// <summary>Account values, stored nested in the gameplay record. Field order is the stored order.</summary>
public sealed class AccountData
{
    public int goldWallet = 0;

    public int watchInterAdsCount = 0;

    public int watchRewardAdsCount = 0;

    public bool isFirstOpenGame = true;

    public string appVersion = "";

    public int currentLevel = 1;

    public int lastDayGetReward = 0;

    public int lastDayGetRewardX2 = 0;

    public int countDayGetReward = 0;

    /// <summary>The current stage background: an index into the background sprites.</summary>
    public int backgroundID = 0;
}
