using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>Shows how many of a song's bonuses are found: a fixed song's (a chooser card) or the stage's current one.</summary>
public sealed class BonusCounter : Behaviour
{
    public Text? text;

    /// <summary>Bonuses per song, in song order.</summary>
    public int[] bonuses = [];

    /// <summary>The song counted; -1: the song on the stage.</summary>
    public int song = -1;

    public StageDirector? director;

    private int _shownSong = -1;
    private int _shownFound = -1;

    public static string Say(int found, int of) => $"bonuses found {found}/{of}";

    protected override void Update()
    {
        var counted = song >= 0 ? song : director ? director!.CurrentSong : 0;
        var of = counted >= 0 && counted < bonuses.Length ? bonuses[counted] : 0;
        var found = BonusRecord.FoundCount(counted, of);
        if (text is null || (counted == _shownSong && found == _shownFound))
        {
            return;
        }

        _shownSong = counted;
        _shownFound = found;
        text.text = Say(found, of);
    }
}
