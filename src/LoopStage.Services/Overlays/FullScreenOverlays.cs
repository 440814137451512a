using LoopStage.Engine;

namespace LoopStage.Services.Overlays;

/// <summary>
/// The full-screen ad that is up, of either ad service: one at a time, the game's sound quieted while it is up.
/// Kept per world. Main thread only.
/// </summary>
public static class FullScreenOverlays
{
    /// <summary>True while a full-screen ad of either service is up; no other may be shown or counted ready then.</summary>
    /// <summary>The drawing order of the full-screen ad layer; the consent card and the inspectors draw above it.</summary>
    public const int SortingOrder = FullScreenOverlay.SortingOrder;

    public static bool IsAnyUp => State.Current is not null;

    /// <summary>What the ad up is, for log lines ("INTER", "App open", ...); none when none is up.</summary>
    public static string? CurrentKind => State.Current?.Kind;

    /// <summary>The close (or skip) button of the ad that is up, shown once it may be pressed; for a player's road in tests.</summary>
    public static Button? CloseButton => State.Current?.CloseButton;

    internal static FullScreenOverlay? Current => State.Current;

    private static Slot State => World.Current.State<Slot>();

    /// <summary>Takes down the ad that is up, if any, at once; it reports its close (without a reward) to its service.</summary>
    public static void TakeDown() => State.Current?.TakeDown();

    internal static void Opened(FullScreenOverlay overlay, float duckedVolume)
    {
        var state = State;
        state.Current = overlay;
        state.Ducker ??= new SoundDucker(World.Current);
        state.Ducker.Duck(duckedVolume);
    }

    internal static void Closed(FullScreenOverlay overlay)
    {
        var state = State;
        if (ReferenceEquals(state.Current, overlay))
        {
            state.Current = null;
            state.Ducker?.Restore();
        }
    }

    private sealed class Slot
    {
        public FullScreenOverlay? Current { get; set; }

        public SoundDucker? Ducker { get; set; }
    }
}
