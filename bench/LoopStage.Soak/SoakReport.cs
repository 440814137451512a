using System.Globalization;

namespace LoopStage.Soak;

/// <summary>What a stretch of random play did to the game: how much ran, what broke, what grew.</summary>
public sealed record SoakReport(
    long Frames,
    double GameSeconds,
    int Exceptions,
    string? FirstException,
    int ListenersAtStart,
    int ListenersAtEnd,
    int MostListeners,
    int ObjectsAtStart,
    int ObjectsAtEnd,
    long ManagedBytesAtStart,
    long ManagedBytesAtEnd)
{
    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "frames {0}, game time {1:F0} s, exceptions {2}, listeners {3} -> {4} (most {5}), scene objects {6} -> {7}, managed memory {8:F1} MB -> {9:F1} MB{10}",
        Frames,
        GameSeconds,
        Exceptions,
        ListenersAtStart,
        ListenersAtEnd,
        MostListeners,
        ObjectsAtStart,
        ObjectsAtEnd,
        ManagedBytesAtStart / 1048576.0,
        ManagedBytesAtEnd / 1048576.0,
        FirstException is null ? "" : $"; first exception: {FirstException}");
}
