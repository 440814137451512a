using LoopStage.Content.Presentation;
using LoopStage.Engine;

namespace LoopStage.Content.Scenes;

/// <summary>Composes what the player hears besides the loops: the interface sounds and the songs' theme before the stage.</summary>
public static class StageSounds
{
    /// <summary>
    /// Adds the players to <paramref name="services"/>; call it before the canvas wakes, once every button of
    /// <paramref name="canvas"/> exists, so each gets its tap.
    /// </summary>
    public static void Build(GameObject services, StageAssets assets, GameObject canvas, DropHolder[] slots, GameObject teaBreak, RectTransform stage, GameObject chooser)
    {
        var player = services.AddComponent<InterfaceSoundPlayer>();
        player.clips = [.. assets.InterfaceClips];
        player.slots = slots;
        player.teaBreak = teaBreak;
        player.stage = stage;
        player.TapOnButtonsUnder(canvas);

        var theme = services.AddComponent<ThemeMusic>();
        theme.themes = [.. assets.Themes];
        theme.isWanted = () => chooser.activeSelf;
    }
}
