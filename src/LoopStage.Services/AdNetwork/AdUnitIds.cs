namespace LoopStage.Services.AdNetwork;

/// <summary>The network's unit form: "pub-", a 16-digit publisher number, a slash and a 10-digit unit number.</summary>
public static class AdUnitIds
{
    public static bool IsWellFormed(string? id)
    {
        if (id is null || id.Length != 4 + 16 + 1 + 10 || !id.StartsWith("pub-", StringComparison.Ordinal) || id[20] != '/')
        {
            return false;
        }

        for (var i = 4; i < id.Length; i++)
        {
            if (i != 20 && !char.IsAsciiDigit(id[i]))
            {
                return false;
            }
        }

        return true;
    }
}
