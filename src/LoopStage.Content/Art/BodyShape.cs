/*
 * Numbered 0 to 4 because CharacterDesign casts a remainder to it.
 */
namespace LoopStage.Content.Art;

public enum BodyShape
{
    Bean = 0,
    Blob = 1,
    RoundedBox = 2,
    TallOval = 3,
    Pear = 4,
}
