namespace LoopStage.Content.Music.Instruments;

/// <summary>The first three formants of a vowel, in Hz, from average adult speakers.</summary>
internal readonly record struct Vowel(double F1, double F2, double F3)
{
    public static Vowel Of(char letter, bool female) => (letter, female) switch
    {
        ('a', false) => new(730, 1090, 2440),
        ('a', true) => new(850, 1220, 2810),
        ('e', false) => new(530, 1840, 2480),
        ('e', true) => new(610, 2330, 2990),
        ('i', false) => new(270, 2290, 3010),
        ('i', true) => new(310, 2790, 3310),
        ('o', false) => new(570, 840, 2410),
        ('o', true) => new(590, 920, 2710),
        ('u', false) => new(300, 870, 2240),
        ('u', true) => new(370, 950, 2670),

        // Closed lips: a hum, one low resonance and little else.
        ('m', _) => new(250, 1000, 2200),
        ('n', _) => new(260, 1700, 2600),
        ('l', _) => new(360, 1100, 2800),
        _ => new(730, 1090, 2440),
    };

    public static Vowel Lerp(Vowel a, Vowel b, double x) =>
        new(a.F1 + ((b.F1 - a.F1) * x), a.F2 + ((b.F2 - a.F2) * x), a.F3 + ((b.F3 - a.F3) * x));
}
