using LoopStage.Engine;

namespace LoopStage.Services.AdNetwork.Local;

/// <summary>Put on each widget the game registers for a native ad: a tap on it is a click on the ad it shows now.</summary>
internal sealed class NativeAdClickTarget : Behaviour, IPointerClickHandler
{
    public LocalNativeAd? Ad;
    public string Part = string.Empty;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Ad?.Click(Part);
}
