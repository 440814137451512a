/*
 * Tells the font and music folder lookups which system's paths apply.
 */
namespace LoopStage.Desktop.Platform;

public enum HostPlatform
{
    Linux = 0,
    Windows = 1,
    MacOS = 2,
}
