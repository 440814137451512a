namespace LoopStage.Content.Music;

/// <summary>
/// Where a group's loops sit, as K-weighted RMS in dB below full scale: beats lead, melodies and voices
/// a little under them, effects well under, so no single character drowns the rest of a mix.
/// Every loop also peaks no higher than <see cref="PeakCeilingDb"/>. The beats' band reaches lower than
/// the rest because a few sparse, spiky drum loops stop short of the target rather than be flattened.
/// </summary>
public sealed record LoudnessBand(double TargetDb, double MinDb, double MaxDb)
{
    public const double PeakCeilingDb = -6;

    public static LoudnessBand For(LoopGroup group) => group switch
    {
        LoopGroup.Beats => new(-18, -25, -15),
        LoopGroup.Effects => new(-24, -27, -21),
        _ => new(-20, -23, -17),
    };
}
