using System.Globalization;
using LoopStage.Content;
using LoopStage.Engine.Testing;
using LoopStage.Soak;

// Headless harnesses for long runs:
//   play [--minutes N] [--seed S] [--cache DIR]   random play on the composed stage; prints its figures
//   save-loop DIR                                  unlocks in a loop through the file store (for kill tests)
var command = args.Length > 0 ? args[0] : "play";
if (command == "save-loop")
{
    return args.Length == 2 ? SaveLoop.Run(args[1], Console.Out) : Usage();
}

if (command != "play")
{
    return Usage();
}

var minutes = 60.0;
var seed = 1;
string? cache = null;
for (var i = 1; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--minutes":
            minutes = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
            break;
        case "--seed":
            seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            break;
        case "--cache":
            cache = args[i + 1];
            break;
        default:
            return Usage();
    }
}

using (new TestHost())
{
    var assets = GameSetup.LoadAssets(new GameSetupOptions { CacheDirectory = cache });
    var report = new RandomPlay(assets, seed).Run(minutes * 60, r => Console.WriteLine(r));
    Console.WriteLine(report);
    return report.Exceptions == 0 ? 0 : 1;
}

static int Usage()
{
    Console.Error.WriteLine("usage: LoopStage.Soak play [--minutes N] [--seed S] [--cache DIR] | save-loop DIR");
    return 2;
}
