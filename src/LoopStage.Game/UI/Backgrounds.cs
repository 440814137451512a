/// <summary>Looks a background id up in a picture array; an id outside it is background 0, with a warning.</summary>
public static class Backgrounds
{
    public static Sprite? Pick(Sprite?[] pictures, int id, string where)
    {
        if (id >= 0 && id < pictures.Length)
        {
            return pictures[id];
        }

        Debug.LogWarning($"Background {id} is not one of the {pictures.Length} backgrounds ({where}); showing background 0");
        return pictures.Length > 0 ? pictures[0] : null;
    }
}
