/*
 * Shows a status line and one row per ad format, with texts taken from the local ad service. Open
 * builds the empty lines once and hands the panel its service; Fill then only rewrites their
 * texts, and OnClosed reports the closing back to the service. Fill uses the service and the
 * status line without a null check, so Open sets both before calling Finish.
 */
using System.Numerics;
using LoopStage.Engine;
using LoopStage.Services.Overlays;

namespace LoopStage.Services.AdNetwork.Local;

/// <summary>The SDK's inspector: each format with the unit it last loaded for, its state and its last error.</summary>
internal sealed class AdInspector : DiagnosisPanel
{
    public const int SortingOrder = 31500;

    private static readonly AdNetworkFormat[] s_formats = Enum.GetValues<AdNetworkFormat>();

    private static readonly PanelLook s_look = new(new Vector2(1500, 760), new Color(0.1f, 0.12f, 0.15f, 0.97f), 42, 100, 28, 70);

    /// <summary>
    /// Shares its index with _units and s_formats: entry i of each belongs to the same format.
    /// </summary>
    private readonly Text[] _lines = new Text[s_formats.Length];
    private readonly Text[] _units = new Text[s_formats.Length];
    private LocalAdNetworkService? _service;
    private Text? _status;

    /// <summary>Each format's state and last error, in the order of <see cref="AdNetworkFormat"/>.</summary>
    public IReadOnlyList<Text> Lines => _lines;

    /// <summary>The unit each format last loaded for.</summary>
    public IReadOnlyList<Text> Units => _units;

    public static AdInspector Open(LocalAdNetworkService service)
    {
        var self = Build<AdInspector>("AdInspector", SortingOrder, "Ad inspector", s_look);
        self._service = service;
        self._status = self.Line("Status", 0, 0, 1420);
        for (var i = 0; i < s_formats.Length; i++)
        {
            // Row 0 holds the status, so format i sits on row i + 1. The columns start at 0, 340
            // and 900, and the last ends at 900 + 520 = 1420, the status line's width.
            self.Line("Format", i + 1, 0, 330).text = s_formats[i].ToString();
            self._units[i] = self.Line("Unit", i + 1, 340, 560);
            self._lines[i] = self.Line("State", i + 1, 900, 520);
        }

        self.Finish();
        return self;
    }

    protected override void Fill()
    {
        var service = _service!;
        // Consent comes from the hub, not the service, so each fill shows the current choice.
        _status!.text = (service.IsInitialized ? "SDK initialised" : "SDK not initialised")
            + (service.Settings.UseTestUnits ? ", test units" : ", live units")
            + ", consent: " + AdNetworkHub.Consent.Choice;
        for (var i = 0; i < s_formats.Length; i++)
        {
            (_units[i].text, _lines[i].text) = service.Describe(s_formats[i]);
        }
    }

    protected override void OnClosed() => _service?.OnInspectorClosed();
}
