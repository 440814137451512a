using System.Globalization;
using System.Numerics;
using LoopStage.Content.Art;
using LoopStage.Content.Catalogue;
using LoopStage.Content.Scenes;
using LoopStage.Engine;
using LoopStage.Engine.Audio;

namespace LoopStage.Content.Presentation;

/// <summary>
/// The stage's record control: the button and the R key start a take on the next bar and end it at the end of
/// the bar (Shift: at once); a red dot, the time and a level meter show while it runs, and a notice says where
/// the file went. The take is the mixer's own output; a writer thread puts it on the disk.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "A behaviour's end is OnDestroy, which closes the take")]
public sealed class RecordPanel : Behaviour
{
    public string? musicDirectory;

    private readonly MixRecorder _recorder = new();
    private RecordingPump? _pump;
    private string? _path;
    private bool _lostReported;

    private Image? _dot;
    private Text? _label;
    private RectTransform? _meter;
    private StageNotice? _notice;

    /// <summary>The take being made, once it starts; null otherwise.</summary>
    public MixRecorder? Take => _pump is null ? null : _recorder;

    /// <summary>Builds the control into the stage's canvas, under its popups, so a popup covers it as it covers the stage.</summary>
    public static RecordPanel Build(ArtLibrary art, RectTransform stageCanvas, string musicDirectory)
    {
        var root = UiBuilder.Stretch(UiBuilder.Node("RecordPanel", stageCanvas));
        if (stageCanvas.Find("Popups") is { } popups)
        {
            root.SetSiblingIndex(popups.GetSiblingIndex());
        }

        var go = root.gameObject;
        var button = Corner(UiBuilder.Node("RecordButton", root), new Vector2(-24, -130), new Vector2(250, 64));
        var face = UiBuilder.Button(button, art.Icon(0, UiIcon.Pill), out var faceImage);
        faceImage.color = new Color(0.08f, 0.08f, 0.12f, 0.8f);
        var dot = Corner(UiBuilder.Node("Dot", button), new Vector2(0, 0), new Vector2(30, 30));
        dot.anchorMin = dot.anchorMax = new Vector2(0, 0.5f);
        dot.pivot = new Vector2(0, 0.5f);
        dot.anchoredPosition = new Vector2(20, 0);
        var label = Inset(UiBuilder.Node("Label", button), 0.25f, 1f, 62, 12);
        var meterBack = Inset(UiBuilder.Node("Meter", button), 0.12f, 0.24f, 62, 16);
        UiBuilder.Image(meterBack, null, color: new Color(1, 1, 1, 0.15f));
        var meter = UiBuilder.Node("Level", meterBack);
        meter.anchorMin = Vector2.Zero;
        meter.anchorMax = new Vector2(0, 1);
        meter.pivot = Vector2.Zero;

        var panel = go.AddComponent<RecordPanel>();
        panel.musicDirectory = musicDirectory;
        panel._dot = UiBuilder.Image(dot, art.Icon(0, UiIcon.Pill), color: new Color(0.9f, 0.12f, 0.12f, 1f));
        panel._label = UiBuilder.Label(label, "REC  (R)", 26, Color.white, TextAnchor.MiddleLeft, bold: true);
        UiBuilder.Image(meter, null, color: new Color(0.35f, 0.95f, 0.45f, 1f));
        panel._meter = meter;
        panel._notice = StageNotice.For(root);
        face.onClick.AddPersistentListener(() => panel.Toggle(Input.GetKey(KeyCode.Shift)));
        return panel;
    }

    /// <summary>Starts a take, or ends the one running at the end of its bar (<paramref name="atOnce"/>: now).</summary>
    public void Toggle(bool atOnce)
    {
        if (_pump is not null)
        {
            _recorder.Stop(atOnce);
            return;
        }

        var mixer = World.Current.Audio.Mixer;
        var song = EngineObject.FindObjectOfType<StageDirector>() is { } director ? SongRegistry.Song(director.CurrentSong) : SongRegistry.Song(0);
        var transport = mixer.Transport;
        var tags = new RecordingTags(song.Name, transport.Tempo > 0 ? transport.Tempo : song.Plan.Tempo, transport.BeatsPerBar);
        var format = ComfortSettings.RecordFormat;
        try
        {
            var path = TakeFile.PathFor(musicDirectory ?? ".", song.Name, World.Current.WallClock.GetLocalNow(), format.Extension());
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            var stream = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.Read);
            _pump = new RecordingPump(_recorder, format.Open(stream, tags));
            _path = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Tell($"Cannot record: {e.Message}");
            return;
        }

