namespace Gatefire.Engine.Scenes;

/// <summary>The table of 32 named layers. Unnamed slots are empty strings.</summary>
public static class Layers
{
    public const int Count = 32;

    private static readonly string[] Names = CreateTable();

    private static string[] CreateTable()
    {
        var names = new string[Count];
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        names[6] = "Warzone";
        names[7] = "Player";
        names[8] = "Stickman";
        names[9] = "Gate";
        names[10] = "Target";
        names[11] = "Ground";
        names[12] = "Debris";
        names[13] = "Enemy";
        names[14] = "Pickup";
        return names;
    }

    /// <summary>The layer index of a name, or -1 when no layer has that name.</summary>
    public static int IndexOf(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (var i = 0; i < Count; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    public static string NameOf(int layer) => layer is >= 0 and < Count ? Names[layer] : string.Empty;

    /// <summary>Every named layer, for error messages.</summary>
    public static IEnumerable<string> AllNames => Names.Where(n => n.Length > 0);

    /// <summary>A mask with the bits of the named layers; unknown names throw.</summary>
    public static int Mask(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var index = IndexOf(name);
            if (index < 0) throw new ArgumentException($"unknown layer \"{name}\"", nameof(names));
            mask |= 1 << index;
        }
        return mask;
    }

    public const int Everything = -1;
}
