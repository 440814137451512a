namespace LoopStage.Engine;

/// <summary>
/// A field value that decides for itself what a template copy keeps of it. <c>copyValue</c> is the copier's
/// own rule for a part of it: references into the copied tree come back remapped to their copies.
/// </summary>
internal interface ITemplateCopyable
{
    object CopyForTemplate(Func<object?, object?> copyValue);
}
