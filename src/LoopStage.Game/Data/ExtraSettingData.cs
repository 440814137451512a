/// <summary>Settings of this desktop game beyond the three switches: kept under a key of their own, so the two stored records stay as they are.</summary>
public sealed class ExtraSettingData
{
    /// <summary>Volume of the characters' loops, 0 to 1.</summary>
    public float MixVolume = 1f;

    /// <summary>The tutorial has opened by itself once; from then on only the help button opens it.</summary>
    public bool IsTutorialShown;
}