        _lostReported = false;
        mixer.Recorder = _recorder;
        _recorder.Start();
        _pump.StartThread();
        Debug.Log($"Recording {song.Name} to {_path}, from the next bar");
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.R))
        {
            Toggle(Input.GetKey(KeyCode.Shift));
        }

        var now = Time.unscaledTimeAsDouble;
        if (_pump is { Done: true } pump)
        {
            _pump = null;
            pump.Dispose();
            Finished(pump);
        }

        ShowTake(now);
    }

    protected override void OnDestroy() => EndTake();

    /// <summary>Ends a take at once and closes its file: the game is closing.</summary>
    public void EndTake()
    {
        if (_pump is { } pump)
        {
            _pump = null;
            pump.Dispose();
            Debug.Log($"Recording ended as the game closed: {pump.WrittenFrames / (double)AudioMixer.SampleRate:0.0} s in {_path}");
        }
    }

    private void ShowTake(double now)
    {
        if (_dot is null || _label is null || _meter is null)
        {
            return;
        }

        var state = _pump is null ? RecorderState.Idle : _recorder.State;
        var seconds = _recorder.RecordedFrames / (double)AudioMixer.SampleRate;
        _label.text = state switch
        {
            RecorderState.Waiting => "REC on the bar…",
            RecorderState.Recording or RecorderState.Finished => string.Create(CultureInfo.InvariantCulture, $"REC {(int)seconds / 60}:{(int)seconds % 60:00}"),
            _ => "REC  (R)",
        };

        // Steady while recording, blinking while waiting for the bar, dim when idle.
        var lit = state == RecorderState.Recording || (state == RecorderState.Waiting && (now * 2 % 1) < 0.5);
        _dot.color = lit ? new Color(0.95f, 0.1f, 0.1f, 1f) : new Color(0.6f, 0.2f, 0.2f, 0.6f);
        var level = state == RecorderState.Recording ? Math.Clamp(_recorder.Level, 0f, 1f) : 0f;
        _meter.anchorMax = new Vector2(level, 1);
        _meter.sizeDelta = Vector2.Zero;

        if (!_lostReported && _recorder.LostFrames > 0)
        {
            _lostReported = true;
            Debug.LogWarning("The recording's writer fell behind: some of the take is missing (the file's note says how much)");
        }
    }

    private void Finished(RecordingPump pump)
    {
        var path = _path!;
        if (pump.WrittenFrames == 0 && pump.Failure is null)
        {
            TryDelete(path);
            Tell("Recording cancelled before it began");
            return;
        }

        var folder = System.IO.Path.GetDirectoryName(path);
        var length = string.Create(CultureInfo.InvariantCulture, $"{pump.WrittenFrames / (double)AudioMixer.SampleRate:0.0} s");
        if (pump.Failure is { } failure)
        {
            Debug.LogError($"The recording stopped early ({failure}); {length} kept in {path}");
            Tell($"Recording stopped: {failure}. Kept {length} in {folder}");
            return;
        }

        var capped = _recorder.RecordedFrames >= MixRecorder.MaxFrames ? " (15 minutes: the longest take)" : "";
        Debug.Log($"Recording saved to {path}: {length}{capped}");
        Tell($"Saved {System.IO.Path.GetFileName(path)} ({length}{capped}) in {folder}");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Could not remove the empty take {path}: {e.Message}");
        }
    }

    private void Tell(string text) => _notice?.Tell(text);

    /// <summary>A band of the parent between two heights (fractions of it), inset from the left and right by points.</summary>
    private static RectTransform Inset(RectTransform rt, float bottom, float top, float left, float right)
    {
        rt.anchorMin = new Vector2(0, bottom);
        rt.anchorMax = new Vector2(1, top);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(-(left + right), 0);
        rt.anchoredPosition = new Vector2((left - right) / 2, 0);
        return rt;
    }

    /// <summary>Anchored to the top-right corner, <paramref name="offset"/> from it.</summary>
    private static RectTransform Corner(RectTransform rt, Vector2 offset, Vector2 size)
    {
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(1, 1);
        rt.sizeDelta = size;
        rt.anchoredPosition = offset;
        return rt;
    }
}
