using LoopStage.Content.Art;
using LoopStage.Content.Music.Patterns;
using LoopStage.Content.Music.Songs;

namespace LoopStage.Content.Catalogue;

/// <summary>
/// The one list of the game's songs, in topic order. Each song's plan and look are named here and its cast
/// is found in the catalogue by title; a song missing any part stops the game at start with a message saying
/// which part is missing, so a half-added song can never ship hidden.
/// </summary>
public static class SongRegistry
{
    private static readonly Lazy<IReadOnlyList<RegisteredSong>> s_all = new(() => Join(Shipped(), CharacterCatalogue.Load()));

    public static IReadOnlyList<RegisteredSong> All => s_all.Value;

    public static int Count => All.Count;

    public static RegisteredSong Song(int index) => All[index];

    /// <summary>New songs go at the end: saved unlocks name a song by its position.</summary>
    private static (SongPlan? Plan, SongLook? Look)[] Shipped() =>
    [
        (SunnyGroove.Plan(), SongLook.SunnyGroove),
        (NightRain.Plan(), SongLook.NightRain),
        (NeonRun.Plan(), SongLook.NeonRun),
        (StudyBreak.Plan(), SongLook.StudyBreak),
        (Fiesta.Plan(), SongLook.Fiesta),
    ];

    /// <summary>Puts each song's parts together, or throws naming every part that is missing or does not match.</summary>
    internal static IReadOnlyList<RegisteredSong> Join(IReadOnlyList<(SongPlan? Plan, SongLook? Look)> songs, CharacterCatalogue catalogue)
    {
        var problems = new List<string>();
        var joined = new List<RegisteredSong>();
        for (var i = 0; i < songs.Count; i++)
        {
            var (plan, look) = songs[i];
            var name = plan?.Name ?? look?.Name ?? $"number {i}";
            var topic = i < catalogue.Topics.Count ? catalogue.Topics[i] : null;
            if (plan is null)
            {
                problems.Add($"song '{name}' has no plan");
            }

            if (look is null)
            {
                problems.Add($"song '{name}' has no look");
            }
            else if (plan is not null && look.Name != plan.Name)
            {
                problems.Add($"song '{name}' wears the look of '{look.Name}'");
            }

            if (topic is null)
            {
                problems.Add($"song '{name}' has no entry in the catalogue");
            }
            else if (topic.Title != name)
            {
                problems.Add($"song '{name}' finds '{topic.Title}' at its place in the catalogue");
            }

            if (plan is not null && plan.Loops.Length != CharacterCatalogue.ItemsPerTopic)
            {
                problems.Add($"song '{name}' has {plan.Loops.Length} loops for {CharacterCatalogue.ItemsPerTopic} characters");
            }

            if (plan is not null && look is not null && topic is not null)
            {
                joined.Add(new RegisteredSong(i, plan, look, topic));
            }
        }

        foreach (var extra in catalogue.Topics.Skip(songs.Count))
        {
            problems.Add($"the catalogue lists '{extra.Title}', which is no song");
        }

        foreach (var twice in joined.GroupBy(s => s.Name).Where(g => g.Count() > 1))
        {
            problems.Add($"song '{twice.Key}' is registered {twice.Count()} times");
        }

        return problems.Count > 0
            ? throw new InvalidDataException($"The songs are incomplete: {string.Join("; ", problems)}.")
            : joined;
    }
}
