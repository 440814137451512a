using System.Numerics;
using LoopStage.Content.Art;
using LoopStage.Content.Catalogue;
using LoopStage.Content.Scenes;
using LoopStage.Content.Sharing;
using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>
/// Sharing the stage's mix as a code: the share button and Ctrl+C copy it, Ctrl+V rebuilds a pasted one through
/// the stage's own road. A bad code says what is wrong in one line and changes nothing; a code never unlocks.
/// </summary>
public sealed class SharePanel : Behaviour
{
    public IClipboard clipboard = new MemoryClipboard();

    private StageNotice? _notice;

    public static SharePanel Build(ArtLibrary art, RectTransform stageCanvas, IClipboard clipboard)
    {
        var root = UiBuilder.Stretch(UiBuilder.Node("SharePanel", stageCanvas));
        if (stageCanvas.Find("Popups") is { } popups)
        {
            root.SetSiblingIndex(popups.GetSiblingIndex());
        }

        var button = UiBuilder.Node("ShareButton", root);
        button.anchorMin = button.anchorMax = button.pivot = new Vector2(1, 1);
        button.sizeDelta = new Vector2(200, 64);
        button.anchoredPosition = new Vector2(-290, -130);
        var face = UiBuilder.Button(button, art.Icon(0, UiIcon.Pill), out var faceImage);
        faceImage.color = new Color(0.08f, 0.08f, 0.12f, 0.8f);
        UiBuilder.Label(UiBuilder.Stretch(UiBuilder.Node("Label", button)), "SHARE (Ctrl+C)", 22, Color.white, bold: true);
        var panel = root.gameObject.AddComponent<SharePanel>();
        panel.clipboard = clipboard;
        panel._notice = StageNotice.For(root);
        face.onClick.AddPersistentListener(panel.Copy);
        return panel;
    }

    /// <summary>Puts the stage's mix on the clipboard as a code.</summary>
    public void Copy()
    {
        if (FindObjectOfType<StageDirector>() is not { } director)
        {
            return;
        }

        var code = MixCode.Encode(director.Snapshot());
        clipboard.Write(code);
        Debug.Log($"Mix code copied: {code}");
        _notice?.Tell($"Mix code {code} copied: paste it with Ctrl+V, or start the game with --mix {code}");
    }

    /// <summary>Rebuilds the mix whose code is on the clipboard; a bad code changes nothing.</summary>
    public void Paste()
    {
        if (FindObjectOfType<StageDirector>() is not { Rebuilding: false } director)
        {
            return;
        }

        var text = clipboard.Read();
        var mix = MixCode.TryDecode(text, [.. SongRegistry.All.Select(s => s.Topic.Items.Count)], out var error, BackgroundsPanel.Count);
        if (mix is null)
        {
            Debug.LogWarning($"Pasted mix code refused: {error}");
            _notice?.Tell($"Not a mix: {error}");
            return;
        }

        director.Rebuild(mix, (leftOut, backgroundLeftOut) =>
        {
            var names = SongRegistry.Song(mix.Song).Topic.Items;
            var told = leftOut.Count == 0
                ? $"Mix rebuilt: {SongRegistry.Song(mix.Song).Name}"
                : $"Mix rebuilt; still locked, so left in the strip: {string.Join(", ", leftOut.Select(i => names[i].Name))}";
            _notice?.Tell(backgroundLeftOut ? told + "; its background is still locked" : told);
        });
    }

    protected override void Update()
    {
        if (!Input.GetKey(KeyCode.Control))
        {
            return;
        }

        if (Input.GetKeyDown(KeyCode.C))
        {
            Copy();
        }
        else if (Input.GetKeyDown(KeyCode.V))
        {
            Paste();
        }
    }
}
