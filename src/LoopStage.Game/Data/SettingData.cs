/// <summary>The settings record, stored under <see cref="DataConstance.ACCOUNT_DRAW_DATA_KEY"/>. Field order is the stored order.</summary>
public sealed class SettingData
{
    public bool IsOnMusic = true;

    public bool IsOnSound = true;

    public bool IsOnVibration = true;

    public bool IsFirstOpenGame = true;
}
