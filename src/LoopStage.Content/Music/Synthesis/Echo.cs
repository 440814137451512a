namespace LoopStage.Content.Music.Synthesis;

/// <summary>Feedback echo, wet signal only; every repeat is a little darker than the one before.</summary>
internal struct Echo : ICyclicFilter
{
    private readonly double[] _line;
    private readonly double _feedback;
    private readonly double _damp;
    private double _low;
    private int _at;

    public Echo(int delaySamples, double feedback, double damp = 0.35)
    {
        _line = new double[delaySamples];
        _feedback = feedback;
        _damp = damp;
        _low = 0;
        _at = 0;
    }

    public double Tick(double input)
    {
        var delayed = _line[_at];
        _low += (delayed - _low) * (1 - _damp);
        _line[_at] = input + (_low * _feedback);
        _at = _at + 1 == _line.Length ? 0 : _at + 1;
        return delayed;
    }
}
