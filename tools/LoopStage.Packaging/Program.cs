using LoopStage.Packaging;

// Redraws the icon files under packaging/ (commit the result): dotnet run --project tools/LoopStage.Packaging -- icons packaging
if (args is not ["icons", var folder])
{
    Console.Error.WriteLine("usage: LoopStage.Packaging icons FOLDER");
    return 2;
}

IconSet.Write(folder);
Console.WriteLine($"icons written under {Path.GetFullPath(folder)}");
return 0;
