namespace LoopStage.Content.Music.Synthesis;

/// <summary>A linear filter with memory, one sample in, one sample out.</summary>
internal interface ICyclicFilter
{
    double Tick(double input);
}
