/// <summary>The three switches of the settings record.</summary>
public enum SettingType
{
    Music = 0,
    Sound = 1,
    Vibration = 2,
}
