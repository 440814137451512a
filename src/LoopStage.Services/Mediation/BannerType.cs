namespace LoopStage.Services.Mediation;

public enum BannerType
{
    /// <summary>320 by 50 points.</summary>
    Standard = 0,

    /// <summary>728 by 90 points.</summary>
    Leaderboard = 1,
}
