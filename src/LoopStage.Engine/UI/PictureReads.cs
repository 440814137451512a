namespace LoopStage.Engine;

/// <summary>
/// Reads pictures whose pixels are out of memory within the calling frame, side by side, for what is about to be
/// shown: drawn as they come, a popup or a stage would show blank for a few frames. Main thread only.
/// </summary>
public static class PictureReads
{
    /// <summary>Reads those of <paramref name="pictures"/> that need it and returns how many came.</summary>
    public static int ReadNow(IEnumerable<Texture2D> pictures)
    {
        var due = pictures.Where(t => t.NeedsReading).Distinct(ReferenceEqualityComparer.Instance).Cast<Texture2D>().ToArray();
        if (due.Length == 0)
        {
            return 0;
        }

        var pixels = new NativePixels?[due.Length];
        Parallel.For(0, due.Length, i =>
        {
            // One that cannot be read is left to the read on drawing, which says why.
            try
            {
                pixels[i] = due[i].Reader!();
            }
            catch (Exception)
            {
                pixels[i] = null;
            }
        });

        var read = 0;
        for (var i = 0; i < due.Length; i++)
        {
            if (pixels[i] is { } p)
            {
                due[i].SetPixelData(p);
                read++;
            }
        }

        return read;
    }

    /// <summary>
    /// Reads the pictures of the images and raw images under <paramref name="root"/> (itself included) that are
    /// active themselves, as are their parents up to it: what shows once the root does, even from within its
    /// <c>OnEnable</c>, before its children count as active.
    /// </summary>
    public static int ReadShown(GameObject root)
    {
        var pictures = new List<Texture2D>();
        Collect(root, pictures);
        return ReadNow(pictures);

        static void Collect(GameObject go, List<Texture2D> into)
        {
            if (!go.activeSelf)
            {
                return;
            }

            if (go.GetComponent<Image>()?.sprite?.texture is { } drawn)
            {
                into.Add(drawn);
            }

            if (go.GetComponent<RawImage>()?.texture is { } raw)
            {
                into.Add(raw);
            }

            for (var i = 0; i < go.transform.childCount; i++)
            {
                Collect(go.transform.GetChild(i).gameObject, into);
            }
        }
    }
}
