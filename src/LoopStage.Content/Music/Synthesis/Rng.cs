using System.Runtime.CompilerServices;
namespace LoopStage.Content.Music.Synthesis;

/// <summary>Xorshift noise: the same seed gives the same loop on every run and every machine.</summary>
internal struct Rng
{
    private ulong _state;

    public Rng(ulong seed)
    {
        _state = (seed * 0x9E3779B97F4A7C15UL) ^ 0x2545F4914F6CDD1DUL;
        if (_state == 0)
        {
            _state = 1;
        }
    }

    /// <summary>Uniform in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 7;
        _state ^= _state << 17;
        return (_state >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public double Signed() => (Next() * 2) - 1;
}
