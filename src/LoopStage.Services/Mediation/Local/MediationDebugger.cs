/*
 * Shows the mediation service's state as text, one status row and then a row per ad format. Open
 * builds the rows and hands over the service, and Fill rewrites the texts from what the service
 * reports. On closing, the service is told so that it drops its reference and can open a new
 * panel.
 */
using System.Numerics;
using LoopStage.Engine;
using LoopStage.Services.Overlays;

namespace LoopStage.Services.Mediation.Local;

/// <summary>The service's diagnosis screen: its state and each format's unit and load state, refreshed while it is open.</summary>
internal sealed class MediationDebugger : DiagnosisPanel
{
    public const int SortingOrder = 31000;

    private static readonly AdFormat[] s_formats = [AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen, AdFormat.Banner, AdFormat.Mrec];

    private static readonly PanelLook s_look = new(new Vector2(900, 620), new Color(0.12f, 0.13f, 0.16f, 0.97f), 40, 40, 30, 64);

    /// <summary>
    /// Entry i belongs to s_formats[i]; Open and Fill both rely on that shared order.
    /// </summary>
    private readonly Text[] _lines = new Text[s_formats.Length];
    private LocalMediationService? _service;
    private Text? _status;

    public static MediationDebugger Open(LocalMediationService service)
    {
        var self = Build<MediationDebugger>("MediationDebugger", SortingOrder, "Mediation debugger", s_look);
        self._service = service;
        self._status = self.Line("Status", 0, 0, 820);
        for (var i = 0; i < s_formats.Length; i++)
        {
            // Row 0 holds the status, so format i sits on row i + 1.
            self._lines[i] = self.Line(s_formats[i].Label(), i + 1, 0, 820);
        }

        self.Finish();
        return self;
    }

    /// <summary>
    /// Needs the service, the status line and every format line in place, which Open sets before it
    /// calls Finish.
    /// </summary>
    protected override void Fill()
    {
        var service = _service!;
        _status!.text = service.IsInitialized
            ? $"SDK initialised, country {service.Settings.CountryCode}, test mode"
            : "SDK not initialised";
        for (var i = 0; i < s_formats.Length; i++)
        {
            _lines[i].text = service.Describe(s_formats[i]);
        }
    }

    protected override void OnClosed() => _service?.OnDebuggerClosed();
}
