/// <summary>The keys the saved records live under in the stored preferences.</summary>
public static class DataConstance
{
    /// <summary>Holds the gameplay record, <see cref="GamePlayData"/>.</summary>
    public const string GAMEPLAY_DRAW_DATA_KEY = "GAMEPLAY_DATA_KEY";

    /// <summary>Holds the settings record, <see cref="SettingData"/> (not <see cref="AccountData"/>, which is nested in the gameplay record).</summary>
    public const string ACCOUNT_DRAW_DATA_KEY = "ACCOUNT_DATA_KEY";
}
