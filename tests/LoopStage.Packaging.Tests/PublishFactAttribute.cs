namespace LoopStage.Packaging.Tests;

/// <summary>
/// Publishing every platform's build takes minutes, so these run in CI (CI=true) or when asked for with
/// LOOPSTAGE_PUBLISH_TESTS=1; elsewhere they skip and say how to run them.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PublishFactAttribute : FactAttribute
{
    public PublishFactAttribute(params string[] tools)
    {
        if (!Wanted)
        {
            Skip = "publishing runs in CI; set LOOPSTAGE_PUBLISH_TESTS=1 to run it here";
            return;
        }

        foreach (var tool in tools)
        {
            if (!OnPath(tool))
            {
                Skip = $"'{tool}' is not installed; .ci/run installs it";
                return;
            }
        }
    }

    public static bool Wanted =>
        Environment.GetEnvironmentVariable("CI") == "true" || Environment.GetEnvironmentVariable("LOOPSTAGE_PUBLISH_TESTS") == "1";

    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));
}
