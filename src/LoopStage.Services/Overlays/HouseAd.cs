using LoopStage.Engine;

namespace LoopStage.Services.Overlays;

/// <summary>One made-up product the house ads advertise.</summary>
public sealed record HouseAd(string Product, string Tagline, string CallToAction, Color Top, Color Bottom, Color Accent);
